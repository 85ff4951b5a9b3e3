using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// The cash machine's payout: small green notes shot out of its slot in a tight cone along the
/// effect's forward axis (+Z), tumbling as they go and dropping a little; the station turns the
/// effect to face the gun. World space, so notes in the air stay on their way when it turns.
/// </summary>
public static class NoteSprayEffect
{
    private static readonly Color noteGreen = Color.FromHex("#3DBE6C");
    private static readonly Color noteLight = Color.FromHex("#8DEBA8");

    /// <summary>A new detached, stopped spray; play it while the machine pays out.</summary>
    public static ParticleSystem Build(SharedArt art)
    {
        var go = new GameObject("NoteSpray");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 28f;
        ps.MaxParticles = 40;
        ps.Shape = EmitShape.Cone;
        ps.ConeAngle = 16f;
        ps.ShapeRadius = 0.12f;
        ps.StartSpeed = new FloatRange(4f, 6f);
        ps.Drag = 0.8f;
        ps.GravityModifier = 0.25f;
        ps.StartLifetime = new FloatRange(0.7f, 1f);
        ps.StartSize = new FloatRange(0.26f, 0.36f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartAngularVelocity = new FloatRange(-360f, 360f);
        ps.StartColor = new ColorRange(noteGreen, noteLight);
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = QuadBlend.Alpha;
        ps.Texture = art.Textured("BankNote", static () => NoteTexture()).Texture;
        return ps;
    }

    /// <summary>
    /// A banknote on a square: a wide strip with a darker rim and a darker oval in the middle,
    /// white to take the particle's green, clear above and below it.
    /// </summary>
    private static Texture NoteTexture(int size = 32) => new Texture("BankNote", size, size).Fill(static (u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
        const float halfHeight = 0.5f;
        if (x > 0.96f || y > halfHeight) return new Color(1f, 1f, 1f, 0f);
        bool rim = x > 0.82f || y > halfHeight - 0.1f;
        float ox = x / 0.34f, oy = y / 0.36f;
        bool oval = ox * ox + oy * oy < 1f;
        float tone = rim ? 0.62f : oval ? 0.72f : 1f;
        return new Color(tone, tone, tone, 1f);
    });
}

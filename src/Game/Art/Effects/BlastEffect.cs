using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// A bomb going off: a white-hot flash, a ball of fire, black debris and sparks flung out and
/// falling, and a cloud of dark smoke that rolls up and hangs for a second or two. One shot;
/// every system is in world space, so the blast stays where it went off.
/// </summary>
/// <remarks>Sizes and speeds are in world units: the particle system does not apply its object's scale.</remarks>
public static class BlastEffect
{
    /// <summary>How long the last smoke lingers, at most.</summary>
    public const float Lifetime = 2.2f;

    private static readonly Color white = Color.FromHex("#FFFBEA");
    private static readonly Color yellow = Color.FromHex("#FFD23F");
    private static readonly Color orange = Color.FromHex("#FF7B22");
    private static readonly Color red = Color.FromHex("#E8361E");
    private static readonly Color smokeDark = Color.FromHex("#3A3A40");
    private static readonly Color smokeGrey = Color.FromHex("#77767A");
    private static readonly Color debris = Color.FromHex("#1E1E22");

    /// <summary>
    /// A new detached, stopped blast; its root system is the flash, the others are under it: play
    /// every system in the tree to set it off.
    /// </summary>
    public static ParticleSystem Build(SharedArt art)
    {
        var flashGo = new GameObject("BlastEffect");
        var flash = Setup(flashGo.AddComponent<ParticleSystem>(), QuadBlend.Additive);
        flash.Bursts = [new ParticleBurst(0f, 2)];
        flash.MaxParticles = 2;
        flash.Shape = EmitShape.Point;
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.28f;
        flash.StartSize = new FloatRange(3.2f, 3.8f);
        flash.StartColor = white;
        flash.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.25f, 1f), (1f, 1.3f));
        flash.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        flash.Texture = Soft(art);

        var fire = Setup(Child(flashGo, "Fireball"), QuadBlend.Additive);
        fire.Bursts = [new ParticleBurst(0f, 14)];
        fire.MaxParticles = 14;
        fire.Shape = EmitShape.Sphere;
        fire.ShapeRadius = 0.25f;
        fire.StartSpeed = new FloatRange(1.2f, 2.6f);
        fire.Drag = 4f;
        fire.StartLifetime = new FloatRange(0.35f, 0.6f);
        fire.StartSize = new FloatRange(0.9f, 1.5f);
        fire.StartColor = new ColorRange(yellow, orange);
        fire.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.3f, 1f), (1f, 0.6f));
        fire.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.5f, red), (1f, red.WithAlpha(0f)));
        fire.Texture = Soft(art);

        var smoke = Setup(Child(flashGo, "Smoke"), QuadBlend.Alpha);
        smoke.Bursts = [new ParticleBurst(0.05f, 16)];
        smoke.RateOverTime = 10f;
        smoke.Duration = 0.4f;
        smoke.MaxParticles = 24;
        smoke.Shape = EmitShape.Sphere;
        smoke.ShapeRadius = 0.4f;
        smoke.StartSpeed = new FloatRange(0.8f, 1.8f);
        smoke.Drag = 2.2f;
        smoke.GravityModifier = -0.06f;
        smoke.StartLifetime = new FloatRange(Lifetime - 0.9f, Lifetime);
        smoke.StartSize = new FloatRange(0.8f, 1.3f);
        smoke.StartRotation = new FloatRange(0f, 360f);
        smoke.StartAngularVelocity = new FloatRange(-30f, 30f);
        smoke.StartColor = new ColorRange(smokeDark, smokeGrey);
        smoke.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.3f, 1.2f), (1f, 1.8f));
        smoke.ColorOverLifetime = new ColorGradient(
            (0f, Color.White.WithAlpha(0f)), (0.1f, Color.White.WithAlpha(0.9f)), (0.6f, Color.White.WithAlpha(0.6f)), (1f, Color.White.WithAlpha(0f)));
        smoke.Texture = art.Textured("BlastSmoke", static () => PuffTexture()).Texture;

        var chunks = Setup(Child(flashGo, "Debris"), QuadBlend.Alpha);
        chunks.Bursts = [new ParticleBurst(0f, 18)];
        chunks.MaxParticles = 18;
        chunks.Shape = EmitShape.Sphere;
        chunks.ShapeRadius = 0.2f;
        chunks.EmitFromShell = true;
        chunks.StartSpeed = new FloatRange(3.5f, 6.5f);
        chunks.GravityModifier = 1.1f;
        chunks.StartLifetime = new FloatRange(0.8f, 1.3f);
        chunks.StartSize = new FloatRange(0.1f, 0.22f);
        chunks.StartRotation = new FloatRange(0f, 360f);
        chunks.StartAngularVelocity = new FloatRange(-400f, 400f);
        chunks.StartColor = debris;
        chunks.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        chunks.Texture = art.Textured("BlastChunk", static () => ParticleTextures.Square()).Texture;

        var sparks = Setup(Child(flashGo, "Sparks"), QuadBlend.Additive);
        sparks.Bursts = [new ParticleBurst(0f, 26)];
        sparks.MaxParticles = 26;
        sparks.Shape = EmitShape.Sphere;
        sparks.ShapeRadius = 0.15f;
        sparks.EmitFromShell = true;
        sparks.StartSpeed = new FloatRange(5f, 9f);
        sparks.Drag = 2.5f;
        sparks.GravityModifier = 0.4f;
        sparks.StartLifetime = new FloatRange(0.3f, 0.55f);
        sparks.StartSize = new FloatRange(0.12f, 0.22f);
        sparks.StartColor = new ColorRange(white, yellow);
        sparks.SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.2f));
        sparks.Texture = art.Textured("BlastSpark", static () => ParticleTextures.Spark()).Texture;
        return flash;
    }

    private static Texture Soft(SharedArt art) => art.Textured("BlastGlow", static () => ParticleTextures.SoftDot()).Texture!;

    private static ParticleSystem Child(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<ParticleSystem>();
    }

    private static ParticleSystem Setup(ParticleSystem ps, QuadBlend blend)
    {
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = blend;
        return ps;
    }

    // A round puff with a soft rim and a lighter top left, like the smoke of a cartoon.
    private static Texture PuffTexture() => new Texture("blast-puff", 48, 48).Fill(static (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(x * x + y * y);
        float a = Math.Clamp((1f - d) / 0.4f, 0f, 1f);
        float shade = 0.8f + 0.2f * Math.Clamp(0.5f - (x + y) * 0.5f, 0f, 1f);
        return new Color(shade, shade, shade, a * a * (3f - 2f * a));
    });
}

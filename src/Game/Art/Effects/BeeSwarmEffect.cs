using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// A swarm of bees: little striped bees darting about in a ball round the effect's object, on and
/// on. The bees move with the object (local space), so a swarm that chases something keeps its
/// shape round it.
/// </summary>
/// <remarks>Sizes and speeds are in world units: the particle system does not apply its object's scale.</remarks>
public static class BeeSwarmEffect
{
    /// <summary>The radius of the ball the bees dart about in.</summary>
    public const float Radius = 0.6f;

    /// <summary>A new detached swarm, already buzzing once it joins a scene.</summary>
    public static ParticleSystem Build(SharedArt art)
    {
        var go = new GameObject("BeeSwarm");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.RateOverTime = 46f;
        ps.MaxParticles = 48;
        ps.Shape = EmitShape.Sphere;
        ps.ShapeRadius = Radius;
        // Speeds both ways through the ball: bees criss-cross rather than all fleeing outward.
        ps.StartSpeed = new FloatRange(-1.1f, 1.1f);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSize = new FloatRange(0.15f, 0.21f);
        ps.StartRotation = new FloatRange(-35f, 35f);
        ps.StartAngularVelocity = new FloatRange(-120f, 120f);
        ps.SizeOverLifetime = new FloatCurve((0f, 0.2f), (0.15f, 1f), (0.85f, 1f), (1f, 0.2f));
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Blend = QuadBlend.Alpha;
        ps.Texture = art.Textured("BeeSprite", static () => BeeTexture()).Texture;
        return ps;
    }

    // A bee seen from above: a yellow body with two black stripes, a dark head and pale wings.
    private static Texture BeeTexture() => new Texture("bee", 32, 32).Fill(static (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        // Wings first, behind the body, up and to both sides.
        float wl = Sq((x + 0.32f) / 0.34f) + Sq((y + 0.35f) / 0.42f);
        float wr = Sq((x - 0.32f) / 0.34f) + Sq((y + 0.35f) / 0.42f);
        var c = new Color(0f, 0f, 0f, 0f);
        if (wl < 1f || wr < 1f) c = new Color(0.9f, 0.97f, 1f, 0.85f);
        float body = Sq(x / 0.42f) + Sq((y - 0.12f) / 0.7f);
        if (body < 1f)
        {
            float band = (y + 0.2f) * 2.6f;
            bool stripe = y > -0.15f && band - MathF.Floor(band) < 0.42f;
            c = y < -0.42f ? new Color(0.1f, 0.08f, 0.06f, 1f) : stripe ? new Color(0.1f, 0.08f, 0.06f, 1f) : new Color(1f, 0.8f, 0.12f, 1f);
            if (body > 0.75f) c = new Color(0.1f, 0.08f, 0.06f, 1f);
        }
        return c;
    });

    private static float Sq(float a) => a * a;
}

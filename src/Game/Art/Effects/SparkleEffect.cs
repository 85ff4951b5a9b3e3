using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// A short golden sparkle puff (effect id 0): a soft glow and a ring of four-pointed stars that
/// burst out, slow and shrink away within half a second or so.
/// </summary>
/// <remarks>Sizes and speeds are in world units: the particle system does not apply its object's scale.</remarks>
public static class SparkleEffect
{
    /// <summary>How long the puff lasts, at most.</summary>
    public const float Lifetime = 0.7f;

    private static readonly Color gold = Color.FromHex("#FFD54A");
    private static readonly Color paleGold = Color.FromHex("#FFF3B0");

    /// <summary>A new detached, stopped puff; play every particle system in its tree to fire it.</summary>
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("SparkleEffect");

        var stars = Emitter(root, "Stars");
        stars.Bursts = [new ParticleBurst(0f, 14)];
        stars.MaxParticles = 16;
        stars.Shape = EmitShape.Sphere;
        stars.ShapeRadius = 0.1f;
        stars.EmitFromShell = true;
        stars.StartSpeed = new FloatRange(1.2f, 2.6f);
        stars.Drag = 4f;
        stars.StartLifetime = new FloatRange(Lifetime - 0.3f, Lifetime);
        stars.StartSize = new FloatRange(0.22f, 0.4f);
        stars.StartRotation = new FloatRange(-15f, 15f);
        stars.StartAngularVelocity = new FloatRange(-90f, 90f);
        stars.StartColor = new ColorRange(paleGold, gold);
        stars.SizeOverLifetime = new FloatCurve((0f, 0.3f), (0.15f, 1f), (1f, 0f));
        stars.Texture = art.Textured("SparkleStar", static () => ParticleTextures.Spark()).Texture;

        var glow = Emitter(root, "Glow");
        glow.Bursts = [new ParticleBurst(0f, 1)];
        glow.MaxParticles = 1;
        glow.Shape = EmitShape.Point;
        glow.StartSpeed = 0f;
        glow.StartLifetime = 0.35f;
        glow.StartSize = 0.9f;
        glow.StartColor = gold.WithAlpha(0.7f);
        glow.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.3f, 1f), (1f, 1.2f));
        glow.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        glow.Texture = art.Textured("SparkleGlow", static () => ParticleTextures.SoftDot()).Texture;
        return root;
    }

    private static ParticleSystem Emitter(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.RateOverTime = 0f;
        ps.SimulationSpace = SimulationSpace.World;
        // Added light: the sparkle glows over any theme.
        ps.Blend = QuadBlend.Additive;
        return ps;
    }
}

/*
 * Builds two particle systems on parent and child objects: short-lived sparks on the root and a
 * soft glow beneath it. Build returns only the root's system, so the caller places that object and
 * the glow follows as its child.
 */
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>The lit end of a bomb's fuse: a hot glow spitting little sparks, on and on.</summary>
public static class FuseSparkEffect
{
    private static readonly Color hot = Color.FromHex("#FFE07A");
    private static readonly Color orange = Color.FromHex("#FF7A1A");

    /// <summary>A new detached spark, already fizzing once it joins a scene.</summary>
    public static ParticleSystem Build(SharedArt art)
    {
        var go = new GameObject("FuseSpark");
        var sparks = go.AddComponent<ParticleSystem>();
        // PlayOnAwake and Loop are left unset on both systems, so fizzing without a Play call
        // rests on the particle system's defaults.
        sparks.Duration = 1f;
        sparks.RateOverTime = 40f;
        // At 40 a second living at most 0.4 seconds, about 16 sparks are alive together, well
        // under this cap.
        sparks.MaxParticles = 40;
        sparks.Shape = EmitShape.Sphere;
        sparks.ShapeRadius = 0.02f;
        sparks.StartSpeed = new FloatRange(0.6f, 1.5f);
        sparks.Drag = 3f;
        sparks.GravityModifier = 0.15f;
        sparks.StartLifetime = new FloatRange(0.2f, 0.4f);
        sparks.StartSize = new FloatRange(0.05f, 0.1f);
        sparks.StartColor = new ColorRange(hot, orange);
        sparks.SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0.1f));
        // Sparks already shot stay behind when the bomb moves, while the glow's local space keeps
        // it on the fuse.
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.Blend = QuadBlend.Additive;
        sparks.Texture = art.Textured("FuseSparkStar", static () => ParticleTextures.Spark()).Texture;

        var glowGo = new GameObject("FuseGlow");
        glowGo.Transform.SetParent(go.Transform, false);
        var glow = glowGo.AddComponent<ParticleSystem>();
        glow.Duration = 1f;
        // With 0.3-second lives, about four glows overlap (14 x 0.3), so the fading ones blend
        // into a steady light.
        glow.RateOverTime = 14f;
        glow.MaxParticles = 8;
        glow.Shape = EmitShape.Point;
        glow.StartSpeed = 0f;
        glow.StartLifetime = 0.3f;
        glow.StartSize = new FloatRange(0.22f, 0.32f);
        glow.StartColor = orange.WithAlpha(0.8f);
        glow.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        glow.SimulationSpace = SimulationSpace.Local;
        glow.Blend = QuadBlend.Additive;
        glow.Texture = art.Textured("FuseSparkGlow", static () => ParticleTextures.SoftDot()).Texture;
        return sparks;
    }
}

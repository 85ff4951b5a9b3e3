using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// The van's exhaust: soft grey-white puffs blown out of the tailpipe that rise, swell and fade.
/// They live in world space, so a van driving off leaves them hanging behind it as a trail.
/// </summary>
public static class ExhaustEffect
{
    /// <summary>How fast the puffs leave the pipe, in units a second.</summary>
    public const float Speed = 1.6f;

    /// <summary>How long a puff lives, at most, in seconds.</summary>
    public const float MaxLifetime = 1.4f;

    /// <summary>
    /// Builds the effect under <paramref name="at"/> (the pipe's mouth, blowing along its +Z) and
    /// returns it stopped and looping; play it when the van starts. Its soft dot comes from
    /// <paramref name="art"/>, made once.
    /// </summary>
    public static ParticleSystem Create(Transform at, SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(at);
        ArgumentNullException.ThrowIfNull(art);
        var go = new GameObject("ExhaustEffect");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        ps.Shape = EmitShape.Cone;
        ps.ConeAngle = 14f;
        ps.ShapeRadius = 0.05f;
        ps.StartSpeed = new FloatRange(Speed * 0.75f, Speed * 1.2f);
        ps.StartLifetime = new FloatRange(MaxLifetime * 0.6f, MaxLifetime);
        ps.StartSize = new FloatRange(0.16f, 0.26f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = new ColorRange(Color.FromHex("#C9CDD2"), Color.FromHex("#F4F5F7"));
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0.8f)), (0.35f, Color.White.WithAlpha(0.55f)), (1f, Color.White.WithAlpha(0f)));
        ps.SizeOverLifetime = new FloatCurve((0f, 1f), (0.4f, 2.2f), (1f, 3.4f));
        // A negative pull of gravity: warm exhaust drifts up, in the world's up whichever way the van points.
        ps.GravityModifier = -0.08f;
        ps.RateOverTime = 24f;
        ps.MaxParticles = 64;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Texture = art.Textured("ExhaustPuff", static () => ParticleTextures.SoftDot()).Texture;
        ps.Blend = QuadBlend.Alpha;
        // Set up while detached: under a live pipe the system comes alive on parenting, and by
        // then it must already know not to play on its own.
        go.Transform.SetParent(at, false);
        return ps;
    }
}

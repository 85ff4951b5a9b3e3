using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// The puff of dust as heavy doors swing open: a burst of soft cream and grey clouds along the
/// threshold, rolling out along the effect's forward axis (+Z) and rising as they fade. One shot.
/// </summary>
public static class DoorPuffEffect
{
    private static readonly Color cream = Color.FromHex("#F3EBDA");
    private static readonly Color grey = Color.FromHex("#B9B2A6");

    /// <summary>A new detached, stopped puff, <paramref name="width"/> across; play it as the doors open.</summary>
    public static ParticleSystem Build(SharedArt art, float width)
    {
        var go = new GameObject("DoorPuff");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, 18)];
        ps.MaxParticles = 18;
        ps.Shape = EmitShape.Box;
        ps.BoxSize = new Vector3(width, 0.2f, 0.2f);
        ps.StartSpeed = new FloatRange(0.6f, 1.5f);
        ps.Drag = 2.5f;
        ps.GravityModifier = -0.05f;
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSize = new FloatRange(0.35f, 0.6f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.StartColor = new ColorRange(cream.WithAlpha(0.85f), grey.WithAlpha(0.85f));
        ps.SizeOverLifetime = new FloatCurve((0f, 0.6f), (1f, 1.4f));
        ps.ColorOverLifetime = ColorGradient.FadeOut(Color.White);
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = QuadBlend.Alpha;
        ps.Texture = art.Textured("DoorPuffDot", static () => ParticleTextures.SoftDot()).Texture;
        return ps;
    }
}

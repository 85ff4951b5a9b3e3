using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// The gun's suction: soft puffs of air and a few sparkles drawn out of a cone ahead of the nozzle
/// and streaming back into its mouth, in colours that stand out on every theme's floor.
/// </summary>
public static class SuctionEffect
{
    /// <summary>How far ahead of the nozzle the particles are born.</summary>
    public const float Reach = 1.8f;

    /// <summary>The cone's half-angle at the nozzle, in degrees.</summary>
    public const float HalfAngle = 18f;

    private const float InflowSpeed = 3.2f;

    /// <summary>
    /// Builds the effect under <paramref name="nozzle"/> (the nozzle's mouth, facing +Z) and returns
    /// it stopped; play it with the walk. Its soft dot comes from <paramref name="art"/>, made once.
    /// </summary>
    public static ParticleSystem Create(Transform nozzle, SharedArt art)
    {
        // The emitter faces away from the nozzle on a disc sized so that, flying backwards with a
        // negative speed, particles from the rim lean inward and all meet at the mouth.
        var go = new GameObject("SuctionEffect");
        go.Transform.SetParent(nozzle, false);
        go.Transform.LocalPosition = new Vector3(0f, 0f, Reach);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = true;
        ps.Shape = EmitShape.Cone;
        ps.ConeAngle = HalfAngle;
        ps.ShapeRadius = Reach * MathF.Tan(HalfAngle * MathF.PI / 180f);
        ps.StartSpeed = new FloatRange(-InflowSpeed * 1.1f, -InflowSpeed * 0.9f);
        ps.StartLifetime = Reach / InflowSpeed;
        ps.StartSize = new FloatRange(0.14f, 0.32f);
        // Saturated sky blue to gold, blended by alpha: an additive glow vanishes on a white or
        // cream floor, while these read on every floor, the cloud walkway included.
        ps.StartColor = new ColorRange(Color.FromHex("#38A8F0"), Color.FromHex("#FFB81F"));
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0.25f)));
        ps.SizeOverLifetime = FloatCurve.Linear(1f, 0.3f);
        ps.RateOverTime = 60f;
        ps.SimulationSpace = SimulationSpace.Local;
        ps.Texture = art.Textured("SuctionDot", static () => ParticleTextures.SoftDot()).Texture;
        ps.Blend = QuadBlend.Alpha;
        return ps;
    }
}

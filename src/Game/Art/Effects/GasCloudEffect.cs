using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// The baby's gas (effect id 1): a puffy yellow-green stink cloud that swells out of the nappy,
/// hangs around the character's upper body for about two seconds and fades, with a few darker
/// wisps curling up out of it.
/// </summary>
/// <remarks>
/// The game spawns it on the ground <see cref="SpawnBehind"/> units behind the character, at local
/// scale <see cref="SpawnScale"/>, turned by Euler (-90, 0, 0) so that its local +Z points up and
/// its local -Y forward, toward the character. Particles are drawn at world size (the particle
/// system applies its object's position and rotation, never its scale), but the offset of the
/// emitters under the root is scaled like any child position, so it is authored divided by the
/// spawn scale.
/// </remarks>
public static class GasCloudEffect
{
    /// <summary>The local scale the game spawns the effect at.</summary>
    public const float SpawnScale = 0.25f;

    /// <summary>How far behind the character the game spawns the effect, in world units.</summary>
    public const float SpawnBehind = 2f;

    /// <summary>Where the cloud's centre lies from the spawn point, in the spawned effect's world frame (up and toward the character).</summary>
    public static readonly Vector3 CloudCentre = new(0f, 1.25f, 1.1f);

    /// <summary>The cloud's radius: the sphere its puffs are born in and spread out to.</summary>
    public const float CloudRadius = 0.65f;

    /// <summary>How long the cloud lasts, from the first puff to the last one gone.</summary>
    public const float Lifetime = 2.6f;

    private static readonly Color yellowGreen = Color.FromHex("#C9DC4C");
    private static readonly Color paleYellow = Color.FromHex("#E4EB8C");
    private static readonly Color stinkGreen = Color.FromHex("#92B83A");
    private static readonly Color wispGreen = Color.FromHex("#6E9A2E");

    /// <summary>A new detached, stopped cloud; play every particle system in its tree to let it out.</summary>
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("GasCloudEffect");
        var texture = art.Textured("GasPuff", PuffTexture).Texture;

        // Local +Z is world up and local -Y world forward once the game has turned the root.
        var centre = new Vector3(CloudCentre.X, -CloudCentre.Z, CloudCentre.Y) / SpawnScale;

        var puffs = Emitter(root, "Puffs", centre);
        puffs.Duration = 0.5f;
        puffs.Bursts = [new ParticleBurst(0f, 12)];
        puffs.RateOverTime = 36f;
        puffs.MaxParticles = 64;
        puffs.Shape = EmitShape.Sphere;
        puffs.ShapeRadius = CloudRadius;
        puffs.StartSpeed = new FloatRange(0.35f, 0.9f);
        // The air stops the puffs within half a unit or so and a faint lift keeps the cloud from sinking.
        puffs.Drag = 1.6f;
        puffs.GravityModifier = -0.02f;
        puffs.StartLifetime = new FloatRange(Lifetime - 0.9f, Lifetime - 0.5f);
        puffs.StartSize = new FloatRange(0.85f, 1.35f);
        puffs.StartRotation = new FloatRange(0f, 360f);
        puffs.StartAngularVelocity = new FloatRange(-25f, 25f);
        puffs.StartColor = new ColorRange(yellowGreen, paleYellow);
        puffs.SizeOverLifetime = new FloatCurve((0f, 0.45f), (0.3f, 1.1f), (1f, 1.45f));
        puffs.ColorOverLifetime = new ColorGradient(
            (0f, Color.White.WithAlpha(0f)), (0.12f, Color.White.WithAlpha(0.85f)),
            (0.65f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f)));
        puffs.Texture = texture;

        // A darker heart inside the pale puffs gives the cloud its depth.
        var core = Emitter(root, "Core", centre);
        core.Duration = 0.3f;
        core.Bursts = [new ParticleBurst(0f, 6)];
        core.RateOverTime = 10f;
        core.MaxParticles = 16;
        core.Shape = EmitShape.Sphere;
        core.ShapeRadius = CloudRadius * 0.5f;
        core.StartSpeed = new FloatRange(0.1f, 0.4f);
        core.Drag = 1.6f;
        core.StartLifetime = new FloatRange(Lifetime - 0.8f, Lifetime - 0.4f);
        core.StartSize = new FloatRange(0.9f, 1.2f);
        core.StartRotation = new FloatRange(0f, 360f);
        core.StartColor = stinkGreen;
        core.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.35f, 1f), (1f, 1.2f));
        core.ColorOverLifetime = new ColorGradient(
            (0f, Color.White.WithAlpha(0f)), (0.15f, Color.White.WithAlpha(0.6f)),
            (0.6f, Color.White.WithAlpha(0.45f)), (1f, Color.White.WithAlpha(0f)));
        core.Texture = texture;

        // Small wisps curl up out of the cloud, the cartoon sign of a smell.
        var wisps = Emitter(root, "Wisps", centre);
        wisps.Duration = 1.4f;
        wisps.RateOverTime = 14f;
        wisps.MaxParticles = 32;
        wisps.Shape = EmitShape.Sphere;
        wisps.ShapeRadius = CloudRadius * 1.1f;
        wisps.EmitFromShell = true;
        wisps.StartSpeed = new FloatRange(0.2f, 0.5f);
        wisps.Drag = 0.8f;
        wisps.GravityModifier = -0.08f;
        wisps.StartLifetime = new FloatRange(0.8f, 1.2f);
        wisps.StartSize = new FloatRange(0.22f, 0.36f);
        wisps.StartColor = wispGreen;
        wisps.SizeOverLifetime = new FloatCurve((0f, 0.5f), (0.4f, 1f), (1f, 0.6f));
        wisps.ColorOverLifetime = new ColorGradient(
            (0f, Color.White.WithAlpha(0f)), (0.2f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f)));
        wisps.Texture = texture;
        return root;
    }

    // A round puff, solid inside and soft only at its rim, so that overlapping puffs keep their
    // outlines; lighter toward the top left, where the sun is.
    private static Texture PuffTexture() => new Texture("gas-puff", 48, 48).Fill(static (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float d = MathF.Sqrt(x * x + y * y);
        float a = Math.Clamp((1f - d) / 0.35f, 0f, 1f);
        float shade = 0.84f + 0.16f * Math.Clamp(0.5f - (x + y) * 0.5f, 0f, 1f);
        return new Color(shade, shade, shade, a * a * (3f - 2f * a));
    });

    private static ParticleSystem Emitter(GameObject root, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        // The cloud stays where it was let out when the character is moved back through it.
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = QuadBlend.Alpha;
        return ps;
    }
}

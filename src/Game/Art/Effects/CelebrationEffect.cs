using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Effects;

/// <summary>
/// A celebration cannon (effect id 2): a spray of confetti (small flat strips in five bright
/// colours, tumbling and drifting down slowly) and gold coins (heavier, falling faster, glinting
/// with a few sparkles), shot along its local +Z within a cone of <see cref="ConeAngle"/> degrees.
/// </summary>
/// <remarks>
/// The end point fires two, one each side of the character, aimed up and inward, so the confetti
/// meets and rains over it. The particle system applies its object's position and rotation but
/// not its scale, so the spawn scale of 2.5 changes nothing here: every speed and size is in world
/// units. Each piece lives in the world once shot.
/// </remarks>
public static class CelebrationEffect
{
    /// <summary>The spray's half-angle about local +Z, in degrees.</summary>
    public const float ConeAngle = 25f;

    /// <summary>How long the confetti lasts, at most, from the shot to the last strip gone.</summary>
    public const float Lifetime = 3f;

    /// <summary>The confetti's colours: the gold, pink and orange of the themes and the interface's green and blue.</summary>
    public static IReadOnlyList<Color> ConfettiColours { get; } =
    [
        Palette.Gold, Palette.SkyAccent, Palette.WaterAccent, Color.FromHex("#2ECC71"), Color.FromHex("#3498DB"),
    ];

    private static readonly Color coinGold = Color.FromHex("#FFCF33");
    private static readonly Color coinDeep = Color.FromHex("#F5B21B");
    private static readonly Color glint = Color.FromHex("#FFF6C8");

    /// <summary>A new detached, stopped cannon; play every particle system in its tree to fire it.</summary>
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("CelebrationEffect");
        var strip = art.Textured("ConfettiStrip", ConfettiTexture).Texture;

        // One system a colour: a colour range would blend two of them into muddy in-betweens.
        for (int i = 0; i < ConfettiColours.Count; i++)
        {
            var confetti = Emitter(root, "Confetti" + i);
            confetti.Duration = 0.3f;
            confetti.Bursts = [new ParticleBurst(0f, 10)];
            confetti.RateOverTime = 40f;
            confetti.MaxParticles = 32;
            confetti.ShapeRadius = 0.15f;
            // Fast out of the muzzle, then the air takes over: they stop about five units out and
            // settle into a slow fall (9.81 x 0.2 / 3, about 0.65 units a second).
            confetti.StartSpeed = new FloatRange(12f, 18f);
            confetti.Drag = 3f;
            confetti.GravityModifier = 0.2f;
            confetti.StartLifetime = new FloatRange(Lifetime - 1f, Lifetime);
            confetti.StartSize = new FloatRange(0.15f, 0.22f);
            confetti.StartRotation = new FloatRange(0f, 360f);
            confetti.StartAngularVelocity = new FloatRange(-420f, 420f);
            confetti.StartColor = new ColorRange(ConfettiColours[i], ConfettiColours[i].Scaled(0.82f));
            confetti.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
            confetti.Texture = strip;
        }

        var coins = Emitter(root, "Coins");
        coins.Duration = 0.25f;
        coins.Bursts = [new ParticleBurst(0f, 8)];
        coins.RateOverTime = 40f;
        coins.MaxParticles = 24;
        coins.ShapeRadius = 0.1f;
        // Shot harder and slowed less than the paper, they arc over the character and drop at
        // about three units a second (9.81 x 0.6 / 2).
        coins.StartSpeed = new FloatRange(13f, 16f);
        coins.Drag = 2f;
        coins.GravityModifier = 0.6f;
        coins.StartLifetime = new FloatRange(1.5f, 2f);
        coins.StartSize = new FloatRange(0.24f, 0.32f);
        coins.StartRotation = new FloatRange(0f, 360f);
        coins.StartAngularVelocity = new FloatRange(-200f, 200f);
        coins.StartColor = new ColorRange(coinGold, coinDeep);
        coins.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.85f, Color.White), (1f, Color.White.WithAlpha(0f)));
        coins.Texture = art.Textured("CoinDisc", CoinTexture).Texture;

        var sparkles = Emitter(root, "Sparkles");
        sparkles.Duration = 0.4f;
        sparkles.Bursts = [new ParticleBurst(0f, 6)];
        sparkles.RateOverTime = 20f;
        sparkles.MaxParticles = 24;
        sparkles.ShapeRadius = 0.1f;
        sparkles.StartSpeed = new FloatRange(12f, 16f);
        sparkles.Drag = 2.2f;
        sparkles.GravityModifier = 0.4f;
        sparkles.StartLifetime = new FloatRange(0.7f, 1.1f);
        sparkles.StartSize = new FloatRange(0.3f, 0.45f);
        sparkles.StartRotation = new FloatRange(0f, 45f);
        sparkles.StartColor = new ColorRange(glint, Color.FromHex("#FFE27A"));
        sparkles.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.2f, 1f), (1f, 0f));
        sparkles.Texture = art.Textured("CelebrationSpark", static () => ParticleTextures.Spark()).Texture;
        // Covering, not added: added light vanishes over the pale floors of the bank and the sky.
        sparkles.Blend = QuadBlend.Alpha;
        return root;
    }

    private static ParticleSystem Emitter(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Shape = EmitShape.Cone;
        ps.ConeAngle = ConeAngle;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = QuadBlend.Alpha;
        return ps;
    }

    // A strip half as wide as it is tall with a soft one-pixel rim, so that it reads as a paper
    // rectangle as it spins.
    private static Texture ConfettiTexture() => new Texture("confetti-strip", 16, 16).Fill(static (u, v) =>
    {
        float edge = Math.Min(Math.Min(u - 0.25f, 0.75f - u), Math.Min(v, 1f - v)) * 16f;
        return new Color(1f, 1f, 1f, Math.Clamp(edge, 0f, 1f));
    });

    // A coin's face: a bright disc with a darker milled rim and a raised inner ring, lit from the top left.
    private static Texture CoinTexture() => new Texture("coin-disc", 32, 32).Fill(static (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + y * y);
        float alpha = Math.Clamp((1f - r) * 16f, 0f, 1f);
        float shade = r > 0.8f ? 0.78f : r > 0.62f && r < 0.7f ? 0.84f : 1f;
        // A highlight toward the upper left, a shade toward the lower right.
        shade *= 0.92f + 0.08f * Math.Clamp(-(x + y) * 0.7f + 0.5f, 0f, 1f);
        return new Color(shade, shade, shade, alpha);
    });
}

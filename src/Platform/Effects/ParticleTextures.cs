using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Effects;

/// <summary>
/// Procedural particle textures: white shapes with alpha, tinted by each particle's colour.
/// Each call builds a new texture; build each once and share it (the effects system keeps one of
/// each for its engine: <see cref="EffectsSystem.SoftDot"/>, <see cref="EffectsSystem.Spark"/>,
/// <see cref="EffectsSystem.Square"/>).
/// </summary>
public static class ParticleTextures
{
    /// <summary>A round dot whose alpha falls off smoothly from the centre to the edge (smoke, air, glows).</summary>
    public static Texture SoftDot(int size = 32) => Make("particle-soft-dot", size).Fill(static (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    });

    /// <summary>A four-pointed star with a bright core (sparkles, glints).</summary>
    public static Texture Spark(int size = 32) => Make("particle-spark", size).Fill(static (u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
        // Two thin rays along the axes, thinning toward their tips, over a small round core.
        float rays = Math.Max(Ray(x, y), Ray(y, x));
        float core = Math.Clamp(1.5f - MathF.Sqrt(x * x + y * y) * 4f, 0f, 1f);
        return new Color(1f, 1f, 1f, Math.Clamp(Math.Max(rays, core), 0f, 1f));
    });

    /// <summary>A filled square with a one-pixel soft rim (confetti, coins seen from afar).</summary>
    public static Texture Square(int size = 16) => Make("particle-square", size).Fill((u, v) =>
    {
        float edge = Math.Min(Math.Min(u, 1f - u), Math.Min(v, 1f - v)) * size;
        return new Color(1f, 1f, 1f, Math.Clamp(edge, 0f, 1f));
    });

    private static float Ray(float along, float across)
    {
        float width = 0.12f * (1f - along);
        return width <= 0f ? 0f : Math.Clamp(1f - across / width, 0f, 1f) * (1f - along);
    }

    private static Texture Make(string name, int size)
    {
        if (size is < 2 or > 1024) throw new ArgumentOutOfRangeException(nameof(size), $"particle texture size {size} is not from 2 to 1024 pixels");
        return new Texture(name, size, size);
    }
}

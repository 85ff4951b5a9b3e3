using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.Effects;

/// <summary>
/// A colour over a particle's life (0 at birth, 1 at death) through a few keys, blended linearly
/// between them and held past the ends. Immutable; share it.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>A gradient through <paramref name="keys"/> (in any order).</summary>
    /// <exception cref="ArgumentException">with no keys, or a key time outside 0 to 1.</exception>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a colour gradient needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!(k.Time >= 0f && k.Time <= 1f)) throw new ArgumentException($"colour gradient key time {k.Time} is not from 0 to 1", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = Array.ConvertAll(sorted, k => k.Time);
        colors = Array.ConvertAll(sorted, k => k.Color);
    }

    /// <summary>A fade of <paramref name="color"/> from opaque to clear.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (1f, color.WithAlpha(0f)));

    /// <summary>The colour at <paramref name="t"/> (0 to 1).</summary>
    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        return Color.Lerp(colors[i - 1], colors[i], span > 0f ? (t - times[i - 1]) / span : 1f);
    }
}

namespace VacuumHeist.Platform.Effects;

/// <summary>
/// A number over a particle's life (0 at birth, 1 at death) through a few keys, linear between
/// them and held past the ends. Immutable; share it.
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] times;
    private readonly float[] values;

    /// <summary>A curve through <paramref name="keys"/> (in any order).</summary>
    /// <exception cref="ArgumentException">with no keys, or a key time outside 0 to 1, or a value that is not a number.</exception>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        foreach (var k in keys)
        {
            if (!(k.Time >= 0f && k.Time <= 1f)) throw new ArgumentException($"curve key time {k.Time} is not from 0 to 1", nameof(keys));
            if (!float.IsFinite(k.Value)) throw new ArgumentException($"curve key value {k.Value} at {k.Time} is not a number", nameof(keys));
        }
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = Array.ConvertAll(sorted, k => k.Time);
        values = Array.ConvertAll(sorted, k => k.Value);
    }

    /// <summary>From <paramref name="from"/> at birth to <paramref name="to"/> at death.</summary>
    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    /// <summary>The value at <paramref name="t"/> (0 to 1).</summary>
    public float Evaluate(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span > 0f ? (t - times[i - 1]) / span : 1f;
        return values[i - 1] + (values[i] - values[i - 1]) * f;
    }
}

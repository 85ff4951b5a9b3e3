namespace VacuumHeist.Art.Sounds;

/// <summary>
/// A value over time given by keys (time, value, time, value, ...), read between keys by a linear
/// or an eased (smooth-step) blend; before the first key and after the last it holds.
/// </summary>
internal sealed class Track
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly bool eased;

    private Track(bool eased, float[] keys)
    {
        if (keys.Length < 2 || keys.Length % 2 != 0)
            throw new ArgumentException($"a track needs time/value pairs, got {keys.Length} numbers", nameof(keys));
        this.eased = eased;
        times = new float[keys.Length / 2];
        values = new float[keys.Length / 2];
        for (int i = 0; i < times.Length; i++)
        {
            times[i] = keys[2 * i];
            values[i] = keys[2 * i + 1];
            if (i > 0 && times[i] < times[i - 1])
                throw new ArgumentException($"track keys go back in time at {times[i]} s", nameof(keys));
        }
    }

    /// <summary>Keys joined by eased blends: glides that start and stop gently.</summary>
    public static Track Smooth(params float[] keys) => new(true, keys);

    /// <summary>Keys joined by straight lines.</summary>
    public static Track Linear(params float[] keys) => new(false, keys);

    public float At(float t)
    {
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float u = span > 0f ? (t - times[i - 1]) / span : 1f;
        if (eased) u = u * u * (3f - 2f * u);
        return values[i - 1] + (values[i] - values[i - 1]) * u;
    }
}

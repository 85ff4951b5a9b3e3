namespace VacuumHeist.Art.Sounds;

/// <summary>
/// Room and echo effects applied to a whole buffer: a small mono reverb after Schroeder and
/// Moorer (damped feedback combs in parallel, then all-passes, as in Jezar's Freeverb) and a
/// damped feedback delay.
/// </summary>
internal static class Reverb
{
    private static readonly int[] combLengths = { 1116, 1188, 1277, 1356 };
    private static readonly int[] allPassLengths = { 556, 441 };

    /// <summary>
    /// Adds a room: <paramref name="wet"/> is the level of the reverberation against the dry
    /// signal, <paramref name="size"/> scales the room and <paramref name="damp"/> (0 to 1) dulls
    /// its highs.
    /// </summary>
    public static void Room(float[] buf, float wet, float size = 1f, float damp = 0.35f, float feedback = 0.8f) =>
        Room(buf, buf, wet, size, damp, feedback);

    /// <summary>
    /// Adds the room's reverberation of <paramref name="send"/> into <paramref name="into"/> (a
    /// mix's effect send: only the reverberation reaches the mix); the two may be one buffer.
    /// </summary>
    public static void Room(float[] send, float[] into, float wet, float size = 1f, float damp = 0.35f, float feedback = 0.8f)
    {
        if (into.Length < send.Length) throw new ArgumentException($"a reverb of {send.Length} samples does not fit {into.Length}", nameof(into));
        var combs = new float[combLengths.Length][];
        var combAt = new int[combLengths.Length];
        var combLow = new float[combLengths.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[Math.Max(1, (int)(combLengths[c] * size))];
        var alls = new float[allPassLengths.Length][];
        var allAt = new int[allPassLengths.Length];
        for (int a = 0; a < alls.Length; a++) alls[a] = new float[Math.Max(1, (int)(allPassLengths[a] * size))];

        for (int i = 0; i < send.Length; i++)
        {
            float input = send[i] * 0.05f;
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                float o = line[combAt[c]];
                combLow[c] = o * (1f - damp) + combLow[c] * damp;
                line[combAt[c]] = input + combLow[c] * feedback;
                if (++combAt[c] == line.Length) combAt[c] = 0;
                sum += o;
            }
            for (int a = 0; a < alls.Length; a++)
            {
                var line = alls[a];
                float b = line[allAt[a]];
                line[allAt[a]] = sum + b * 0.5f;
                sum = b - sum;
                if (++allAt[a] == line.Length) allAt[a] = 0;
            }
            into[i] += wet * sum;
        }
    }

    /// <summary>Adds echoes <paramref name="seconds"/> apart, each <paramref name="feedback"/> of the last and a little duller.</summary>
    public static void Echo(float[] buf, float seconds, float feedback, float mix, float dullHz = 3000f) =>
        Echo(buf, buf, seconds, feedback, mix, dullHz);

    /// <summary>Adds the echoes of <paramref name="send"/> into <paramref name="into"/>; the two may be one buffer.</summary>
    public static void Echo(float[] send, float[] into, float seconds, float feedback, float mix, float dullHz = 3000f)
    {
        if (into.Length < send.Length) throw new ArgumentException($"echoes of {send.Length} samples do not fit {into.Length}", nameof(into));
        var line = new float[Math.Max(1, Dsp.Samples(seconds))];
        int at = 0;
        float a = 1f - MathF.Exp(-MathF.Tau * dullHz / Dsp.Rate);
        float low = 0f;
        for (int i = 0; i < send.Length; i++)
        {
            float delayed = line[at];
            low += a * (delayed - low);
            line[at] = send[i] + low * feedback;
            if (++at == line.Length) at = 0;
            into[i] += mix * low;
        }
    }
}

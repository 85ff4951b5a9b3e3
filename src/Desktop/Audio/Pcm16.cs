namespace VacuumHeist.Desktop.Audio;

/// <summary>Turns the engine's float samples into the 16-bit PCM a sound buffer takes.</summary>
internal static class Pcm16
{
    /// <summary>
    /// Each sample in [-1, 1] as a signed 16-bit little-endian value (±32767, rounded half away
    /// from zero); samples outside the range are clipped and NaN is silence.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
            short v = (short)MathF.Round(s * short.MaxValue, MidpointRounding.AwayFromZero);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }
}

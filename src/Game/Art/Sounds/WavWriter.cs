using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Art.Sounds;

/// <summary>Writes a clip as a WAV file: 16-bit PCM, mono, at the clip's sample rate.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    /// <summary>Writes <paramref name="clip"/> to <paramref name="stream"/>; samples beyond [-1, 1] are clamped.</summary>
    /// <exception cref="ArgumentException">A sample is not a finite number.</exception>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        stream.Write(Encode(clip));
    }

    /// <summary>
    /// Writes <paramref name="clip"/> to the file <paramref name="path"/>, through a temporary file
    /// beside it that then replaces it, so a failed write leaves any old file whole.
    /// </summary>
    public static void Write(string path, AudioClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clip);
        var bytes = Encode(clip);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static byte[] Encode(AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        WriteInt(span, 4, HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        WriteInt(span, 16, 16);
        WriteShort(span, 20, 1);
        WriteShort(span, 22, 1);
        WriteInt(span, 24, clip.SampleRate);
        WriteInt(span, 28, clip.SampleRate * 2);
        WriteShort(span, 32, 2);
        WriteShort(span, 34, 16);
        "data"u8.CopyTo(span[36..]);
        WriteInt(span, 40, dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            if (!float.IsFinite(x))
                throw new ArgumentException($"clip '{clip.Name}' has a non-finite sample ({x}) at index {i}", nameof(clip));
            short v = (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
            WriteShort(span, HeaderBytes + 2 * i, v);
        }
        return bytes;
    }

    private static void WriteInt(Span<byte> span, int at, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[at..], value);

    private static void WriteShort(Span<byte> span, int at, short value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[at..], value);
}

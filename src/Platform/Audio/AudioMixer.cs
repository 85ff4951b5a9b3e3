namespace VacuumHeist.Platform.Audio;

/// <summary>
/// The one mixer every audio source plays through. Its exposed float parameters are attenuation
/// stages of the master group, in decibels: 0 dB passes the sound unchanged, each −6 dB about halves
/// it, and <see cref="SilenceDb"/> (−80 dB) or below is silence. The mixer's gain is the product of
/// its stages' gains.
/// </summary>
/// <remarks>
/// The game exposes its parameters by name (<see cref="Expose"/>), then drives them with
/// <see cref="SetFloat"/>; every change reaches the sources playing at once. Reached through
/// <see cref="AudioSystem.Mixer"/> (<c>engine.Audio.Mixer</c>).
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>The level, in decibels, at or below which an exposed parameter silences the mix.</summary>
    public const float SilenceDb = -80f;

    // Few parameters, looked up by name with an ordinal compare: a list walk allocates nothing.
    private readonly List<string> names = new();
    private readonly List<float> levels = new();
    private float gain = 1f;

    internal AudioMixer() { }

    /// <summary>The mixer's linear gain: the product of its parameters' gains (1 with none exposed).</summary>
    public float Gain => gain;

    /// <summary>The number of exposed parameters.</summary>
    public int ParameterCount => names.Count;

    // The audio system pushes the new gain to the playing sources.
    internal Action? Changed { get; set; }

    /// <summary>Exposes an attenuation stage under <paramref name="name"/>, at <paramref name="dB"/> decibels.</summary>
    /// <returns>false, changing nothing, when <paramref name="name"/> is exposed already.</returns>
    /// <exception cref="ArgumentException">for an empty name or a level that is not a number.</exception>
    public bool Expose(string name, float dB = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckLevel(name, dB);
        if (IndexOf(name) >= 0) return false;
        names.Add(name);
        levels.Add(dB);
        Recompute();
        return true;
    }

    /// <summary>Sets the exposed parameter <paramref name="name"/> to <paramref name="dB"/> decibels.</summary>
    /// <returns>false, changing nothing, when no parameter of that name is exposed.</returns>
    /// <exception cref="ArgumentException">for a level that is not a number.</exception>
    public bool SetFloat(string name, float dB)
    {
        int i = IndexOf(name);
        if (i < 0) return false;
        CheckLevel(name, dB);
        if (levels[i].Equals(dB)) return true;
        levels[i] = dB;
        Recompute();
        return true;
    }

    /// <summary>Reads the exposed parameter <paramref name="name"/>, in decibels.</summary>
    /// <returns>false, with <paramref name="value"/> 0, when no parameter of that name is exposed.</returns>
    public bool GetFloat(string name, out float value)
    {
        int i = IndexOf(name);
        value = i < 0 ? 0f : levels[i];
        return i >= 0;
    }

    /// <summary>The linear gain of a level in decibels: 10^(dB/20), and 0 at or below <see cref="SilenceDb"/>.</summary>
    public static float DecibelsToGain(float dB) => dB <= SilenceDb ? 0f : MathF.Pow(10f, dB / 20f);

    /// <summary>The level in decibels of a linear gain: 20·log10(gain), and <see cref="SilenceDb"/> for a gain that low or lower (0 too).</summary>
    public static float GainToDecibels(float gain)
    {
        if (!(gain > 0f)) return SilenceDb;
        return MathF.Max(SilenceDb, 20f * MathF.Log10(gain));
    }

    private int IndexOf(string? name)
    {
        if (name is null) return -1;
        for (int i = 0; i < names.Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static void CheckLevel(string name, float dB)
    {
        if (float.IsNaN(dB)) throw new ArgumentException($"mixer parameter '{name}': NaN is not a level in decibels", nameof(dB));
    }

    private void Recompute()
    {
        float g = 1f;
        for (int i = 0; i < levels.Count; i++) g *= DecibelsToGain(levels[i]);
        gain = g;
        Changed?.Invoke();
    }
}

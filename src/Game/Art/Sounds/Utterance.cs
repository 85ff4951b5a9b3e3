namespace VacuumHeist.Art.Sounds;

/// <summary>
/// What a synthesized voice says, as tracks over its length: the pitch, how much it is voiced
/// and how much breath, and the first four formants (the vowel). <see cref="Voice"/> renders it.
/// </summary>
internal sealed class Utterance
{
    public required float Length { get; init; }
    public required Track Pitch { get; init; }
    public required Track Voicing { get; init; }
    public required Track Breath { get; init; }
    public required Track F1 { get; init; }
    public required Track F2 { get; init; }
    public required Track F3 { get; init; }
    public required Track F4 { get; init; }

    /// <summary>Formant bandwidths in Hz, widened for breathy or small voices.</summary>
    public float[] Bandwidths { get; init; } = { 80f, 110f, 160f, 250f };

    /// <summary>Where the source's highs roll off; higher is a tenser, brighter voice.</summary>
    public float Brightness { get; init; } = 2500f;

    public float VibratoHz { get; init; } = 5.5f;

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float Vibrato { get; init; } = 0.01f;

    /// <summary>Random pitch wander as a fraction of the pitch.</summary>
    public float Jitter { get; init; } = 0.01f;

    public uint Seed { get; init; } = 1;
}

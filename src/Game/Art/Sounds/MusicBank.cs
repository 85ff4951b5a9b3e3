using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The game's music, synthesized from code: a loop for each theme ("Music_" and the theme's
/// name), the escape's sting and the dance's loop. Building is deterministic and shares no state,
/// so any cue may be made on a worker thread, several at once.
/// </summary>
/// <remarks>
/// Each cue takes a tenth of a second or more to synthesize, so it is made on first use
/// (<see cref="Get"/>), once a process, and each use hands out a copy; <see cref="Build(string)"/>
/// synthesizes it anew each call.
/// </remarks>
public static class MusicBank
{
    /// <summary>How far under the effects the themes' loops sit, in decibels: the music plays under every cue.</summary>
    public const float LoopsUnderEffectsDb = -12f;

    /// <summary>How far under the effects the escape's sting sits, in decibels: a flourish over the escape, still under its sounds.</summary>
    public const float StingUnderEffectsDb = -6f;

    /// <summary>How far under the effects the dance's loop sits, in decibels: the dance is its music, with little else to hear.</summary>
    public const float DanceUnderEffectsDb = -9f;

    private sealed record Recipe(string Name, Func<float[]> Render, float Volume, bool Loop);

    // Volumes bring the loudest 300 ms of each piece to the effects' median level (about
    // -16.5 dBFS heard, as their volumes play them) less the piece's distance under them.
    private static readonly Recipe[] recipes =
    {
        new("Music_bank", ThemeMusic.Bank, 0.196f, true),
        new("Music_museum", ThemeMusic.Museum, 0.165f, true),
        new("Music_Road", ThemeMusic.Road, 0.225f, true),
        new("Music_sky", ThemeMusic.Sky, 0.175f, true),
        new("Music_water", ThemeMusic.Water, 0.18f, true),
        new("Music_Escape", EndingMusic.Escape, 0.36f, false),
        new("Music_Dance", EndingMusic.Dance, 0.29f, true),
    };

    // The samples made so far, each under its own lock: a second caller waits for the first's
    // render rather than making it again. A render that fails leaves nothing behind, so the
    // next call tries again.
    private static readonly float[]?[] made = new float[recipes.Length][];
    private static readonly object[] gates = Array.ConvertAll(recipes, _ => new object());

    /// <summary>The cue names, in the order <see cref="Build()"/> returns them.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(recipes, r => r.Name));

    /// <summary>The source volume of the cue named <paramref name="name"/>, known without making it.</summary>
    /// <exception cref="ArgumentException">No cue bears that name.</exception>
    public static float Volume(string name) => recipes[IndexOf(name)].Volume;

    /// <summary>Whether the cue named <paramref name="name"/> loops, known without making it.</summary>
    /// <exception cref="ArgumentException">No cue bears that name.</exception>
    public static bool Loops(string name) => recipes[IndexOf(name)].Loop;

    /// <summary>The cue named <paramref name="name"/>: synthesized the first time, a copy of those samples from then on.</summary>
    /// <remarks>Safe on any thread; a call while another makes the same cue waits for it.</remarks>
    /// <exception cref="ArgumentException">No cue bears that name.</exception>
    public static SoundCue Get(string name)
    {
        int i = IndexOf(name);
        float[] samples;
        lock (gates[i]) samples = made[i] ??= Render(recipes[i]);
        return Make(recipes[i], (float[])samples.Clone());
    }

    /// <summary>Every cue, as <see cref="Get"/> gives it.</summary>
    public static IReadOnlyList<SoundCue> Build() => Array.ConvertAll(recipes, r => Get(r.Name));

    /// <summary>Synthesizes the cue named <paramref name="name"/> (compared exactly).</summary>
    /// <exception cref="ArgumentException">No cue bears that name.</exception>
    public static SoundCue Build(string name)
    {
        var r = recipes[IndexOf(name)];
        return Make(r, Render(r));
    }

    private static int IndexOf(string name)
    {
        for (int i = 0; i < recipes.Length; i++)
            if (string.Equals(recipes[i].Name, name, StringComparison.Ordinal)) return i;
        throw new ArgumentException($"no music cue is named '{name}'", nameof(name));
    }

    private static float[] Render(Recipe r)
    {
        var samples = r.Render();
        Dsp.Normalize(samples);
        return samples;
    }

    private static SoundCue Make(Recipe r, float[] samples) =>
        new(r.Name, new AudioClip(r.Name, samples, Dsp.Rate), r.Volume, r.Loop);
}

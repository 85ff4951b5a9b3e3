using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Art.Sounds;

/// <summary>
/// The game's sound effects, synthesized from code: no sample files. Building is
/// deterministic (every noise source has a fixed seed) and shares no state, so it may run on a
/// worker thread, or several at once.
/// </summary>
/// <remarks>
/// The whole bank is synthesized once a process (<see cref="Build()"/>) and each build hands
/// out copies of those samples; <see cref="Build(string)"/> synthesizes its cue anew each call.
/// </remarks>
public static class SoundBank
{
    private sealed record Recipe(string Name, Func<float[]> Render, float Volume, bool Loop);

    // Volumes balance loudness, not peaks: every clip peaks alike, so each volume brings the
    // loudest 300 ms of its cue to a level for its role: the blast and the jingles on top, the
    // voices and pickups a little under, the loops (the gun most of all, it hums through every
    // level) well under.
    private static readonly Recipe[] recipes =
    {
        new("Gun_Sound", PickupCues.Gun, 0.33f, true),
        new("Coins_Sound", PickupCues.Coins, 1f, false),
        new("ATM_Sound", PickupCues.Atm, 0.42f, true),
        new("Locker_Sound", PickupCues.Locker, 1f, false),
        new("Reaction_Sound1", VoiceCues.ManHey, 0.77f, false),
        new("F_Reaction_Sound2", VoiceCues.WomanEek, 0.43f, false),
        new("Female_Sh", VoiceCues.WomanGasp, 1f, false),
        new("Police_Reaction", HazardCues.Police, 0.49f, false),
        new("Baby_Cry", VoiceCues.Baby, 0.51f, false),
        new("Reaction_Sound3", VoiceCues.ManWhoa, 0.78f, false),
        new("F_Reaction_Sound1", VoiceCues.WomanOh, 0.67f, false),
        new("HoneyBee_Sound", HazardCues.HoneyBee, 0.48f, true),
        new("Blast_Sound", HazardCues.Blast, 0.77f, false),
        new("Laser_Hit", HazardCues.Laser, 1f, false),
        new("Chopper_Ending", EndingCues.Chopper, 0.62f, true),
        new("Van_Ending", EndingCues.Van, 0.52f, true),
        new("LevelComplete", EndingCues.LevelComplete, 1f, false),
        new("LevelFail", EndingCues.LevelFail, 0.71f, false),
        new("Button_Click", InterfaceCues.ButtonClick, 0.7f, false),
        new("Confetti_Pop", InterfaceCues.ConfettiPop, 1f, false),
        new("Bag_Swell", PickupCues.BagSwell, 0.4f, false),
        new("Valuable_Pop", PickupCues.ValuablePop, 0.9f, false),
    };

    /// <summary>The cue names, in the order <see cref="Build()"/> returns them.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.AsReadOnly(Array.ConvertAll(recipes, r => r.Name));

    // Synthesizing the bank takes about half a second of one core, and its samples depend on
    // nothing but the recipes, so they are made once a process. Each build hands out copies:
    // a clip keeps what its audio device built for it, and its caller may write into its samples.
    private static readonly Lazy<float[][]> bank = new(() => Array.ConvertAll(recipes, Render));

    /// <summary>Every cue, synthesized the first time and copied from that on later calls.</summary>
    /// <remarks>Each call returns new clips over samples of their own; the caller keeps them.</remarks>
    public static IReadOnlyList<SoundCue> Build()
    {
        var samples = bank.Value;
        var cues = new SoundCue[recipes.Length];
        for (int i = 0; i < recipes.Length; i++) cues[i] = Make(recipes[i], (float[])samples[i].Clone());
        return cues;
    }

    /// <summary>Synthesizes the cue named <paramref name="name"/> (compared exactly).</summary>
    /// <exception cref="ArgumentException">No cue bears that name.</exception>
    public static SoundCue Build(string name)
    {
        foreach (var r in recipes)
            if (r.Name == name) return Make(r, Render(r));
        throw new ArgumentException($"no sound cue is named '{name}'", nameof(name));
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

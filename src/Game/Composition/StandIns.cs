using VacuumHeist.Art.Icons;
using VacuumHeist.Art.Sounds;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Composition;

/// <summary>
/// What the scene uses in place of a part that could not be built, so that the game goes on
/// without it: every cue silent, every icon blank.
/// </summary>
internal static class StandIns
{
    // A hundredth of a second: a clip any audio device takes, too short to matter.
    private static readonly int SilentSamples = Dsp.Samples(0.01f);

    /// <summary>Every cue of the sound bank by its name, each a short silence at no volume: playing one is quiet and warns of nothing.</summary>
    public static IReadOnlyList<SoundCue> SilentCues()
    {
        var names = SoundBank.Names;
        var cues = new SoundCue[names.Count];
        for (int i = 0; i < cues.Length; i++)
            cues[i] = new SoundCue(names[i], new AudioClip(names[i], new float[SilentSamples], Dsp.Rate), 0f, false);
        return cues;
    }

    /// <summary>An icon set whose every icon is one transparent pixel: buttons and switches keep their shapes and labels.</summary>
    public static IconSet BlankIcons() => IconSet.Blank();
}

using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Art.Sounds;

/// <summary>One of the game's sound cues, ready to hand to an audio source.</summary>
/// <param name="Name">The name the game plays it by, exactly.</param>
/// <param name="Clip">The synthesized samples, peaking at about -3 dBFS.</param>
/// <param name="Volume">The source volume (0 to 1) that sits the cue well among the others.</param>
/// <param name="Loop">Whether the cue repeats until stopped; a looping clip's end runs seamlessly into its start.</param>
public sealed record SoundCue(string Name, AudioClip Clip, float Volume, bool Loop);

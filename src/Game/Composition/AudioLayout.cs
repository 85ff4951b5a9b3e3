using VacuumHeist.Art.Sounds;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Composition;

/// <summary>
/// Builds the audio manager's object: one child per cue, named after it, whose audio source
/// carries the cue's clip, volume and looping; the cue list; and the mixer with "Val" exposed.
/// </summary>
public static class AudioLayout
{
    /// <summary>The mixer parameter the sound switch drives, in decibels (0 on, -80 off).</summary>
    public const string MixerParameter = "Val";

    /// <summary>The audio manager's object, detached, for <paramref name="engine"/>'s mixer.</summary>
    public static GameObject Build(Engine engine, IReadOnlyList<SoundCue> cues)
    {
        ArgumentNullException.ThrowIfNull(cues);
        var mixer = engine.Audio.Mixer;
        // A second build in the same engine (a reloaded scene) finds "Val" exposed already and
        // keeps its level; the settings menu sets it when it starts.
        mixer.Expose(MixerParameter, 0f);

        var root = new GameObject("AudioManager");
        var sounds = new AudioManager.Sound[cues.Count];
        for (int i = 0; i < cues.Count; i++)
        {
            var cue = cues[i];
            var child = new GameObject(cue.Name);
            child.Transform.SetParent(root.Transform, false);
            var source = child.AddComponent<AudioSource>();
            source.Clip = cue.Clip;
            source.Volume = cue.Volume;
            source.Loop = cue.Loop;
            // The source is left unassigned: the manager finds it by its child's name on first
            // use, and record and source carry the same values.
            sounds[i] = new AudioManager.Sound { name = cue.Name, audioClip = cue.Clip, volume = cue.Volume, loop = cue.Loop };
        }
        var manager = root.AddComponent<AudioManager>();
        manager.fxSounds = sounds;
        manager._mixer = mixer;
        return root;
    }
}

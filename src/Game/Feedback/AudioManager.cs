using VacuumHeist.Platform.Audio;

namespace VacuumHeist.Feedback;

/// <summary>
/// Plays and stops the game's named sound cues, the effects and the music. Each cue is bound to an
/// audio source: assigned in the list, or found on first use as the direct child of the manager's
/// object that bears its name. Sound on or off is not its business: the settings menu attenuates
/// the mixer it holds.
/// </summary>
/// <remarks>
/// The music is played by name like any cue; what sets it apart is in the music part of the
/// manager: one theme loop at a time, ducking under the jingles, and stopping for the dance.
/// </remarks>
public sealed partial class AudioManager : Component
{
    // The warning's text is kept as written: tools that read the log look for it.
    private const string NotFound = "AudioManager -- Sound not found:";

    /// <summary>The registered manager.</summary>
    public static AudioManager Instance = null!;

    /// <summary>The effect cues, searched by name first; the first match wins.</summary>
    public Sound[] fxSounds = Array.Empty<Sound>();

    /// <summary>The music cues (their names begin with <see cref="MusicPrefix"/>), searched by name after the effects.</summary>
    public Sound[] musics = Array.Empty<Sound>();

    /// <summary>The mixer all game audio plays through; its exposed parameter "Val" is the sound switch's attenuation.</summary>
    public AudioMixer _mixer = null!;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Starts the cue named <paramref name="name"/> (from its beginning when it plays already).</summary>
    public void PlaySound(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            Engine.Log.Warning(NotFound + name);
            return;
        }
        Bind(s, name);
        BeforePlay(s);
        Engine.Trace.Cue("play", name);
        s.Play();
    }

    /// <summary>Stops the cue named <paramref name="name"/> at once; an empty name does nothing.</summary>
    public void StopSound(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var s = Find(name);
        if (s is null)
        {
            Engine.Log.Warning(NotFound + name);
            return;
        }
        Bind(s, name);
        Engine.Trace.Cue("stop", name);
        s.StopImmidiate();
    }

    /// <summary>Stops the source of every effect cue, in list order, skipping cues without one.</summary>
    public void StopAllSounds()
    {
        foreach (var s in fxSounds)
        {
            if (s.audioSource is null) continue;
            Engine.Trace.Cue("stop", s.name);
            s.audioSource.Stop();
        }
    }

    // Searched on every call: a few dozen ordinal compares cost less than keeping an index in step.
    private Sound? Find(string name)
    {
        foreach (var s in fxSounds)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        foreach (var s in musics)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    private void Bind(Sound s, string name)
    {
        if (s.audioSource is not null) return;
        var children = Transform;
        for (int i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            if (!string.Equals(child.GameObject.Name, name, StringComparison.Ordinal)) continue;
            if (child.GameObject.GetComponent<AudioSource>() is { } source) s.audioSource = source;
            return;
        }
    }
}

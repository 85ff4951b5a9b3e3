namespace VacuumHeist.Feedback;

/// <summary>
/// Plays and stops the game's named sound cues. Each cue is bound to an audio source: assigned in
/// the list, or found on first use as the child of the manager's object that bears its name.
/// </summary>
public sealed partial class AudioManager : Component
{
    /// <summary>The registered manager.</summary>
    public static AudioManager Instance = null!;

    /// <summary>The effect cues; the only list searched by name.</summary>
    public Sound[] fxSounds = Array.Empty<Sound>();

    /// <summary>Music cues; nothing reads them.</summary>
    public Sound[] musics = Array.Empty<Sound>();

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <summary>Starts the cue named <paramref name="name"/> (from its beginning when it plays already).</summary>
    public void PlaySound(string name)
    {
        var s = Find(name);
        if (s is null)
        {
            Engine.Log.Warning("AudioManager -- Sound not found:" + name);
            return;
        }
        Bind(s, name);
        s.Play();
    }

    /// <summary>Stops the cue named <paramref name="name"/> at once.</summary>
    public void StopSound(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var s = Find(name);
        if (s is null)
        {
            Engine.Log.Warning("AudioManager -- Sound not found:" + name);
            return;
        }
        Bind(s, name);
        s.StopImmidiate();
    }

    /// <summary>Stops the source of every cue, in list order.</summary>
    public void StopAllSounds()
    {
        foreach (var s in fxSounds)
            s.audioSource?.Stop();
    }

    private Sound? Find(string name)
    {
        foreach (var s in fxSounds)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    private void Bind(Sound s, string name)
    {
        if (s.audioSource is not null) return;
        var child = Transform.Find(name);
        var source = child?.GameObject.GetComponent<AudioSource>();
        if (source is not null) s.audioSource = source;
    }
}

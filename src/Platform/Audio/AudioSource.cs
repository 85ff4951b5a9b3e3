namespace VacuumHeist.Platform;

/// <summary>
/// Plays a clip: volume, loop, play (restarts when playing), stop, is-playing. The model tracks
/// its state whether or not an audio device is there; a one-shot stops being "playing" once its
/// clip's length of unscaled time has passed.
/// </summary>
public sealed class AudioSource : Component
{
    private double startedAt;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Whether the clip repeats until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>How many times <see cref="Play"/> has been called.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a one-shot clip.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing) return false;
            if (Loop || Clip is null || GameObject.Engine is null) return playing;
            return GameObject.Engine.Clock.RealTime - startedAt < Clip.Length;
        }
    }

    private bool playing;

    /// <summary>Plays the clip from its start; a source that plays already starts over.</summary>
    public void Play()
    {
        playing = true;
        PlayCount++;
        var engine = GameObject.Engine;
        startedAt = engine?.Clock.RealTime ?? 0;
        engine?.AudioOutput?.Play(this);
    }

    /// <summary>Stops the source.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        GameObject.Engine?.AudioOutput?.Stop(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Stop();
}

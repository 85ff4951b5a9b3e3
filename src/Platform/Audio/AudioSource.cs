namespace VacuumHeist.Platform.Audio;

/// <summary>
/// Plays a clip through the engine's mixer: clip, volume, loop, play (restarts when playing), stop,
/// is-playing. The model tracks its state whether or not an audio device is there; a one-shot
/// stops being "playing" once its clip's length of unscaled time (the real-time clock) has passed.
/// </summary>
/// <remarks>
/// <para>The sound reaches the device at <see cref="Gain"/> = <see cref="Volume"/> × the mixer's gain
/// × the master volume (<see cref="AudioSystem"/>); a change of any of them, and of
/// <see cref="Loop"/>, reaches a playing sound at once.</para>
/// <para>The source sounds only while it is enabled on an active object: disabling it,
/// deactivating its object or destroying it (at the end of that frame) stops it, and
/// <see cref="Play"/> on a source that is not enabled and active, or has been removed, does nothing.</para>
/// <para>A source without a clip has no length to end at: once played it counts as playing, in
/// silence, until stopped.</para>
/// <para><see cref="Pause"/> holds a playing source where it is in its clip, and <see cref="Resume"/>
/// goes on from there; a held source still counts as playing, and a one-shot's end moves on by the
/// time it was held. The audio system holds every game sound while the game is paused, when it is
/// told to follow the time scale (<see cref="AudioSystem.FollowsTimeScale"/>), but for the sources
/// that play through pauses (<see cref="PlaysThroughPause"/>).</para>
/// </remarks>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool playing;
    private bool paused;
    private double pausedAt;
    private double endsAt;
    private AudioSystem? system;
    private bool playsThroughPause;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Volume, 0 to 1 (values outside are clamped).</summary>
    /// <exception cref="ArgumentException">for NaN.</exception>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException($"AudioSource on '{Name}': volume NaN is not a number from 0 to 1", nameof(value));
            value = Math.Clamp(value, 0f, 1f);
            if (volume == value) return;
            volume = value;
            if (playing) Live?.GainChanged(this);
        }
    }

    /// <summary>
    /// Whether the clip repeats until stopped. Turned off while playing, the sound ends at the end
    /// of its current pass; turned on while a one-shot plays, it goes on repeating.
    /// </summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            bool audible = IsPlaying;
            loop = value;
            if (!audible) return;
            if (value)
            {
                endsAt = double.PositiveInfinity;
                EndsOnModel = false;
            }
            else if (clip is not null)
            {
                // The device cannot shorten a looping sound: the model ends it at the end of this pass.
                double length = clip.Length;
                // A held source is where it was when it was held.
                double now = paused ? pausedAt : Now;
                double passes = length > 0 ? Math.Floor((now - StartedAt) / length) + 1 : 0;
                endsAt = StartedAt + passes * length;
                EndsOnModel = true;
            }
            Live?.LoopChanged(this);
        }
    }

    /// <summary>How many times <see cref="Play"/> has started the source.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// True from <see cref="Play"/> until <see cref="Stop"/>, until it is disabled, or until the end
    /// of a one-shot clip; a held source (<see cref="IsPaused"/>) counts as playing.
    /// </summary>
    public bool IsPlaying => playing && (paused || double.IsPositiveInfinity(endsAt) || Now < endsAt);

    /// <summary>True while the source is held by <see cref="Pause"/> (its own or the game's), until <see cref="Resume"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => playing && paused;

    /// <summary>
    /// Whether the source keeps sounding while the game is paused (music, interface sounds): the
    /// audio system's pause passes it by. Set while the game's pause holds the source, it goes on at once.
    /// </summary>
    public bool PlaysThroughPause
    {
        get => playsThroughPause;
        set
        {
            playsThroughPause = value;
            if (value && HeldByGame) Resume();
        }
    }

    /// <summary>
    /// The gain the device plays the source at: <see cref="Volume"/> × the mixer's gain × the
    /// master volume (<see cref="AudioSystem.MixGain"/>), clamped to 0..1.
    /// </summary>
    public float Gain => Math.Clamp(volume * (system?.MixGain ?? 1f), 0f, 1f);

    /// <summary>Plays the clip from its start; a source that plays already starts over. Does nothing unless the source is enabled on an active object in a scene.</summary>
    /// <remarks>A removed source does nothing either: it has left the audio system, which would never stop or release a sound it started.</remarks>
    public void Play()
    {
        var engine = GameObjectOrNull?.Engine;
        // IsActiveAndEnabled is false once the source has been removed.
        if (engine is null || !IsActiveAndEnabled) return;
        var audio = system is { IsAdded: true } ? system : engine.Audio;
        playing = true;
        paused = false;
        HeldByGame = false;
        EndsOnModel = false;
        PlayCount++;
        StartedAt = engine.Clock.RealTime;
        endsAt = loop || clip is null ? double.PositiveInfinity : StartedAt + clip.Length;
        audio.Started(this);
    }

    /// <summary>Stops the source; a source that is not playing stays as it is and the device hears nothing.</summary>
    public void Stop()
    {
        if (!playing) return;
        // A looping sound whose loop was turned off is still sounding on the device until stopped;
        // a held one is held there.
        bool audible = IsPlaying || EndsOnModel;
        playing = false;
        paused = false;
        HeldByGame = false;
        EndsOnModel = false;
        Live?.Stopped(this, audible);
    }

    /// <summary>
    /// Holds a playing source where it is in its clip, until <see cref="Resume"/>. Does nothing to a
    /// source that is not playing, or is held already.
    /// </summary>
    public void Pause()
    {
        if (paused || !IsPlaying) return;
        paused = true;
        pausedAt = Now;
        Live?.Paused(this);
    }

    /// <summary>
    /// Goes on with a held source from where it was held; the end of a one-shot moves on by the
    /// time it was held. Does nothing to a source that is not held.
    /// </summary>
    public void Resume()
    {
        if (!paused) return;
        paused = false;
        HeldByGame = false;
        if (!playing) return;
        double held = Now - pausedAt;
        StartedAt += held;
        if (!double.IsPositiveInfinity(endsAt)) endsAt += held;
        Live?.Resumed(this);
    }

    /// <summary>The real-time clock when the source last started.</summary>
    internal double StartedAt { get; private set; }

    /// <summary>True when the device would go on sounding past the model's end (a loop turned off while playing).</summary>
    internal bool EndsOnModel { get; private set; }

    /// <summary>True while the game's pause holds the source: the end of that pause lets it go on; its own <see cref="Pause"/> does not.</summary>
    internal bool HeldByGame { get; private set; }

    // The game's pause holds a source that plays and is not held already.
    internal void HoldForGame()
    {
        if (paused || playsThroughPause || !IsPlaying) return;
        Pause();
        HeldByGame = true;
    }

    /// <summary>What the audio device holds for this source.</summary>
    /// <remarks>Belongs to the audio backend, which keeps what it built for this object here; game code leaves it alone.</remarks>
    public object? BackendData { get; set; }

    internal AudioSystem? System
    {
        get => system;
        set => system = value;
    }

    // The model's end has passed: the source is no longer playing.
    internal void Settle()
    {
        playing = false;
        paused = false;
        HeldByGame = false;
        EndsOnModel = false;
    }

    private AudioSystem? Live => system is { IsAdded: true } ? system : null;

    private double Now => GameObjectOrNull?.Engine?.Clock.RealTime ?? StartedAt;
}

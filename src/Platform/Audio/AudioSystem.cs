using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Audio;

/// <summary>
/// The engine's audio model (<c>engine.Audio</c>): it tracks every <see cref="AudioSource"/>, owns
/// the one <see cref="AudioMixer"/> and the master volume, and drives the audio device
/// (<see cref="Engine.AudioOutput"/>) when there is one.
/// </summary>
/// <remarks>
/// <para>A source's gain is its volume × <see cref="AudioMixer.Gain"/> × <see cref="MasterVolume"/>;
/// whenever one of them changes, the new gain reaches every playing source's sound.</para>
/// <para>A source stops when it is disabled, its object deactivated, or it is destroyed (at the end
/// of that frame), and the device frees what it held for it when it is removed.</para>
/// <para>At the pre-render step the system lets go of the one-shots whose clip has ended and stops
/// the sounds whose loop was turned off at the end of their pass. It allocates nothing there.</para>
/// <para>What the device throws is caught: one warning naming the reason, and from then on that
/// device is not called again (silence) while the model still tracks every source.</para>
/// <para>Told to follow the time scale (<see cref="FollowsTimeScale"/>), the system pauses the game's
/// sounds with the game: at the first pre-render step at which the time scale is 0 it holds every
/// source that is playing then (<see cref="AudioSource.Pause"/>), but for those that play through
/// pauses, and at the first step at which it is above 0 again it lets them go on. A source started
/// while the game is paused plays (a press in a pause menu is heard), and one held by its own
/// <see cref="AudioSource.Pause"/> stays held. Each hold and each going on is traced as a
/// <c>cue</c> line (<c>pause</c>, <c>resume</c>) naming the source.</para>
/// </remarks>
public sealed class AudioSystem : ComponentSystem<AudioSource>
{
    private readonly ComponentBag<AudioSource> playing = new();
    private float masterVolume = 1f;
    private IAudioOutput? failed;
    private bool gamePaused;

    /// <summary>A new audio system; add it with <c>engine.Systems.Add</c>, or let <c>engine.Audio</c> add one.</summary>
    public AudioSystem()
    {
        Mixer = new AudioMixer { Changed = PushGains };
    }

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.PreRender;

    /// <summary>The one mixer every source plays through.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>The master volume, 0 to 1 (values outside are clamped): it multiplies every source's gain.</summary>
    /// <exception cref="ArgumentException">for NaN.</exception>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("master volume NaN is not a number from 0 to 1", nameof(value));
            value = Math.Clamp(value, 0f, 1f);
            if (masterVolume == value) return;
            masterVolume = value;
            PushGains();
        }
    }

    /// <summary>
    /// Whether the game's sounds pause while the time scale is 0 (off at first): see the remarks.
    /// Turned off while the game is paused, the held sounds go on at the next step.
    /// </summary>
    public bool FollowsTimeScale { get; set; }

    /// <summary>True from the step that held the game's sounds for a time scale of 0 until the step that lets them go on.</summary>
    public bool IsGamePaused => gamePaused;

    /// <summary>The gain every source's volume is multiplied by: <see cref="AudioMixer.Gain"/> × <see cref="MasterVolume"/>.</summary>
    public float MixGain => Mixer.Gain * masterVolume;

    /// <summary>
    /// The sources started and not yet let go of, in no set order. A one-shot whose clip has ended
    /// leaves at the next pre-render step; <see cref="AudioSource.IsPlaying"/> is exact at any time.
    /// Do not keep this view past the frame.
    /// </summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    /// <summary>The device the sources sound through: <see cref="Engine.AudioOutput"/>, or null when there is none or it failed.</summary>
    public IAudioOutput? Output
    {
        get
        {
            var output = IsAdded ? Engine.AudioOutput : null;
            return ReferenceEquals(output, failed) ? null : output;
        }
    }

    /// <inheritdoc />
    protected override void OnAdded(AudioSource component) => component.System = this;

    /// <inheritdoc />
    protected override void OnDisabled(AudioSource component) => component.Stop();

    /// <inheritdoc />
    protected override void OnRemoved(AudioSource component)
    {
        component.Stop();
        playing.Remove(component);
        var output = Output;
        if (output is not null)
        {
            try { output.Release(component); }
            catch (Exception e) { Fail(output, e); }
        }
        component.System = null;
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        for (int i = playing.Count - 1; i >= 0; i--) playing[i].Stop();
        playing.Clear();
        base.OnDetached();
    }

    /// <inheritdoc />
    protected override void OnStep()
    {
        // Backwards, so that a removal (which swaps the last one in) never skips a source.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.IsPlaying) continue;
            bool audible = s.EndsOnModel;
            s.Settle();
            playing.Remove(s);
            if (audible) Call(s, Op.Stop);
        }
        FollowTimeScale();
        var output = Output;
        if (output is null) return;
        try { output.Update(); }
        catch (Exception e) { Fail(output, e); }
    }

    internal void Started(AudioSource s)
    {
        playing.Add(s);
        Call(s, Op.Play);
    }

    internal void Stopped(AudioSource s, bool audible)
    {
        playing.Remove(s);
        if (audible) Call(s, Op.Stop);
    }

    internal void Paused(AudioSource s)
    {
        Engine.Trace.Cue("pause", s.Name);
        Call(s, Op.Pause);
    }

    internal void Resumed(AudioSource s)
    {
        Engine.Trace.Cue("resume", s.Name);
        Call(s, Op.Resume);
    }

    internal void GainChanged(AudioSource s)
    {
        if (s.IsPlaying || s.EndsOnModel) Call(s, Op.Gain);
    }

    internal void LoopChanged(AudioSource s) => Call(s, Op.Loop);

    // Holds the game's sounds when the time scale has dropped to 0, lets them go on once it is up again.
    private void FollowTimeScale()
    {
        bool pause = FollowsTimeScale && Engine.Clock.TimeScale == 0f;
        if (pause == gamePaused) return;
        gamePaused = pause;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (pause) s.HoldForGame();
            else if (s.HeldByGame) s.Resume();
        }
    }

    private void PushGains()
    {
        if (!IsAdded) return;
        for (int i = 0; i < playing.Count; i++) GainChanged(playing[i]);
    }

    private void Call(AudioSource s, Op op)
    {
        var output = Output;
        if (output is null) return;
        try
        {
            switch (op)
            {
                case Op.Play: output.Play(s); break;
                case Op.Stop: output.Stop(s); break;
                case Op.Gain: output.SetGain(s, s.Gain); break;
                case Op.Loop: output.SetLoop(s, s.Loop); break;
                case Op.Pause: output.Pause(s); break;
                case Op.Resume: output.Resume(s); break;
            }
        }
        catch (Exception e)
        {
            Fail(output, e);
        }
    }

    private void Fail(IAudioOutput output, Exception e)
    {
        failed = output;
        Engine.Log.Warning($"audio: the audio device failed ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}); sound is off, the game goes on in silence");
    }

    private enum Op
    {
        Play,
        Stop,
        Gain,
        Loop,
        Pause,
        Resume,
    }
}

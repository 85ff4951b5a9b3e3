using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Desktop.Audio;

/// <summary>
/// The audio device through MonoGame (OpenAL): one <see cref="SoundEffect"/> per clip, built once
/// from its samples (16-bit mono at the clip's rate) and kept in the clip's backend slot, and one
/// <see cref="SoundEffectInstance"/> per source that plays, disposed when the source is removed.
/// </summary>
/// <remarks>
/// With no audio device MonoGame throws (<see cref="NoAudioHardwareException"/>, or another
/// exception when OpenAL itself cannot load) when the device opens or the first sound is made: the
/// output writes one warning naming the reason and is silent from then on, while the engine's model
/// still tracks every source. A clip the device cannot take (an empty one, a rate outside
/// 8,000–48,000 Hz) is told once and skipped. After <see cref="Dispose"/> the output is silent.
/// </remarks>
internal sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>The lowest sample rate OpenAL's sound buffers take, in Hz.</summary>
    public const int MinSampleRate = 8000;

    /// <summary>The highest sample rate OpenAL's sound buffers take, in Hz.</summary>
    public const int MaxSampleRate = 48000;

    private readonly Log log;
    private readonly Func<byte[], int, SoundEffect> build;
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioClip> clips = new();
    private bool disposed;
    private bool limitTold;
    private bool muted;

    /// <summary>An output that opens the device when the first sound is made.</summary>
    public MonoGameAudioOutput(Log log)
        : this(log, static (pcm, rate) => new SoundEffect(pcm, rate, AudioChannels.Mono))
    {
    }

    /// <summary>An output that makes its sound buffers with <paramref name="build"/> (16-bit mono PCM, sample rate): the seam tests fail the device through.</summary>
    internal MonoGameAudioOutput(Log log, Func<byte[], int, SoundEffect> build)
    {
        this.log = log;
        this.build = build;
    }

    /// <summary>True once the device has failed (or the output was disposed): nothing sounds.</summary>
    public bool IsSilent => FailureReason is not null || disposed;

    /// <summary>Why the device failed ("NoAudioHardwareException: ..."), or null.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>
    /// While true, every sound plays at no volume; set back to false, the sounds that play go on at
    /// their gains. A fast-forwarded run is muted so that its frames do not sound all at once.
    /// </summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            if (IsSilent) return;
            try
            {
                foreach (var voice in voices) voice.Instance.Volume = muted ? 0f : voice.Gain;
            }
            catch (Exception e)
            {
                GoSilent(e);
            }
        }
    }

    /// <summary>The number of sources holding a sound instance.</summary>
    internal int VoiceCount => voices.Count;

    /// <summary>The number of clips given a sound buffer.</summary>
    internal int SoundCount => clips.Count;

    /// <summary>A new output with the device opened now, so that a missing device is told at start and the first sound does not wait for it.</summary>
    public static MonoGameAudioOutput Open(Log log)
    {
        // Without a device, ALSA would print its own lines on the way to that one warning.
        AlsaErrorLines.Silence();
        var output = new MonoGameAudioOutput(log);
        output.OpenDevice();
        return output;
    }

    /// <summary>Opens the device by making one tiny sound buffer; a failure is told once and leaves the output silent.</summary>
    internal void OpenDevice()
    {
        if (IsSilent) return;
        try
        {
            build(new byte[2], 44100).Dispose();
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    /// <inheritdoc />
    public void Play(AudioSource source)
    {
        if (IsSilent || source.Clip is not { } clip) return;
        try
        {
            var voice = VoiceOf(source, clip);
            if (voice is null) return;
            var instance = voice.Instance;
            // MonoGame ignores Play on a playing instance, and takes the loop flag only at the start.
            instance.Stop();
            instance.IsLooped = source.Loop;
            voice.Gain = Math.Clamp(source.Gain, 0f, 1f);
            instance.Volume = muted ? 0f : voice.Gain;
            voice.Rearm = false;
            instance.Play();
        }
        catch (InstancePlayLimitException e)
        {
            if (limitTold) return;
            limitTold = true;
            log.Warning($"audio: too many sounds at once, '{source.Name}' and others are skipped ({e.Message.ReplaceLineEndings(" ")})");
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (IsSilent || source.BackendData is not AudioVoice voice) return;
        voice.Rearm = false;
        Guard(voice, static v => v.Instance.Stop());
    }

    /// <inheritdoc />
    public void Pause(AudioSource source)
    {
        if (IsSilent || source.BackendData is not AudioVoice voice) return;
        // Update rearms only a stopped instance: a held pass whose loop was turned on rearms once it goes on and ends.
        Guard(voice, static v => v.Instance.Pause());
    }

    /// <inheritdoc />
    public void Resume(AudioSource source)
    {
        if (IsSilent || source.BackendData is not AudioVoice voice) return;
        Guard(voice, static v => v.Instance.Resume());
    }

    /// <inheritdoc />
    public void SetGain(AudioSource source, float gain)
    {
        if (IsSilent || source.BackendData is not AudioVoice voice) return;
        try
        {
            voice.Gain = Math.Clamp(gain, 0f, 1f);
            if (!muted) voice.Instance.Volume = voice.Gain;
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    /// <inheritdoc />
    public void SetLoop(AudioSource source, bool loop)
    {
        if (IsSilent || source.BackendData is not AudioVoice voice) return;
        // Turned off, the engine stops the sound at the end of its pass; turned on, the pass that
        // plays ends as a one-shot and Update starts it again, looped.
        voice.Rearm = loop;
        Guard(voice, static v => v.Instance.IsLooped = v.Rearm);
    }

    /// <inheritdoc />
    public void Release(AudioSource source)
    {
        if (source.BackendData is not AudioVoice voice) return;
        source.BackendData = null;
        RemoveVoice(voice);
        DisposeQuietly(voice.Instance);
    }

    /// <inheritdoc />
    public void Update()
    {
        if (IsSilent) return;
        try
        {
            // MonoGame gives the voices of stopped and disposed instances back to OpenAL (256 of
            // them) only when its dispatcher runs; the output runs it rather than rely on a game loop.
            FrameworkDispatcher.Update();
            for (int i = 0; i < voices.Count; i++)
            {
                var voice = voices[i];
                if (!voice.Rearm || voice.Instance.State != SoundState.Stopped) continue;
                voice.Rearm = false;
                voice.Instance.IsLooped = true;
                voice.Instance.Play();
            }
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    /// <summary>Disposes every sound instance, then every sound buffer; the output is silent from then on.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Instances before their buffers: an instance outliving its buffer breaks in OpenAL.
        foreach (var voice in voices) DisposeQuietly(voice.Instance);
        voices.Clear();
        foreach (var clip in clips)
        {
            if (clip.BackendData is ClipSound sound && sound.Owner == this)
            {
                clip.BackendData = null;
                if (sound.Effect is not null) DisposeQuietly(sound.Effect);
            }
        }
        clips.Clear();
    }

    /// <summary>The instance that plays <paramref name="source"/>, or null.</summary>
    internal SoundEffectInstance? InstanceOf(AudioSource source) => (source.BackendData as AudioVoice)?.Instance;

    private AudioVoice? VoiceOf(AudioSource source, AudioClip clip)
    {
        if (source.BackendData is AudioVoice voice)
        {
            if (ReferenceEquals(voice.Clip, clip) && !voice.Instance.IsDisposed) return voice;
            Release(source);
        }
        var effect = SoundOf(clip);
        if (effect is null) return null;
        voice = new AudioVoice(clip, effect.CreateInstance()) { Slot = voices.Count };
        voices.Add(voice);
        source.BackendData = voice;
        return voice;
    }

    private SoundEffect? SoundOf(AudioClip clip)
    {
        if (clip.BackendData is ClipSound cached && cached.Owner == this) return cached.Effect;
        SoundEffect? effect = null;
        string? refusal = Refusal(clip);
        if (refusal is null) effect = build(Pcm16.Encode(clip.Samples), clip.SampleRate);
        else log.Warning($"audio: clip '{clip.Name}' cannot be played: {refusal}");
        clip.BackendData = new ClipSound(this, effect);
        clips.Add(clip);
        return effect;
    }

    private static string? Refusal(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return "it has no samples";
        if (clip.SampleRate < MinSampleRate || clip.SampleRate > MaxSampleRate)
            return $"its sample rate {clip.SampleRate} Hz is outside {MinSampleRate}..{MaxSampleRate} Hz";
        return null;
    }

    private void Guard(AudioVoice voice, Action<AudioVoice> call)
    {
        try
        {
            call(voice);
        }
        catch (Exception e)
        {
            GoSilent(e);
        }
    }

    private void GoSilent(Exception e)
    {
        if (IsSilent) return;
        // MonoGame points at the console for the details, which are ALSA's own lines, kept off it.
        string message = e.Message.ReplaceLineEndings(" ").Replace(", see console output for details", "", StringComparison.Ordinal);
        FailureReason = $"{e.GetType().Name}: {message}";
        log.Warning($"audio: no audio device ({FailureReason}); the game plays in silence");
    }

    private void RemoveVoice(AudioVoice voice)
    {
        int slot = voice.Slot;
        if (slot >= voices.Count || !ReferenceEquals(voices[slot], voice)) return;
        int last = voices.Count - 1;
        voices[slot] = voices[last];
        voices[slot].Slot = slot;
        voices.RemoveAt(last);
    }

    private static void DisposeQuietly(IDisposable d)
    {
        // At shutdown MonoGame may have closed OpenAL before us; what is left goes with the process.
        try { d.Dispose(); }
        catch (Exception) { }
    }
}

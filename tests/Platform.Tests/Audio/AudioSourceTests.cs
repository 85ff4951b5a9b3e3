/*
 * Checks what an audio source does in the engine's own model and what it tells the output device.
 * The constructor plugs a recording device into a new test engine and Source builds a named source
 * on it; a test then plays, changes or silences the source, steps frames and compares the recorded
 * call lines. The model's state (IsPlaying, PlayCount, Playing) is checked apart from the calls
 * sent out. A frame is 1/60 s, so the half-second clip lasts 30 frames.
 */
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly RecordingAudioOutput device = new();

    public AudioSourceTests() => t.Engine.AudioOutput = device;

    public void Dispose() => t.Dispose();

    // Half a second at 100 samples a second.
    private static AudioClip HalfSecond() => new("blip", new float[50], 100);

    /// <summary>
    /// The name ends up in the device's call lines, so tests with several sources give them
    /// different names.
    /// </summary>
    private AudioSource Source(string name = "Coin", AudioClip? clip = null, bool loop = false, float volume = 1f)
    {
        var s = t.Engine.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = clip ?? HalfSecond();
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    /// <summary>
    /// The mixer value is in decibels and becomes a factor of 10^(dB/20). -6 dB is about 0.501, so
    /// the fourth case gives 0.5 * 0.501 * 0.5 = 0.125. +12 dB is a factor of about 4 and is cut to
    /// 1, while -80 dB is 0.0001, within the tolerance of 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(1f, -6f, 1f, 0.501f)]
    [InlineData(0.5f, -6f, 0.5f, 0.125f)]
    [InlineData(1f, -80f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(1f, 12f, 1f, 1f)]
    public void Gain_IsVolumeTimesMixerTimesMaster_ClampedToOne(float volume, float dB, float master, float gain)
    {
        var s = Source(volume: volume);
        t.Engine.Audio.Mixer.Expose("Val", dB);
        t.Engine.Audio.MasterVolume = master;

        s.Play();

        Assert.Equal(gain, s.Gain, 0.001f);
        Assert.Equal($"play:Coin gain={gain:0.00}", Assert.Single(device.Calls));
    }

    [Fact]
    public void ChangesAfterPlay_ReachTheDeviceWhilePlaying()
    {
        var a = Source("A", loop: true);
        var b = Source("B", loop: true, volume: 0.5f);
        var mixer = t.Engine.Audio.Mixer;
        mixer.Expose("Val");
        a.Play();
        b.Play();
        device.Clear();

        a.Volume = 0.5f;
        mixer.SetFloat("Val", -80f);
        mixer.SetFloat("Val", 0f);
        t.Engine.Audio.MasterVolume = 0.5f;
        b.Loop = false;
        a.Stop();
        t.Engine.Audio.MasterVolume = 0.2f;

        // A drops to B's volume of 0.5 at the first change, so mixer and master changes give both
        // the same gain: 0 at -80 dB, 0.5 at 0 dB, 0.25 at half master. A is stopped before the
        // last change, so only B hears of it, with 0.5 * 0.2 = 0.10.
        Assert.Equal(new[]
        {
            "gain:A=0.50",
            "gain:A=0.00", "gain:B=0.00",
            "gain:A=0.50", "gain:B=0.50",
            "gain:A=0.25", "gain:B=0.25",
            "loop:B=off",
            "stop:A",
            "gain:B=0.10",
        }, device.Calls);
    }

    [Fact]
    public void ChangesWhileNothingPlays_ReachNoDevice_AndShowAtTheNextPlay()
    {
        var s = Source(loop: true);
        t.Engine.Audio.Mixer.Expose("Val");

        s.Volume = 0.5f;
        t.Engine.Audio.Mixer.SetFloat("Val", -6f);
        s.Loop = false;
        s.Loop = true;
        Assert.Empty(device.Calls);
        s.Play();

        // 0.5 * 0.501 rounds to 0.25: the play call carries the state built up before it.
        Assert.Equal("play:Coin gain=0.25 loop", Assert.Single(device.Calls));
    }

    [Fact]
    public void Play_WhilePlaying_StartsOverFromTheStart()
    {
        var s = Source();
        s.Play();
        t.Frames(20);

        // The restart sends a second play with no stop in between, so a device must accept a play
        // for a source it is already playing.
        s.Play();
        t.Frames(20);

        // 40 frames (0.67 s) after the first start, but 0.33 s after the restart of a 0.5 s clip.
        Assert.True(s.IsPlaying);
        Assert.Equal(2, s.PlayCount);
        Assert.Equal(new[] { "play:Coin gain=1.00", "play:Coin gain=1.00" }, device.Calls);
        t.Frames(11);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_OfASourceThatIsNotPlaying_TellsTheDeviceNothing()
    {
        var fresh = Source("Fresh");
        var ended = Source("Ended");
        ended.Play();
        t.Frames(31);
        device.Clear();

        fresh.Stop();
        ended.Stop();
        fresh.Stop();

        Assert.Empty(device.Calls);
        Assert.False(fresh.IsPlaying || ended.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void OneShot_EndsAfterItsClipLengthOfUnscaledTime(float timeScale)
    {
        var s = Source();
        t.Engine.Clock.TimeScale = timeScale;
        s.Play();

        // 29 frames are 0.48 s and 31 are 0.52 s. Frame 30 falls right on the clip's end, where
        // float rounding could decide the result, so it is not checked.
        t.Frames(29);
        Assert.True(s.IsPlaying);
        t.Frames(2);

        Assert.False(s.IsPlaying);
        Assert.Empty(t.Engine.Audio.Playing);
        // The device ends a one-shot by itself: no stop is sent.
        Assert.Equal(new[] { "play:Coin gain=1.00" }, device.Calls);
    }

    [Fact]
    public void Loop_PlaysUntilStopped()
    {
        var s = Source(loop: true);
        s.Play();

        // 600 frames are 10 s, or 20 passes of the clip, yet the device gets one play call:
        // repeating is left to it.
        t.Frames(600);
        Assert.True(s.IsPlaying);
        s.Stop();

        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "play:Coin gain=1.00 loop", "stop:Coin" }, device.Calls);
    }

    [Fact]
    public void LoopTurnedOffWhilePlaying_EndsAtTheEndOfThePass_AndStopsTheDevice()
    {
        var s = Source(loop: true);
        s.Play();
        t.Frames(40); // 0.67 s: in the second pass, which ends at 1 s

        s.Loop = false;
        // Frame 59 is at 0.98 s, before the pass ends, and frame 61 at 1.02 s, after it. Unlike a
        // plain one-shot, this end is sent to the device as a stop.
        t.Frames(19);
        Assert.True(s.IsPlaying);
        t.Frames(2);

        Assert.False(s.IsPlaying);
        Assert.Equal(new[] { "play:Coin gain=1.00 loop", "loop:Coin=off", "stop:Coin" }, device.Calls);
    }

    [Fact]
    public void LoopTurnedOnWhileAOneShotPlays_KeepsItPlaying()
    {
        var s = Source();
        s.Play();
        t.Frames(10);

        s.Loop = true;
        // 130 frames in all are 2.17 s, far past the 0.5 s at which the one-shot would have ended.
        t.Frames(120);

        Assert.True(s.IsPlaying);
        Assert.Equal(new[] { "play:Coin gain=1.00", "loop:Coin=on" }, device.Calls);
    }

    public static TheoryData<string, Action<AudioSource>> WaysToSilence => new()
    {
        { "disabled", s => s.Enabled = false },
        { "object deactivated", s => s.GameObject.SetActive(false) },
        { "parent deactivated", s => s.Transform.Parent!.GameObject.SetActive(false) },
        { "component destroyed", s => s.Engine.Destroy(s) },
        { "object destroyed", s => s.Engine.Destroy(s.GameObject) },
    };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void SourceThatStopsBeingEnabledAndActive_StopsItsSound(string way, Action<AudioSource> silence)
    {
        var parent = t.Engine.CreateObject("Cues");
        var s = Source(loop: true);
        s.Transform.SetParent(parent.Transform, false);
        s.Play();
        device.Clear();

        silence(s);
        // Destruction takes effect at the end of the frame, so the last two cases need a frame to
        // pass before the checks.
        t.Frames(1);

        Assert.False(s.IsPlaying, way);
        // Only the first call is compared, because destroying the object also sends a release
        // after the stop.
        Assert.Equal("stop:Coin", device.Calls[0]);
        Assert.Empty(t.Engine.Audio.Playing);
    }

    [Fact]
    public void DestroyedSource_SoundsUntilTheEndOfTheFrame_ThenIsReleased()
    {
        var s = Source(loop: true);
        s.Play();
        device.Clear();
        bool playingInFrame = false;
        var watcher = t.Engine.CreateObject("Watcher").AddComponent<Probe>();
        // Destroying from within an update lets IsPlaying be read later in the same frame. The
        // callback then clears itself so that it runs once.
        watcher.OnUpdate = () =>
        {
            t.Engine.Destroy(s.GameObject);
            playingInFrame = s.IsPlaying;
            watcher.OnUpdate = null;
        };

        t.Frames(1);

        Assert.True(playingInFrame);
        Assert.Equal(new[] { "stop:Coin", "release:Coin" }, device.Calls);
    }

    [Fact]
    public void Play_OnADisabledOrDetachedSource_DoesNothing()
    {
        var s = Source();
        s.Enabled = false;
        // This object is made with new and never handed to the engine, so its source is not live.
        var detached = new GameObject("Loose").AddComponent<AudioSource>();
        detached.Clip = HalfSecond();

        s.Play();
        detached.Play();

        Assert.False(s.IsPlaying || detached.IsPlaying);
        Assert.Equal(0, s.PlayCount + detached.PlayCount);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void ChangingTheClip_StopsTheSource()
    {
        var s = Source(loop: true);
        s.Play();

        s.Clip = HalfSecond();

        Assert.False(s.IsPlaying);
        Assert.Equal("stop:Coin", device.Calls[^1]);
    }

    [Fact]
    public void WithoutADevice_TheModelStillTracksEverySource()
    {
        t.Engine.AudioOutput = null;
        var shot = Source("Shot");
        var loop = Source("Loop", loop: true);

        shot.Play();
        loop.Play();
        t.Frames(31);

        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Same(loop, Assert.Single(t.Engine.Audio.Playing));
    }

    [Fact]
    public void FailingDevice_GivesOneWarningNamingTheReason_ThenSilence_WhileTheModelTracks()
    {
        // The line break checks that the warning stays on one line, with a space in its place.
        device.Throw = new InvalidOperationException("no hardware\nat all");
        var shot = Source("Shot");
        var loop = Source("Loop", loop: true);

        shot.Play();
        loop.Play();
        loop.Volume = 0.5f;
        t.Frames(31);

        var warning = Assert.Single(t.Log.Of(LogLevel.Warning));
        Assert.Contains("InvalidOperationException: no hardware at all", warning);
        // The recorder notes a call before it throws, so one entry means that the first play was
        // tried and nothing was sent after it failed.
        Assert.Single(device.Calls);
        Assert.Equal(0, device.Updates);
        Assert.False(shot.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Empty(t.Log.Of(LogLevel.Error));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    public void VolumeOutOfRange_IsClamped(float set, float kept)
    {
        var s = Source();
        s.Volume = set;
        t.Engine.Audio.MasterVolume = set;

        Assert.Equal((kept, kept), (s.Volume, t.Engine.Audio.MasterVolume));
    }

    [Fact]
    public void NaNVolume_IsRefusedWithTheSourceName()
    {
        var s = Source();

        // NaN compares false with both ends of a range, so clamping alone would not catch it. The
        // setter throws and leaves the old volume in place.
        var e = Assert.Throws<ArgumentException>(() => s.Volume = float.NaN);

        Assert.Contains("'Coin'", e.Message);
        Assert.Equal(1f, s.Volume);
        Assert.Throws<ArgumentException>(() => t.Engine.Audio.MasterVolume = float.NaN);
    }

    [Fact]
    public void EngineAudio_IsOneSystem_ThereFromTheStart()
    {
        // Find comes before the test reads Engine.Audio, so a system created only by that read
        // would be null here.
        var audio = t.Engine.Systems.Find<AudioSystem>();

        Assert.NotNull(audio);

        Assert.Same(audio, t.Engine.Audio);
        Assert.Same(audio, t.Engine.Systems.Get<AudioSystem>());
    }

    [Fact]
    public void DisablingAPlayingSource_StopsItOnTheDevice()
    {
        var s = Source(loop: true);
        t.Engine.Audio.MasterVolume = 0.5f;
        s.Play();
        device.Clear();

        // No frame runs after this, so the stop has to go out from within the setter.
        s.Enabled = false;

        Assert.Equal(new[] { "stop:Coin" }, device.Calls);
    }

    private sealed class Probe : Component
    {
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }
}

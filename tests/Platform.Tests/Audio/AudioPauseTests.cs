/*
 * Checks the two ways a source can be held: by its own Pause, and by the audio system while it
 * follows a time scale of 0. A recording device notes the calls that reach the output, and the
 * trace notes the holds made by the system. Frames last 1/60 s, so tests step a number of frames
 * and check whether a clip has ended. Several tests clear the device's record after their set-up,
 * so that the comparison sees only the calls that follow.
 */
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Audio;

/// <summary>Holding sources where they are: one at a time, and all the game's sounds while the time scale is 0.</summary>
public sealed class AudioPauseTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly RecordingAudioOutput device = new();
    private readonly StringWriter trace = new();

    public AudioPauseTests()
    {
        t.Engine.AudioOutput = device;
        t.Engine.Trace.Start(trace);
    }

    public void Dispose() => t.Dispose();

    // Half a second at 100 samples a second.
    private AudioSource Source(string name, bool loop = false, bool throughPause = false)
    {
        var s = t.Engine.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = new AudioClip(name, new float[50], 100);
        s.Loop = loop;
        s.PlaysThroughPause = throughPause;
        return s;
    }

    private void Pause(bool on)
    {
        t.Engine.Clock.TimeScale = on ? 0f : 1f;
        // One frame follows the change, so the checks after it see the state the audio system has
        // reached with the new time scale.
        t.Frames(1);
    }

    [Fact]
    public void Pause_HoldsTheSoundWhereItIs_AndTheOneShotEndsThatMuchLater()
    {
        var s = Source("Shot");
        s.Play();
        t.Frames(12); // 0.2 s into the 0.5 s clip

        s.Pause();
        t.Frames(120);
        Assert.True(s.IsPlaying && s.IsPaused, "a held one-shot goes on counting as playing");
        s.Resume();
        // 12 + 17 = 29 frames make 0.483 s, just short of the clip's end; two more make 0.517 s.
        // The 120 held frames count for nothing, and the checks keep clear of frame 30, where
        // rounding could go either way.
        t.Frames(17);
        Assert.True(s.IsPlaying);
        t.Frames(2);

        Assert.False(s.IsPlaying || s.IsPaused);
        Assert.Equal(new[] { "play:Shot gain=1.00", "pause:Shot", "resume:Shot" }, device.Calls);
    }

    [Fact]
    public void LoopTurnedOffWhileHeld_EndsAtTheEndOfThePassItWasHeldIn()
    {
        var s = Source("Hum", loop: true);
        s.Play();
        t.Frames(40); // 0.67 s: in the second pass, which ends 0.33 s on

        s.Pause();
        s.Loop = false;
        t.Frames(60);
        s.Resume();
        // The pass ends at 1 s, 20 frames after the hold began. Checking at 19 and 21 frames shows
        // that the 60 held frames did not use up any of it.
        t.Frames(19);
        Assert.True(s.IsPlaying);
        t.Frames(2);

        Assert.False(s.IsPlaying);
        // A sound started as a loop is stopped on the device once its last pass is over, while a
        // one-shot that runs out sends no stop.
        Assert.Equal("stop:Hum", device.Calls[^1]);
    }

    /// <summary>
    /// Each row is a way to leave a hold and the device calls it may cause. Playing again starts
    /// afresh without a resume first, and a second Resume sends nothing.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>, string[]> WaysOutOfAHold => new()
    {
        { "stopped", s => s.Stop(), new[] { "stop:Hum" } },
        { "played again", s => s.Play(), new[] { "play:Hum gain=1.00 loop" } },
        { "resumed twice", s => { s.Resume(); s.Resume(); }, new[] { "resume:Hum" } },
    };

    [Theory]
    [MemberData(nameof(WaysOutOfAHold))]
    public void HeldSource_LeavesTheHoldOnce_HoweverItLeaves(string way, Action<AudioSource> leave, string[] calls)
    {
        var s = Source("Hum", loop: true);
        s.Play();
        s.Pause();
        // Holds do not nest: after two pauses, one step out is enough.
        s.Pause();
        device.Clear();

        leave(s);

        Assert.False(s.IsPaused, way);
        Assert.Equal(calls, device.Calls);
    }

    [Fact]
    public void Pause_OfASourceThatIsNotPlaying_DoesNothing()
    {
        var fresh = Source("Fresh");
        var ended = Source("Ended");
        ended.Play();
        // 31 frames are 0.517 s, just past the end of the 0.5 s clip.
        t.Frames(31);
        device.Clear();

        fresh.Pause();
        ended.Pause();
        fresh.Resume();

        Assert.False(fresh.IsPaused || ended.IsPaused || ended.IsPlaying);
        Assert.Empty(device.Calls);
    }

    [Fact]
    public void FollowingTheTimeScale_HoldsTheGamesSoundsWhilePaused_AndLetsThemGoOnAfter()
    {
        t.Engine.Audio.FollowsTimeScale = true;
        var hum = Source("Hum", loop: true);
        var music = Source("Music", loop: true, throughPause: true);
        var shot = Source("Shot");
        hum.Play();
        music.Play();
        shot.Play();
        t.Frames(6);
        device.Clear();

        Pause(true);
        Assert.True(t.Engine.Audio.IsGamePaused);
        Assert.True(hum.IsPaused && shot.IsPaused && !music.IsPaused);
        // Four times the one-shot's length: held, it does not end.
        t.Frames(120);
        Pause(false);

        Assert.False(t.Engine.Audio.IsGamePaused);
        // Sorted, so the test does not depend on the order in which the system goes through its
        // sources.
        Assert.Equal(new[] { "pause:Hum", "pause:Shot", "resume:Hum", "resume:Shot" }, device.Calls.Order(StringComparer.Ordinal));
        Assert.True(hum.IsPlaying && shot.IsPlaying && music.IsPlaying);
        Assert.False(hum.IsPaused || shot.IsPaused);
        string lines = trace.ToString();
        Assert.Contains("\"op\":\"pause\",\"name\":\"Hum\"", lines);
        Assert.Contains("\"op\":\"resume\",\"name\":\"Hum\"", lines);
        // The trace has been on since before music.Play(), so this also shows that a plain Play
        // writes no line with the source's name.
        Assert.DoesNotContain("\"name\":\"Music\"", lines);
    }

    [Fact]
    public void DuringTheGamesPause_ANewSoundPlays_AndOneHeldByItselfStaysHeldAfter()
    {
        t.Engine.Audio.FollowsTimeScale = true;
        var own = Source("Own", loop: true);
        own.Play();
        // Held by its own call before the game pauses, so the end of the game's pause must not
        // release it.
        own.Pause();
        Pause(true);
        device.Clear();

        var click = Source("Click");
        click.Play();
        t.Frames(1);
        Pause(false);

        Assert.True(click.IsPlaying && !click.IsPaused);
        Assert.True(own.IsPaused);
        // Click is neither held nor resumed, although it began while the time scale was 0, and Own
        // gets no second pause and no resume.
        Assert.Equal(new[] { "play:Click gain=1.00" }, device.Calls);
    }

    [Fact]
    public void PlaysThroughPause_TurnedOnWhileTheGameHoldsASource_LetsItGoOnAtOnce()
    {
        t.Engine.Audio.FollowsTimeScale = true;
        var s = Source("Hum", loop: true);
        s.Play();
        Pause(true);

        s.PlaysThroughPause = true;
        Pause(false);

        Assert.False(s.IsPaused);
        // One resume only: the end of the game's pause finds the source already released and sends
        // no other.
        Assert.Equal(new[] { "play:Hum gain=1.00 loop", "pause:Hum", "resume:Hum" }, device.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeScaleZero_HoldsTheGamesSoundsOnlyWhileTheSystemFollowsIt(bool follows)
    {
        var s = Source("Hum", loop: true);
        s.Play();
        t.Engine.Audio.FollowsTimeScale = follows;
        Pause(true);
        Assert.Equal(follows, s.IsPaused);

        // Told to stop following while the game is paused, the system lets the held sounds go on.
        t.Engine.Audio.FollowsTimeScale = false;
        // The time scale is still 0 in this frame, so the release comes from the switch alone. In
        // the case that never followed, there is no hold to release.
        t.Frames(1);

        Assert.False(s.IsPaused);
        Assert.False(t.Engine.Audio.IsGamePaused);
    }
}

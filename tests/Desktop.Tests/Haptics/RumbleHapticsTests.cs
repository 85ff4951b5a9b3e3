/*
 * Checks how RumbleHaptics turns a haptic pulse into motor commands and when it stops the motors
 * again. Make adds the haptics to an engine as a system, with a fake rumble that records the
 * commands. A test gives a pulse directly, then steps the engine frame by frame, because the stop
 * comes from the frame loop. The expected strengths and lengths are read from RumblePulse, so
 * tuning a pulse does not break the tests as long as the order of the kinds holds.
 */
using VacuumHeist.Desktop.Haptics;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Desktop.Tests.Haptics;

public sealed class RumbleHapticsTests
{
    private const float Dt = 1f / 60f;

    private sealed class FakeRumble : IRumble
    {
        public bool HasMotor { get; set; } = true;

        /// <summary>
        /// Commands in the order they were given; (0, 0) means stop, and the last entry is the
        /// motors' present state.
        /// </summary>
        public List<(float Low, float High)> Sets { get; } = new();

        public void Set(float low, float high) => Sets.Add((low, high));
    }

    private static (Engine Engine, RumbleHaptics Haptics, FakeRumble Rumble) Make(bool pad = true)
    {
        var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var rumble = new FakeRumble { HasMotor = pad };
        var haptics = engine.Systems.Add(new RumbleHaptics(rumble));
        engine.Haptics = haptics;
        return (engine, haptics, rumble);
    }

    /// <summary>Frames until the motors were told to stop (the pulse is given before the first).</summary>
    private static int FramesUntilStopped(Engine engine, FakeRumble rumble)
    {
        for (int frame = 1; frame <= 120; frame++)
        {
            engine.Frame(Dt);
            // Needs a pulse given beforehand: with no command recorded yet, the index from the end
            // would throw.
            if (rumble.Sets[^1] == (0f, 0f)) return frame;
        }
        // Not stopped within 120 frames, two seconds at this step; -1 can match no expected frame
        // count.
        return -1;
    }

    public static TheoryData<HapticKind> Kinds => new()
    {
        HapticKind.Selection, HapticKind.Success, HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.HeavyImpact,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Pulse_RunsTheMotorsAtTheKindsStrength_AndTheFrameLoopStopsThemAfterItsLength(HapticKind kind)
    {
        var (engine, haptics, rumble) = Make();
        var pulse = RumblePulse.Of(kind);

        haptics.Pulse(kind);
        Assert.Equal((pulse.Low, pulse.High), rumble.Sets.Single());
        int frames = FramesUntilStopped(engine, rumble);

        // The first frame whose real time reaches the pulse's end stops it.
        Assert.Equal((int)Math.Ceiling(pulse.Seconds / Dt - 1e-4), frames);
        Assert.False(haptics.IsRunning);
        // One command to start and one to stop, so the frames in between must not repeat the
        // strength.
        Assert.Equal(2, rumble.Sets.Count);
    }

    [Fact]
    public void Kinds_GrowFromATickToAThud()
    {
        var selection = RumblePulse.Of(HapticKind.Selection);
        var light = RumblePulse.Of(HapticKind.LightImpact);
        var medium = RumblePulse.Of(HapticKind.MediumImpact);
        var heavy = RumblePulse.Of(HapticKind.HeavyImpact);

        Assert.True(selection.Seconds < light.Seconds && light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
        Assert.True(selection.Low + selection.High < light.Low + light.High);
        Assert.True(medium.Low + medium.High < heavy.Low + heavy.High);
        Assert.True(selection.Seconds > Dt, "a tick shorter than a frame would never be felt");
    }

    [Fact]
    public void Pulse_WhilePaused_StillEndsOnTheRealTimeClock()
    {
        var (engine, haptics, rumble) = Make();
        // Game time stands still from here on, so a pulse timed by scaled time would never end.
        engine.Clock.TimeScale = 0f;

        haptics.Pulse(HapticKind.HeavyImpact);

        Assert.True(FramesUntilStopped(engine, rumble) > 0);
    }

    [Fact]
    public void SecondPulse_ReplacesTheFirst_AndItsLengthCountsFromItsOwnStart()
    {
        var (engine, haptics, rumble) = Make();
        haptics.Pulse(HapticKind.HeavyImpact);
        // Uses up one frame of the first pulse, so a second pulse timed from the first one's start
        // would stop at the wrong frame.
        engine.Frame(Dt);

        haptics.Pulse(HapticKind.Selection);
        var selection = RumblePulse.Of(HapticKind.Selection);
        Assert.Equal((selection.Low, selection.High), rumble.Sets[^1]);
        // The small subtraction keeps float error from adding a frame: a length of 2.00001 frames
        // gives 2, while 2.4 gives 3.
        Assert.Equal((int)Math.Ceiling(selection.Seconds / Dt - 1e-4), FramesUntilStopped(engine, rumble));
    }

    [Fact]
    public void WithoutAGamepad_NothingRumbles_AndSupportIsDenied()
    {
        var (engine, haptics, rumble) = Make(pad: false);

        haptics.Pulse(HapticKind.HeavyImpact);
        engine.Frame(Dt);

        Assert.False(haptics.IsSupported);
        // Not even a stop command may be sent when there is no motor.
        Assert.Empty(rumble.Sets);
    }

    [Fact]
    public void RemovingTheSystem_MidPulse_StopsTheMotors()
    {
        var (engine, haptics, rumble) = Make();
        haptics.Pulse(HapticKind.HeavyImpact);

        // No frame runs after this, so the stop has to come from the removal itself.
        engine.Systems.Remove(haptics);

        Assert.Equal((0f, 0f), rumble.Sets[^1]);
        Assert.True(new RumbleHaptics(rumble).IsSupported);
    }
}

/*
 * Checks how the engine's clock turns measured frame times into game time and real time. Tests set
 * the time scale, step a headless engine and compare the clock's deltas and totals. The last test
 * runs two separate engines and expects identical results.
 */
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Api;

public sealed class ClockTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The limit applies before the scale: 0.5 s is cut to 0.1 and then doubled to 0.2, so a scaled
    /// delta may exceed 100 ms. Negative and NaN times count as 0, while infinity is cut to 0.1.
    /// </summary>
    public static TheoryData<float, float, float, float> Frames => new()
    {
        // measured seconds, time scale, unscaled frame time, frame time
        { 1f / 60, 1f, 1f / 60, 1f / 60 },
        { 0.1f, 1f, 0.1f, 0.1f },
        { 0.5f, 1f, 0.1f, 0.1f },
        { float.PositiveInfinity, 1f, 0.1f, 0.1f },
        { -0.02f, 1f, 0f, 0f },
        { float.NaN, 1f, 0f, 0f },
        { 0.02f, 0.5f, 0.02f, 0.01f },
        { 0.5f, 2f, 0.1f, 0.2f },
        { 0.05f, 0f, 0.05f, 0f },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frame_ClampsMeasuredTimeTo100ms_AndScalesIt(float measured, float scale, float unscaled, float scaled)
    {
        var clock = t.Engine.Clock;
        clock.TimeScale = scale;

        t.Engine.Frame(measured);
        // The second, equal frame makes each total twice its delta, which shows that the totals
        // add up rather than repeat the last frame.
        t.Engine.Frame(measured);

        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, clock.DeltaTime, 6);
        Assert.Equal(2.0 * unscaled, clock.RealTime, 6);
        Assert.Equal(2.0 * scaled, clock.Time, 6);
    }

    [Fact]
    public void TimeScaleZero_StopsTheGameClock_WhileRealTimeGoesOn()
    {
        var clock = t.Engine.Clock;
        t.Frames(30);
        double time = clock.Time;

        clock.TimeScale = 0f;
        t.Frames(60);

        Assert.Equal(time, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        // All 90 frames count towards real time, at 1/60 s each, while game time stops after the
        // first 30.
        Assert.Equal(1.5, clock.RealTime, 6);
        Assert.Equal(90, t.Engine.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void TimeScale_BelowZeroOrNaN_IsTakenAsZero(float scale)
    {
        t.Engine.Clock.TimeScale = scale;
        t.Frames(3);

        Assert.Equal(0f, t.Engine.Clock.TimeScale);
        Assert.Equal(0.0, t.Engine.Clock.Time);
    }

    [Fact]
    public void AHeadlessRun_WithAFixedFrameTime_RepeatsExactly()
    {
        (double, double, float) Run()
        {
            using var run = new TestEngine();
            float draws = 0;
            // Random time scales make the game time depend on each draw and on its order, so any
            // difference between the runs builds up over the 500 frames.
            run.Engine.Systems.Add(new FrameStep(SystemStep.Input, e =>
            {
                e.Clock.TimeScale = e.Random.Range(0f, 2f);
                draws += e.Random.Value;
            }));
            run.Frames(500);
            return (run.Engine.Clock.Time, run.Engine.Clock.RealTime, draws);
        }

        // Tuples compare by value with no tolerance, so the runs must agree to the last bit.
        Assert.Equal(Run(), Run());
    }
}

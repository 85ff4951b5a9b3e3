using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Clock;

/// <summary>
/// The engine's clocks. Each frame: unscaled frame time = measured time clamped to 0.1 s; frame
/// time = unscaled × time scale; the game clock adds the frame time; the real-time clock adds the
/// unscaled frame time, so a headless run with a fixed frame time repeats exactly.
/// </summary>
public sealed class GameClock
{
    /// <summary>The longest frame the clocks accept, in seconds.</summary>
    public const float MaxFrame = 0.1f;

    private float timeScale = 1f;

    /// <summary>Scaled frame time of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled frame time of the current frame, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The game clock: the sum of frame times, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>The real-time clock: the sum of unscaled frame times, in seconds.</summary>
    public double RealTime { get; private set; }

    /// <summary>Multiplies frame time; 0 pauses the game clock, scaled tweens and routine waits.</summary>
    /// <remarks>Negative values and NaN read as 0. Each change is traced (<see cref="Diagnostics.Trace.TimeScale"/>); setting the value it has already is no change.</remarks>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            float v = value < 0f || float.IsNaN(value) ? 0f : value;
            if (v == timeScale) return;
            timeScale = v;
            Trace?.TimeScale(v);
        }
    }

    // The engine's trace, once it exists; the clock reports time-scale changes to it.
    internal Trace? Trace { get; set; }

    internal void Advance(float measured)
    {
        if (float.IsNaN(measured) || measured < 0f) measured = 0f;
        UnscaledDeltaTime = MathF.Min(measured, MaxFrame);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
    }
}

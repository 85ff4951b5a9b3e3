using System.Diagnostics;

namespace VacuumHeist.Desktop.Window;

public sealed partial class DesktopWindow
{
    // The mean covers at most this many of the last frames, so that the start (uploads, the
    // camera's first swing) does not weigh on a long run's figure.
    private const int TimedFrames = 240;

    private readonly double[] frameSeconds = new double[TimedFrames];
    private readonly double[] drawSeconds = new double[TimedFrames];
    private long lastUpdateStamp;
    private int timedCount;
    private double firstFrameSeconds = double.NaN;
    private double lastDrawSeconds;

    /// <summary>
    /// Seconds from the process's start to the end of the first engine frame drawn in the window
    /// (NaN before it), the figure the start-up budget is about.
    /// </summary>
    public double FirstFrameSeconds => firstFrameSeconds;

    /// <summary>
    /// Mean wall time between engine frames (drawing, presenting and the engine's own work) and mean
    /// time of the scene renderer's draw call, in milliseconds, over the last frames run (up to
    /// 240; the first half of a shorter run is left out). Zeros before two frames have run.
    /// </summary>
    public (double FrameMs, double DrawMs, int Frames) MeanFrameTimes()
    {
        int n = Math.Min(timedCount, TimedFrames);
        int skip = timedCount < TimedFrames ? n / 2 : 0;
        if (n - skip <= 0) return (0, 0, 0);
        double frame = 0, draw = 0;
        for (int k = skip; k < n; k++)
        {
            int i = (timedCount - n + k) % TimedFrames;
            frame += frameSeconds[i];
            draw += drawSeconds[i];
        }
        int count = n - skip;
        return (frame * 1000 / count, draw * 1000 / count, count);
    }

    // Called at the start of every update that runs an engine frame: the time since the previous
    // one is the whole previous frame, present included.
    private void TimeFrameStart()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastUpdateStamp != 0 && FramesRun > 0)
        {
            frameSeconds[timedCount % TimedFrames] = Stopwatch.GetElapsedTime(lastUpdateStamp, now).TotalSeconds;
            drawSeconds[timedCount % TimedFrames] = lastDrawSeconds;
            timedCount++;
        }
        lastUpdateStamp = now;
    }

    private void TimeDraw(long startStamp) => lastDrawSeconds = Stopwatch.GetElapsedTime(startStamp).TotalSeconds;

    // Called after each present: the first one that shows an engine frame ends the start-up.
    private void TimePresent()
    {
        if (drewThisTick && double.IsNaN(firstFrameSeconds))
        {
            using var self = Process.GetCurrentProcess();
            firstFrameSeconds = (DateTime.Now - self.StartTime).TotalSeconds;
        }
    }
}

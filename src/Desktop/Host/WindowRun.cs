using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Host;

/// <summary>Runs the game in a window.</summary>
internal static class WindowRun
{
    /// <summary>Opens the window and plays until it closes or the frame limit; 1 when no display can be had.</summary>
    public static int Run(Engine engine, Options options, TextWriter stderr, StopRequest stop)
    {
        // Kept across scene loads so that a stop request is seen whatever the game loads.
        var watcher = engine.CreateObject("HostStop");
        engine.KeepAlive(watcher);
        watcher.AddComponent<WindowStop>().Request = stop;
        var windowOptions = new WindowOptions
        {
            Frames = options.Frames,
            FastForward = options.FastForward,
            ScreenshotPath = options.Screenshot,
            FixedDt = options.Dt,
            MultiSampleCount = options.Msaa,
        };
        if (options.Size is { } size) (windowOptions.Width, windowOptions.Height) = size;
        // A run with a frame limit is a measurement (tools, benchmarks): say how fast it went.
        if (options.Frames is not null)
            windowOptions.OnStopping = w =>
            {
                var (frameMs, drawMs, count) = w.MeanFrameTimes();
                var r = w.Renderer;
                // A run fast-forwarded to its last frame draws that frame for its picture only.
                string times = count > 0
                    ? $"{frameMs:0.00} ms a frame ({(frameMs > 0 ? 1000 / frameMs : 0):0} fps), scene draw call {drawMs:0.00} ms, mean of the last {count} frames"
                    : "none timed (fast-forwarded)";
                string shown = double.IsNaN(w.FirstFrameSeconds) ? "no frame shown" : $"first frame shown {w.FirstFrameSeconds:0.000} s after the process started";
                stderr.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"frame times: {times}; {r.DrawnLastFrame} draws, {r.TrianglesLastFrame} triangles, {r.CulledLastFrame} renderers culled ({r.FoggedOutLastFrame} past the fog); {shown}"));
            };
        KeepPlace(engine, options, windowOptions);
        if (stop.IsRequested)
        {
            // Stopped before the window opened: the window's own stop steps will not run.
            engine.SendFocus(false);
            return 0;
        }
        engine.Log.Debug($"window: opening {windowOptions.Width}x{windowOptions.Height}");
        try
        {
            DesktopWindow.RunEngine(engine, windowOptions);
            return 0;
        }
        catch (DisplayUnavailableException e)
        {
            stderr.WriteLine("error: no display: " + e.Reason + " (use --headless to run without a window)");
            return 1;
        }
    }

    // A run a player plays (no frame limit, size or screenshot asked for) opens where the
    // window was last time and keeps where it is when it stops.
    private static void KeepPlace(Engine engine, Options options, WindowOptions windowOptions)
    {
        if (options.Frames is not null || options.Size is not null || options.Screenshot is not null) return;
        var placement = new WindowPlacement(engine.DataFolder, engine.Log);
        if (placement.Load() is { } place)
        {
            (windowOptions.Width, windowOptions.Height) = (place.Width, place.Height);
            windowOptions.Place = place;
        }
        var before = windowOptions.OnStopping;
        windowOptions.OnStopping = w =>
        {
            before?.Invoke(w);
            placement.Save(w.CurrentPlace());
        };
    }
}

namespace VacuumHeist.Desktop.Window;

/// <summary>How a <see cref="DesktopWindow"/> opens and when it stops.</summary>
public sealed class WindowOptions
{
    /// <summary>Stop after this many engine frames; null to run until the window is closed.</summary>
    public int? Frames { get; set; }

    /// <summary>
    /// Engine frames run first without being drawn, several to a window update and each
    /// <see cref="FixedDt"/> long (a 60th of a second without one), to reach a moment of a replay
    /// quickly; null or 0 to draw every frame. The last frame before <see cref="Frames"/> is drawn
    /// whatever this says, so that a screenshot shows it.
    /// </summary>
    public int? FastForward { get; set; }

    /// <summary>Where the last drawn frame is saved as a PNG before the window stops; null for none.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>
    /// When set, every frame advances the engine by exactly this many seconds and the loop runs as
    /// fast as it can (no vertical sync); otherwise each frame advances by the measured time.
    /// </summary>
    public float? FixedDt { get; set; }

    /// <summary>
    /// Samples a pixel for multisampled edges (0 for none); null lets the window choose: 4 on a
    /// graphics card, none on a software renderer (Mesa's llvmpipe or softpipe).
    /// </summary>
    public int? MultiSampleCount { get; set; }

    /// <summary>Width of the window's drawing area in pixels.</summary>
    public int Width { get; set; } = 540;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public int Height { get; set; } = 960;

    /// <summary>
    /// Where the window was last time (its size is <see cref="Width"/> and <see cref="Height"/>):
    /// it opens there when that is on a screen, and fills the screen if it did; null to let the
    /// system place it.
    /// </summary>
    public WindowPlace? Place { get; set; }

    /// <summary>The window's title.</summary>
    public string Title { get; set; } = "Vacuum Heist";

    /// <summary>
    /// Called once when the window stops (frame limit reached, window closed or <c>Exit</c>), after
    /// the engine has been told that focus is lost and after the screenshot is saved.
    /// </summary>
    public Action<DesktopWindow>? OnStopping { get; set; }
}

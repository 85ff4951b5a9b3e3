/*
 * Runs small scenes in a real window and checks what is left afterwards: the engine's frame count
 * and clock, the saved PNG and what the stopping hook saw. A test first calls SkipWithoutDisplay,
 * then builds its scene and hands the run to WindowThread, whose call returns when the run is
 * over. Recorder sits inside the scene as a component, counts updates and focus changes as the
 * engine delivers them, and can close the window from within a frame.
 */
using StbImageSharp;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>The window's loop: engine frames, the frame limit, the screenshot and how it stops.</summary>
[Collection(WindowCollection.Name)]
public sealed class DesktopWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vh-window-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is made only when a screenshot is saved, so after a skipped test there is
        // none to delete.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void FrameLimit_RunsThatManyFixedFrames_SavesTheLastOne_ThenStopsOnce()
    {
        SkipWithoutDisplay();
        var scene = RedBoxScene(out var recorder);
        // Neither the folder nor its shots subfolder exists yet, so saving has to create both.
        var shot = Path.Combine(folder, "shots", "last.png");
        var stops = new List<string>();
        var options = new WindowOptions
        {
            Frames = 3,
            FixedDt = 0.02f,
            ScreenshotPath = shot,
            Width = 90,
            Height = 160,
            OnStopping = w => stops.Add($"frames {w.FramesRun}, focus {string.Join(",", recorder.Focus)}, shot {File.Exists(shot)}"),
        };

        WindowThread.Run(() => DesktopWindow.RunEngine(scene, options));

        Assert.Equal(3, scene.FrameCount);
        // Three frames of 0.02 s; five decimals leave room for float rounding.
        Assert.Equal(0.06, scene.Clock.Time, 5);
        Assert.Equal(3, recorder.Updates);
        // Stopping tells the engine once that focus is gone, then calls the hook with the screenshot saved.
        var stop = Assert.Single(stops);
        // Only the end of the focus list is compared, since the entries before it depend on how
        // the desktop gave the window focus.
        Assert.EndsWith("False, shot True", stop);
        Assert.StartsWith("frames 3,", stop);
        Assert.Equal(1, recorder.Focus.Count(f => !f));
        Assert.Null(scene.Render);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((90, 160), (image.Width, image.Height));
        // Row 80, column 45 of a picture 90 pixels wide, at four bytes a pixel: 7245 × 4 = 28980,
        // the red byte of the middle pixel.
        int centre = (80 * 90 + 45) * 4;
        Pixels.AssertNear(new Color(1f, 0f, 0f), new Color(image.Data[centre] / 255f, image.Data[centre + 1] / 255f, image.Data[centre + 2] / 255f));
        // The screenshot must be the only file there, so saving may leave no partial or temporary
        // file beside it.
        Assert.Equal(["last.png"], Directory.GetFiles(Path.GetDirectoryName(shot)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// With 40 frames, skipping 30 leaves 10 to draw. Skipping 100 would leave none, but the
    /// screenshot needs one.
    /// </summary>
    [SkippableTheory]
    [InlineData(30, 40, 10)]
    // Fast-forwarded past the frame limit, the last frame is still drawn for the screenshot.
    [InlineData(100, 40, 1)]
    public void FastForward_RunsTheFirstFramesUndrawn_AtTheFixedFrameTime(int fastForward, int frames, int drawn)
    {
        SkipWithoutDisplay();
        var scene = RedBoxScene(out var recorder);
        var shot = Path.Combine(folder, "forward.png");
        // Starts at -1, a count no window reports, so a hook that never ran cannot pass.
        int drawnAtStop = -1;
        var options = new WindowOptions
        {
            Frames = frames,
            FastForward = fastForward,
            FixedDt = 0.02f,
            ScreenshotPath = shot,
            Width = 90,
            Height = 160,
            OnStopping = w => drawnAtStop = w.FramesDrawn,
        };

        WindowThread.Run(() => DesktopWindow.RunEngine(scene, options));

        // Undrawn frames still update the scene and move the clock: 40 × 0.02 s is 0.8 s in both
        // cases.
        Assert.Equal((frames, frames), (scene.FrameCount, recorder.Updates));
        Assert.Equal(frames * 0.02, scene.Clock.Time, 4);
        Assert.Equal(drawn, drawnAtStop);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        int centre = (80 * 90 + 45) * 4;
        Assert.Equal((255, 0, 0), (image.Data[centre], image.Data[centre + 1], image.Data[centre + 2]));
    }

    [SkippableFact]
    public void Exit_WithoutFrameLimit_StillSavesTheFrameAndStopsOnce()
    {
        SkipWithoutDisplay();
        var scene = RedBoxScene(out var recorder);
        var shot = Path.Combine(folder, "closed.png");
        int stops = 0;
        var (framesRun, stopped) = WindowThread.Run(() =>
        {
            using var window = new DesktopWindow(scene, new WindowOptions
            {
                FixedDt = 1f / 60f,
                ScreenshotPath = shot,
                Width = 90,
                Height = 160,
                OnStopping = _ => stops++,
            });
            // Set only now because the recorder needs the window itself, and before Run, which
            // does not return until the window closes.
            recorder.ExitAfter = (2, window);
            window.Run();
            // Read while the window still exists; the using disposes it as this returns.
            return (window.FramesRun, window.IsStopped);
        });

        // Exit is called during the second update, and that frame is still finished and counted.
        Assert.Equal(2, framesRun);
        Assert.True(stopped);
        // Checked after both Run and the disposal, so disposing a stopped window must not call the
        // hook again.
        Assert.Equal(1, stops);
        Assert.False(recorder.Focus[^1]);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        int centre = (80 * 90 + 45) * 4;
        Assert.Equal((255, 0, 0), (image.Data[centre], image.Data[centre + 1], image.Data[centre + 2]));
    }

    [SkippableFact]
    public void RenderToPng_WritesTheSampleScene()
    {
        SkipWithoutDisplay();
        // Kept beside the test binaries for people to look at.
        var path = Path.Combine(AppContext.BaseDirectory, "renders", "sample.png");

        Scenes.RenderToPng(Scenes.Sample, path, frames: 2);

        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Color Pixel(int x, int y)
        {
            int i = (y * image.Width + x) * 4;
            return new Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f);
        }
        // Samples the middle column two rows from the top and, below, 20 rows from the bottom of
        // the 960.
        var sky = Pixel(270, 2);
        var floor = Pixel(270, 940);
        Assert.True(sky.B > sky.R + 0.2f, $"the top is blue sky, not {Pixels.Show(sky)}");
        Assert.True(floor.R > floor.B && floor.R > 0.6f, $"the bottom is the warm floor, not {Pixels.Show(floor)}");
    }

    private static void SkipWithoutDisplay()
    {
        // Probes without running a scene, and the reason it gives becomes the skip message.
        bool available = DesktopWindow.TryProbeDisplay(out var reason);
        Skip.IfNot(available, "no display: " + reason);
    }

    /// <summary>
    /// The box stands straight ahead of the camera and is unlit, so the middle pixel is pure red
    /// whatever the light; the tests compare it with 255, 0, 0.
    /// </summary>
    private static Engine RedBoxScene(out Recorder recorder)
    {
        var scene = Scenes.Plain();
        scene.AddCamera(Vector3.Zero);
        scene.AddMesh(Primitives.Box(), Scenes.Unlit(new Color(1f, 0f, 0f)), new Vector3(0f, 0f, 3f));
        recorder = scene.CreateObject("recorder").AddComponent<Recorder>();
        return scene;
    }

    private sealed class Recorder : Component
    {
        public List<bool> Focus { get; } = new();

        public int Updates { get; private set; }

        /// <summary>
        /// Null lets the window run until something else ends it.
        /// </summary>
        public (int Frames, DesktopWindow Window)? ExitAfter { get; set; }

        protected override void Update()
        {
            Updates++;
            // The pattern does not match null, so without ExitAfter nothing happens. Updates
            // equals the number in one update only, so Exit is called once.
            if (ExitAfter is var (frames, window) && Updates == frames) window.Exit();
        }

        protected override void OnApplicationFocus(bool hasFocus) => Focus.Add(hasFocus);
    }
}

using System.Reflection;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using VacuumHeist.Desktop.Rendering;

namespace VacuumHeist.Desktop.Window;

/// <summary>
/// The game's desktop window: each MonoGame update runs one engine frame, whose render step draws
/// the scene through a <see cref="SceneRenderer"/>; MonoGame's draw then only presents it.
/// </summary>
/// <remarks>
/// <see cref="RunEngine"/> is the entry point: it opens the window, runs until the frame limit or
/// until the window is closed, and turns a missing display into a
/// <see cref="DisplayUnavailableException"/>. Only one window can exist in a process at a time.
/// <para>Stopping — frame limit, closed window or <c>Exit</c> — saves the screenshot if one is
/// asked for, tells the engine once that focus is lost, then calls
/// <see cref="WindowOptions.OnStopping"/>.</para>
/// </remarks>
public sealed partial class DesktopWindow : Game
{
    private static readonly MethodInfo? DisposeContextsNow =
        typeof(GraphicsDevice).GetMethod("DisposeContexts", BindingFlags.Static | BindingFlags.NonPublic, Type.EmptyTypes);

    // How long a window update may spend on fast-forwarded frames before it lets the window
    // system have its turn.
    private static readonly TimeSpan RunAheadSlice = TimeSpan.FromMilliseconds(50);

    private readonly GraphicsDeviceManager graphics;
    private readonly Action renderFrame;
    private SceneRenderer? renderer;
    private bool deviceReady;
    private bool presentedOnce;
    private bool drewThisTick;
    private bool screenshotTaken;
    private bool stopped;
    private bool resizing;

    /// <summary>A window that will run <paramref name="engine"/> when <see cref="Game.Run()"/> is called.</summary>
    /// <exception cref="DisplayUnavailableException">when there is no display to open it on.</exception>
    public DesktopWindow(Engine engine, WindowOptions options)
        : this(RequireDisplay(engine, options))
    {
    }

    private DesktopWindow((Engine Engine, WindowOptions Options) args)
    {
        Engine = args.Engine;
        Options = args.Options;
        renderFrame = RenderFrame;
        bool fixedStep = Options.FixedDt is not null;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Math.Max(1, Options.Width),
            PreferredBackBufferHeight = Math.Max(1, Options.Height),
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = Options.MultiSampleCount is not 0,
            // A fixed-step run (screenshots, benchmarks) goes as fast as it can.
            SynchronizeWithVerticalRetrace = !fixedStep,
            SupportedOrientations = DisplayOrientation.Portrait,
        };
        graphics.PreparingDeviceSettings += (_, e) =>
        {
            int samples = ChooseMultiSampleCount();
            graphics.PreferMultiSampling = samples > 0;
            e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = samples;
        };
        IsFixedTimeStep = false;
        if (fixedStep) InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = Options.Title;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The engine the window runs.</summary>
    public Engine Engine { get; }

    /// <summary>The options the window was opened with.</summary>
    public WindowOptions Options { get; }

    /// <summary>The number of engine frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>The number of engine frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }


    /// <summary>True once the window has stopped.</summary>
    public bool IsStopped => stopped;

    /// <summary>The OpenGL driver's renderer string when it was asked for (multisampling left to the window), else null.</summary>
    public string? GlRenderer { get; private set; }

    /// <summary>The number of samples a pixel the window asked for (0 or 1: none).</summary>
    public int MultiSampleCount { get; private set; }

    /// <summary>The scene renderer, there once the graphics device exists (from the first update on).</summary>
    /// <exception cref="InvalidOperationException">before the graphics device exists.</exception>
    public SceneRenderer Renderer => renderer ?? throw new InvalidOperationException("the window has no graphics device yet");

    /// <summary>
    /// Opens a window on <paramref name="engine"/>, runs it until the frame limit or until the
    /// window is closed, and closes it again.
    /// </summary>
    /// <exception cref="DisplayUnavailableException">when no display or graphics device can be had.</exception>
    public static void RunEngine(Engine engine, WindowOptions options)
    {
        // A probe started ahead ends before the window system is touched here.
        GlRendererProbe.JoinAhead();
        DesktopWindow window;
        try
        {
            window = new DesktopWindow(engine, options);
        }
        catch (Exception e) when (e is not DisplayUnavailableException and not OutOfMemoryException)
        {
            throw new DisplayUnavailableException(FirstLine(e.Message), e);
        }
        using (window)
        {
            try
            {
                window.Run();
            }
            catch (Exception e) when (!window.deviceReady && e is not DisplayUnavailableException and not OutOfMemoryException)
            {
                throw new DisplayUnavailableException("cannot create the graphics device: " + FirstLine(e.Message), e);
            }
        }
    }

    /// <inheritdoc />
    protected override void Initialize()
    {
        base.Initialize();
        // The engine's passes: the interface kit paints its overlay there, effects their quads.
        renderer = new SceneRenderer(GraphicsDevice) { Passes = Engine.Passes };
        if (GlRendererProbe.IsSoftware(GlRenderer ?? GlRendererProbe.Current()) && GlRendererProbe.Flush() is { } flush)
        {
            (renderer.Flush, renderer.FlushEvery) = (flush, SceneRenderer.SoftwareFlushEvery);
            Engine.Log.Debug($"graphics: software rasteriser, flushed every {SceneRenderer.SoftwareFlushEvery} opaque draws");
        }
        deviceReady = true;
        Engine.Render = renderFrame;
        AttachInput();
        RestorePlace();
    }

    /// <inheritdoc />
    protected override void Update(GameTime gameTime)
    {
        drewThisTick = false;
        // MonoGame runs one update before it shows the window, and a fresh window's back buffer
        // only takes its size once something has been presented (Mesa reads back garbage until
        // then); engine frames begin after the first present.
        if (stopped || !presentedOnce) return;
        CheckFullScreenKeys();
        if (Options.Frames is int limit && FramesRun >= limit)
        {
            StopAfterLastFrame();
            return;
        }
        if (IsFastForwarding)
        {
            RunAhead();
            return;
        }
        TimeFrameStart();
        float dt = Options.FixedDt ?? (float)gameTime.ElapsedGameTime.TotalSeconds;
        Engine.Frame(dt);
        FramesRun++;
        if (Options.Frames is int last && FramesRun >= last) StopAfterLastFrame();
    }

    /// <inheritdoc />
    protected override void Draw(GameTime gameTime)
    {
        // The frame was drawn in the engine's render step; a tick without an engine frame still
        // presents a cleared picture rather than stale memory.
        if (!drewThisTick) GraphicsDevice.Clear(XnaConvert.ToXna(Engine.RenderSettings.FogColor with { A = 1f }));
    }

    /// <inheritdoc />
    protected override void EndDraw()
    {
        base.EndDraw();
        presentedOnce = true;
        TimePresent();
    }

    /// <inheritdoc />
    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (!stopped) Engine.SendFocus(true);
    }

    /// <inheritdoc />
    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!stopped) Engine.SendFocus(false);
    }

    /// <inheritdoc />
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        base.OnExiting(sender, args);
        Stop();
    }

    /// <inheritdoc />
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            if (Engine.Render == renderFrame) Engine.Render = null;
            renderer?.Dispose();
            renderer = null;
            // MonoGame queues the GL context for deletion in the next run-loop pass, but the game
            // quits SDL right after: the next game in the process would then delete a context of
            // a closed display and crash in Mesa. Deleting it now, while SDL is up, avoids that.
            graphics.Dispose();
            DisposeContextsNow?.Invoke(null, null);
        }
        base.Dispose(disposing);
    }

    // True while the frame about to run is one to run without drawing it (WindowOptions.FastForward).
    private bool IsFastForwarding =>
        FramesRun < (Options.FastForward ?? 0) && !(Options.Frames is int limit && FramesRun >= limit - 1);

    // Fast-forwarded frames, as many as fit in a slice of time that keeps the window answering
    // its system; the draw after the update only clears the picture.
    private void RunAhead()
    {
        float dt = Options.FixedDt ?? 1f / 60f;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            Engine.Frame(dt);
            FramesRun++;
        }
        while (IsFastForwarding && !stopped && System.Diagnostics.Stopwatch.GetElapsedTime(start) < RunAheadSlice);
    }

    private void RenderFrame()
    {
        if (renderer is null || stopped || IsFastForwarding) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        renderer.Draw(Engine);
        TimeDraw(start);
        drewThisTick = true;
        FramesDrawn++;
    }

    private void StopAfterLastFrame()
    {
        // The back buffer still holds the frame just drawn: read it before anything presents.
        if (Options.ScreenshotPath is { } path && !screenshotTaken) SaveScreenshot(path, frameInBackBuffer: drewThisTick);
        Exit();
    }

    private void Stop()
    {
        if (stopped) return;
        if (Options.ScreenshotPath is { } path && !screenshotTaken && deviceReady) SaveScreenshot(path, frameInBackBuffer: false);
        stopped = true;
        if (Engine.Render == renderFrame) Engine.Render = null;
        Engine.SendFocus(false);
        Options.OnStopping?.Invoke(this);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing || !deviceReady) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == bounds.Width && pp.BackBufferHeight == bounds.Height) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
        finally
        {
            resizing = false;
        }
    }

    // 4× on a GPU; none on a software rasteriser, where it costs about 3.5 ms and 45 ms of CPU a
    // frame at 540 × 960 (the edges of flat-shaded low-poly shapes stay readable without it).
    private int ChooseMultiSampleCount()
    {
        if (Options.MultiSampleCount is int given) return MultiSampleCount = given;
        GlRenderer = GlRendererProbe.TakeAhead(out var probed) ? probed : GlRendererProbe.Query();
        MultiSampleCount = GlRendererProbe.IsSoftware(GlRenderer) ? 0 : 4;
        Engine.Log.Debug($"graphics: {GlRenderer ?? "renderer unknown"}; {MultiSampleCount}x multisampling");
        return MultiSampleCount;
    }

    private static (Engine, WindowOptions) RequireDisplay(Engine engine, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (!TryProbeDisplay(out var reason)) throw new DisplayUnavailableException(reason);
        return (engine, options);
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return (nl < 0 ? message : message[..nl]).Trim();
    }
}

using System.Diagnostics;
using VacuumHeist.Art.Icons;
using VacuumHeist.Composition;
using VacuumHeist.Desktop.Audio;
using VacuumHeist.Desktop.Dialogs;
using VacuumHeist.Desktop.Haptics;
using VacuumHeist.Desktop.Rendering;
using VacuumHeist.Desktop.Window;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Storage;
using VacuumHeist.Tools;

namespace VacuumHeist.Desktop.Host;

/// <summary>Builds the engine and the game for a command line and runs it, headless or in a window.</summary>
internal static class GameHost
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    /// <param name="options">the command line.</param>
    /// <param name="stdout">where the machine-readable lines go.</param>
    /// <param name="stderr">where the log goes.</param>
    /// <param name="stop">
    /// a request to stop early (a signal); the run then stops at a frame boundary through the same
    /// steps as at its end, and the exit code is 128 plus the signal's number. A signal during the
    /// start lets the start finish and stops before the first frame; one that comes once the exit
    /// line is written changes nothing.
    /// </param>
    /// <param name="prepare">for tests: runs once the game scene is built and has taken over, before its first frame.</param>
    public static int Run(Options options, TextWriter stdout, TextWriter stderr, StopRequest? stop = null, Action<Engine>? prepare = null)
    {
        stop ??= new StopRequest();
        var started = Stopwatch.GetTimestamp();
        // The loading screen's emblem paints on a worker from now on, so that it is there by the
        // first frame.
        if (options.ShowsLoading) _ = Logo.PaintAhead();
        // So is the overlay's font, which the loading screen's first frame writes with.
        if (!options.Headless) FontsAhead.Start(SceneRenderer.DefaultFontFile);
        // And the graphics driver is loaded and asked what it is (the window joins it before opening).
        if (!options.Headless && options.Msaa is null) GlRendererProbe.QueryAhead();
        long allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);

        // A window that opens on the loading screen reads the content on a worker while it opens;
        // otherwise it is read here, and content that cannot be read stops the run before anything.
        Task<GameContent> content;
        if (options.ShowsLoading && !options.Headless)
        {
            content = Task.Run(() => GameContent.Load(options.ContentDir));
        }
        else
        {
            try
            {
                content = Task.FromResult(GameContent.Load(options.ContentDir));
            }
            catch (LevelFileException e)
            {
                stderr.WriteLine("error: " + e.Message);
                return stop.ExitCodeOr(1);
            }
        }

        // A designer's one level file: read now, so that a bad file stops the run before a window opens.
        LevelDefinition? onlyLevel = null;
        if (options.LevelFile is { } levelFile)
        {
            try
            {
                onlyLevel = LevelFileLoader.LoadFile(levelFile);
            }
            catch (LevelFileException e)
            {
                stderr.WriteLine("error: --level: " + e.Message);
                return stop.ExitCodeOr(1);
            }
            content = content.ContinueWith(t => t.Result.WithOnly(onlyLevel), TaskScheduler.Default);
        }

        // Read before anything is written, so that a bad script costs nothing.
        InputScript? script = null;
        if (options.InputFile is { } inputFile)
        {
            try
            {
                script = InputScript.Load(inputFile);
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine("error: --input: " + e.Message);
                return stop.ExitCodeOr(1);
            }
        }

        // The shot is written at the very end, in the middle of the stop steps: a path that cannot
        // take it is refused now, before the run, rather than found out then.
        if (options.Screenshot is { } shot && ScreenshotPathProblem(shot) is { } problem)
        {
            stderr.WriteLine($"error: --screenshot: cannot write '{shot}': {problem}");
            return stop.ExitCodeOr(1);
        }

        // The balance table is opened (and its header written) before the run, so that a path that
        // cannot take it stops the start instead of the end.
        BalanceReport? balance = null;
        if (options.ReportFile is { } reportFile)
        {
            try
            {
                balance = BalanceReport.Create(reportFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: --report: cannot write '{reportFile}': {e.Message}");
                return stop.ExitCodeOr(1);
            }
        }
        using var balanceLease = balance;

        // The recording is written when the run stops; a path that cannot take it is found now.
        if (options.RecordFile is { } recordFile)
        {
            try
            {
                AtomicFile.WriteAllBytes(recordFile, []);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: --record: cannot write '{recordFile}': {e.Message}");
                return stop.ExitCodeOr(1);
            }
        }

        // A designer's play keeps its own save and settings, away from the player's progress.
        string dataDir = options.DataDir ?? (options.LevelFile is null ? DataFolder.Default() : Path.Combine(DataFolder.Default(), "designer"));
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --data-dir: cannot use '{dataDir}': {e.Message}");
            return stop.ExitCodeOr(1);
        }

        // The game's diagnostic lines only with --verbose: by default standard error shows what is wrong.
        var engine = new Engine(new StderrLogSink(stderr) { ShowDebug = options.Verbose }, options.Seed, dataDir);
        // The two analytics services write JSON lines under the data folder's analytics/ (flushed at the stop below).
        var analytics = engine.Systems.Add(new FileAnalytics());
        engine.Analytics = analytics;
        // Headless runs sound nothing; a window opens the machine's device (a warning and silence
        // without one), behind the loading screen when there is one: opening it takes up to a
        // tenth of a second, and the loading screen sounds nothing, so it opens once the first
        // frame is on screen (or, at the latest, just before the game scene is built).
        using var audio = new AudioLease(options.Headless, options.FastForward ?? 0);
        engine.AudioOutput = new NullAudioOutput();
        if (!options.ShowsLoading) audio.Open(engine);
        else if (!options.Headless) audio.OpenAfterTheFirstFrame(engine);
        // A window rumbles the first gamepad for the haptic pulses; headless runs have none.
        if (!options.Headless) engine.Haptics = engine.Systems.Add(new RumbleHaptics());
        // The exit question: SDL's box in a window (unless --native-dialog off); headless runs and
        // a box that fails ask in the game's own dialog.
        engine.Systems.Add(new NativeDialogBridge(options.Headless || !options.NativeDialog ? null : new SdlMessageBox()));
        // The game quits (the exit question's yes) through the same steps as the frame limit and the close button.
        engine.Systems.Add(new QuitService(stop.Finish));
        if (options.Autoplay) Autoplay.Enable(engine, options.Bot);
        // The input model first, so that it runs before every other system of the input step;
        // a window puts its devices behind the script (or in place of nothing) when it opens.
        var replay = script is null ? null : new ScriptInputSource(script);
        var recorder = options.RecordFile is null ? null : new InputRecorder();
        if (recorder is not null) engine.Input.Sampled = recorder.Capture;
        engine.Input.Source = replay is null ? NullInputSource.Instance : replay;
        // The app tracks one finger, whichever scene it opens on (the loading screen says so too).
        engine.Input.MultiTouchEnabled = false;
        if (options.Trace) engine.Trace.Start(stdout);
        if (options.DebugKeys) DebugKeys.Enable(engine);
        if (options.Watch && options.LevelFile is { } watched) LevelFileWatcher.Enable(engine, watched);
        var report = new RunReport(engine, stdout);
        // Headless, the loading screen waits for its workers when the load begins: a run with a
        // fixed frame time is exactly repeatable, however fast the machine's workers are.
        // So does a fast-forwarded window: its frames take no time, and it should reach the frames
        // a headless run of the same script has.
        GameScene.Register(engine, content, joinPreparation: options.Headless || options.FastForward is not null, beforeBuild: audio.Open);
        LoadingScene.Register(engine);
        // Whether the game scene is built now or behind the loading screen, the run hooks into it
        // once it has taken over, before its first frame.
        bool hooked = false, contentFailed = false;
        engine.SceneActivated += index =>
        {
            if (index != GameScene.Index || hooked) return;
            hooked = true;
            // Content read behind the loading screen that could not be read left the scene empty,
            // after its error line: the run stops there.
            if (!content.IsCompletedSuccessfully)
            {
                contentFailed = true;
                stop.Finish();
                return;
            }
            Autoplay.AddIfEnabled(engine);
            LevelManager.Instance.LevelEnded += report.LevelEnd;
            if (balance is not null)
            {
                var walkClock = new GameObject("WalkClock").AddComponent<WalkClock>();
                engine.AddToScene(walkClock.GameObject);
                LevelManager.Instance.LevelEnded += r => balance.LevelEnd(r, walkClock.Take());
            }
            // With --levels the run stops at the frame boundary after that many level ends, through
            // the same steps as any other stop, so the save file holds the last level's result.
            if (options.Levels is int levels)
                LevelManager.Instance.LevelEnded += _ =>
                {
                    if (report.LevelEnds >= levels) stop.Finish();
                };
            prepare?.Invoke(engine);
        };
        engine.LoadSceneNow(options.ShowsLoading ? LoadingScene.Index : GameScene.Index);

        int code;
        if (options.Headless)
        {
            code = RunHeadless(engine, options, stop);
            // Stopping runs the same steps as losing focus, so the save file is current (the
            // window does this itself when it stops).
            engine.SendFocus(false);
        }
        else
        {
            code = WindowRun.Run(engine, options, stderr, stop);
        }
        // Every stop (frame limit, --levels, window close, signal) comes through here: the analytics lines are written.
        analytics.Flush();
        // A run stopped before its script's last line says here how many warnings it held back.
        replay?.ReportSkippedWarnings();
        if (recorder is not null && options.RecordFile is { } recording) WriteRecording(recorder, recording, stderr);
        // Decided now, once and for all: a signal that comes after this, while the exit line is
        // written or the process ends, changes nothing.
        code = stop.ExitCodeOr(contentFailed ? 1 : code);
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        report.Exit(wall, GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart);
        return code;
    }

    // What the player did, as an input script; a failure costs the recording only, in one line.
    private static void WriteRecording(InputRecorder recorder, string path, TextWriter stderr)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(recorder.ToScript()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: --record: cannot write '{path}': {e.Message}; the recording is lost");
        }
    }

    // The window's audio device, opened once (at the start without a loading screen, else in the
    // second frame or just before the game scene is built, whichever comes first), muted through
    // the fast-forwarded frames, and closed at the end of the run.
    private sealed class AudioLease(bool headless, int mutedFrames) : IDisposable
    {
        private MonoGameAudioOutput? output;

        public void Open(Engine engine)
        {
            if (headless || output is not null) return;
            output = MonoGameAudioOutput.Open(engine.Log);
            engine.AudioOutput = output;
            if (engine.FrameCount >= mutedFrames) return;
            output.Muted = true;
            var unmuter = engine.CreateObject("HostAudioMute");
            engine.KeepAlive(unmuter);
            unmuter.AddComponent<AudioUnmuter>().Lease = this;
        }

        public void OpenAfterTheFirstFrame(Engine engine)
        {
            // Kept across the load, in case the game scene comes first; gone once it has opened.
            var opener = engine.CreateObject("HostAudio");
            engine.KeepAlive(opener);
            opener.AddComponent<AudioOpener>().Lease = this;
        }

        // Called each frame while muted: the sound comes on with the first frame that is drawn.
        public bool Unmute(Engine engine)
        {
            if (output is null || engine.FrameCount < mutedFrames) return false;
            output.Muted = false;
            return true;
        }

        public void Dispose() => output?.Dispose();
    }

    // Opens the device in the second frame's update: the first frame was presented at the end of the one before.
    private sealed class AudioOpener : Component
    {
        private int frames;

        public AudioLease Lease { get; set; } = null!;

        protected override void Update()
        {
            if (++frames < 2) return;
            Lease.Open(Engine);
            Destroy(GameObject);
        }
    }

    // Unmutes the device once the fast-forwarded frames are over.
    private sealed class AudioUnmuter : Component
    {
        public AudioLease Lease { get; set; } = null!;

        protected override void Update()
        {
            if (Lease.Unmute(Engine)) Destroy(GameObject);
        }
    }

    // Why a screenshot cannot be written at path, or null when nothing stands in the way.
    private static string? ScreenshotPathProblem(string path)
    {
        if (Path.EndsInDirectorySeparator(path)) return "it names a folder";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "it is a folder";
        for (var dir = Path.GetDirectoryName(full); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return $"'{dir}' is a file, not a folder";
        }
        return null;
    }

    private static int RunHeadless(Engine engine, Options options, StopRequest stop)
    {
        float dt = options.Dt ?? 1f / 60f;
        long frames = options.Frames ?? long.MaxValue;
        engine.Log.Debug($"headless: running {(options.Frames is int n ? n + " frames" : "until stopped")} of {dt:0.######} s");
        // A stop request (a signal) is honoured here, between two frames, on this thread.
        for (long i = 0; i < frames && !stop.IsRequested; i++) engine.Frame(dt);
        if (stop.Signal != 0) engine.Log.Debug($"headless: stopped by signal {stop.Signal} after {engine.FrameCount} frames");
        else if (stop.IsFinished) engine.Log.Debug($"headless: done after {engine.FrameCount} frames");
        return 0;
    }
}

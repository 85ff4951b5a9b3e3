using System.Diagnostics;
using VacuumHeist.Art;
using VacuumHeist.Composition;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Desktop.Host;

/// <summary>Builds the engine and the game for a command line and runs it, headless or in a window.</summary>
internal static class GameHost
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(Options options, TextWriter stdout, TextWriter stderr)
    {
        var started = Stopwatch.GetTimestamp();
        long allocatedAtStart = GC.GetTotalAllocatedBytes(precise: true);

        GameContent content;
        try
        {
            content = GameContent.Load(options.ContentDir);
        }
        catch (LevelFileException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return 1;
        }

        string dataDir = options.DataDir ?? DataFolder.Default();
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --data-dir: cannot use '{dataDir}': {e.Message}");
            return 1;
        }

        var engine = new Engine(new StderrLogSink(stderr), options.Seed, dataDir);
        foreach (var (given, name) in new[] { (options.InputFile is not null, "--input"), (options.Autoplay, "--autoplay"), (options.Levels is not null, "--levels"), (options.DebugKeys, "--debug-keys") })
            if (given) engine.Log.Warning($"{name}: not available in this build yet; ignored");
        var report = new RunReport(engine, stdout);
        GameScene.Register(engine, content);
        engine.LoadSceneNow(GameScene.Index);
        LevelManager.Instance.LevelEnded += report.LevelEnd;

        int code;
        if (options.Headless)
        {
            code = RunHeadless(engine, options);
            // Stopping runs the same steps as losing focus, so the save file is current (the
            // window does this itself when it stops).
            engine.SendFocus(false);
        }
        else
        {
            code = WindowRun.Run(engine, options, stderr);
        }
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        report.Exit(wall, GC.GetTotalAllocatedBytes(precise: true) - allocatedAtStart);
        return code;
    }

    private static int RunHeadless(Engine engine, Options options)
    {
        float dt = options.Dt ?? 1f / 60f;
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames; i++) engine.Frame(dt);
        return 0;
    }
}

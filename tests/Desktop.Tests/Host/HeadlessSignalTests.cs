using System.Text.Json;
using VacuumHeist.Core;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// Stopping a headless game with a signal: the focus-loss write and the exit line happen, once,
/// before the process ends.
/// </summary>
public sealed class HeadlessSignalTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-signal", Guid.NewGuid().ToString("N"));

    public HeadlessSignalTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(dir, WordMapExtension.FileName);

    /// <summary>True when this process ignores SIGINT, as a shell's background job does; the game would inherit it.</summary>
    private static bool IgnoresSigint()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (2 - 1))) != 0;
    }

    [SkippableTheory]
    [InlineData(new[] { 15 })]
    [InlineData(new[] { 15, 15, 2 })] // more signals while it stops change nothing
    [InlineData(new[] { 2 })]
    public void Signal_StopsAtAFrameBoundaryThroughTheSaveAndTheExitLine(int[] signals)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with kill(2)");
        Skip.If(signals.Contains(2) && IgnoresSigint(), "this test process ignores SIGINT, and so would the game");
        // Written by another program (another library record): the stop rewrites it in the
        // game's own layout, which shows the final write happened.
        // (Level 2 ends in a helicopter: a run-away level would set its counters in the save as it starts.)
        File.WriteAllBytes(SavePath, HeadlessRunTests.OtherProgramSave(levelID: 1, cash: 640));

        using var game = GameProcess.Start(new[] { "--headless", "--verbose", "--frames", "100000000", "--dt", "0.0166667", "--data-dir", dir });
        Assert.True(game.WaitForLog("headless: running"), "the game ended before its frame loop");
        foreach (var s in signals) game.Signal(s);
        var (exitCode, stdout, stderr) = game.WaitForExit();

        // Signals sent at once may be taken in any order (Linux hands out the lowest pending
        // number first): the exit code is that of the one the game stopped by.
        var stoppedBy = System.Text.RegularExpressions.Regex.Match(stderr, @"stopped by signal (\d+)");
        Assert.True(stoppedBy.Success, stderr);
        int signal = int.Parse(stoppedBy.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(signal, signals);
        Assert.True(128 + signal == exitCode, stderr);
        var exit = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var line = JsonDocument.Parse(exit).RootElement;
        Assert.Equal("exit", line.GetProperty("event").GetString());
        Assert.InRange(line.GetProperty("frames").GetInt64(), 0, 100000000 - 1);
        Assert.Equal(640, line.GetProperty("cash").GetInt32());
        Assert.Equal(SaveFileFormat.Encode(new SaveData { levelID = 1, vibrationOn = true, soundOn = false, cash = 640 }), File.ReadAllBytes(SavePath));
        Assert.Single(stderr.Split('\n'), l => l.Contains("stopped by signal", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void SecondSignal_AfterTheExitLine_LeavesTheExitCodeOfTheFirst()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && EnvResetsSignals(), "needs Linux and env --default-signal");
        // env gives the game SIGINT's default handling even when this test runs as a background job.
        using var game = WatchedGameProcess.Start(new[] { "--headless", "--verbose", "--frames", "100000000", "--data-dir", dir }, "/usr/bin/env", "--default-signal=INT");
        Assert.True(game.WaitForLog("headless: running"), "the game ended before its frame loop");

        Assert.True(game.TrySignal(2));
        Assert.True(game.WaitForOutput("\"event\":\"exit\""), "no exit line");
        // Right behind the exit line, again and again until the process is gone: one of them
        // lands while it ends, if it is not gone already.
        while (!game.HasExited && game.TrySignal(15)) { }
        var (code, _, stderr) = game.WaitForExit();

        Assert.True(code == 130, $"exit code {code}\n{stderr}");
    }

    [SkippableFact]
    public void Signal_WhileABadCommandLineIsStillBeingReported_IsTaken_NotTheDefaultKill()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/bin/sh"), "needs Linux named pipes and a shell");
        using var pipe = FullPipe.Create(Path.Combine(dir, "stderr"));
        // The shell points the game's standard error at the full pipe and becomes the game, whose
        // one line then waits in its write until this test reads.
        using var game = WatchedGameProcess.Start(new[] { "--bogus" }, "/bin/sh", "-c", "exec \"$@\" 2>\"$0\"", pipe.Path);
        Skip.IfNot(game.WaitUntilBlockedWritingAPipe(), "this system does not tell where a process waits (/proc/PID/wchan)");

        Assert.True(game.TrySignal(15));
        var written = pipe.ReadToEnd();
        var (code, stdout, _) = game.WaitForExit();

        // Killed by the signal, the game would never have finished its line.
        Assert.Equal("error: --bogus: unknown option (see --help)\n", written);
        // Taken before the line is out the signal decides; taken after, the line's own code stands.
        Assert.True(code is 143 or 2, $"exit code {code}");
        Assert.Empty(stdout);
    }

    private static bool EnvResetsSignals()
    {
        if (!File.Exists("/usr/bin/env")) return false;
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/usr/bin/env", ["--default-signal=INT", "true"]) { RedirectStandardError = true });
        p!.WaitForExit();
        return p.ExitCode == 0;
    }

    [SkippableFact]
    public void Sigterm_ClosesTheWindowThroughItsStopSteps()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs an X display");
        File.WriteAllBytes(SavePath, HeadlessRunTests.OtherProgramSave(levelID: 1, cash: 77));

        using var game = GameProcess.Start(new[] { "--verbose", "--frames", "100000000", "--dt", "0.0166667", "--data-dir", dir });
        Skip.IfNot(game.WaitForLog("window: opening"), "the window could not be opened");
        game.Signal(15);
        var (exitCode, stdout, stderr) = game.WaitForExit();

        Assert.True(exitCode == 143, stderr);
        Assert.Contains("\"event\":\"exit\"", Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(SaveFileFormat.Encode(new SaveData { levelID = 1, vibrationOn = true, soundOn = false, cash = 77 }), File.ReadAllBytes(SavePath));
    }
}

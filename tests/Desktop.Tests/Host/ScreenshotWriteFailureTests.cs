namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>A screenshot that cannot be written at the stop costs a warning, never the save or the exit line.</summary>
public sealed class ScreenshotWriteFailureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vh-shotfail-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [SkippableFact]
    public void AScreenshotFolderGoneByTheStop_IsAWarning_AndTheRunStillSavesAndReports()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs an X display");
        var data = Path.Combine(dir, "data");
        var shots = Path.Combine(dir, "shots");
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, "end.png");

        using var game = GameProcess.Start(new[] { "--verbose", "--frames", "100000000", "--dt", "0.0166667", "--data-dir", data, "--screenshot", shot });
        Skip.IfNot(game.WaitForLog("window: opening"), "the window could not be opened");
        // The folder checked at the start is a file by the time the picture is written.
        Directory.Delete(shots);
        File.WriteAllText(shots, "");
        game.Signal(15);
        var (code, stdout, stderr) = game.WaitForExit();

        Assert.True(code == 143, stderr);
        Assert.Contains("\"event\":\"exit\"", Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Single(stderr.Split('\n'), l => l.StartsWith("warning: screenshot: " + shot + " cannot be written", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, "GameSaveData.kb")));
        Assert.Equal("", File.ReadAllText(shots));
    }
}

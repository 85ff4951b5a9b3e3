using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>A window run fast-forwarded: the measurement line at its frame limit, timed frames or none.</summary>
[Collection(Support.WindowCollection.Name)]
public sealed class FastForwardRunTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "vh-ff-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [SkippableTheory]
    // Fast-forwarded to the last frame: that one is drawn but neither timed nor shown.
    [InlineData(30, "frame times: none timed (fast-forwarded); ", "; no frame shown")]
    [InlineData(20, "frame times: ", " s after the process started")]
    public void FrameTimesLine_SaysWhatWasTimed(int fastForward, string starts, string ends)
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);
        using var game = GameProcess.Start(["--frames", "30", "--fast-forward", fastForward.ToString(), "--dt", "0.0166667", "--skip-loading", "--data-dir", data], OperatingSystem.IsWindows() ? [] : ["env", "ALSOFT_DRIVERS=null"]);
        var (code, _, stderr) = game.WaitForExit();

        Assert.True(code == 0, stderr);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(starts, line);
        Assert.EndsWith(ends, line);
        Assert.DoesNotContain("NaN", line);
    }
}

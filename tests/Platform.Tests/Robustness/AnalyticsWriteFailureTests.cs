/*
 * Makes analytics files impossible to write by putting an obstacle in their path, then checks what
 * is logged, held, dropped and finally written. Lines are built with BeginLine and EndLine, held
 * in memory, and go to disk on Flush, which returns false while the obstacle stands. Block gives
 * both the path and the action that clears it, so a test can fail first and recover later. The
 * last tests cover two services sharing a blocked folder and the required pairing of BeginLine and
 * EndLine.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

/// <summary>An analytics file that cannot be written costs one warning, throws nothing and loses nothing it can keep.</summary>
public sealed class AnalyticsWriteFailureTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private static void WriteDesign(AnalyticsLogFile file, string id)
    {
        // BeginLine gives null when a line is refused for lack of room, so this helper is only for
        // files below the held limit.
        var w = file.BeginLine("design", 0, DateTimeOffset.UnixEpoch)!;
        w.WriteString("id", id);
        file.EndLine();
    }

    // Each obstacle, and how to take it away.
    public static TheoryData<string> Obstacles => new() { "a file where the folder goes", "a folder where the file goes" };

    /// <summary>
    /// Both obstacles block the same path, analytics/game.jsonl: one stops the folder from being
    /// created, the other stops the file from being opened. The Clear action must run before the
    /// flush that is expected to succeed.
    /// </summary>
    private (string Path, Action Clear) Block(string obstacle)
    {
        var folder = Path.Combine(t.Folder, "analytics");
        var path = Path.Combine(folder, "game.jsonl");
        if (obstacle == "a file where the folder goes")
        {
            File.WriteAllText(folder, "not a folder");
            return (path, () => File.Delete(folder));
        }
        Directory.CreateDirectory(path);
        return (path, () => Directory.Delete(path));
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Flush_ThatFails_WarnsOnceNamingTheFile_KeepsTheLines_AndWritesThemAllOnceItCan(string obstacle)
    {
        var (path, clear) = Block(obstacle);
        var file = new AnalyticsLogFile(path, t.Engine.Log);
        WriteDesign(file, "level_start_1");

        Assert.False(file.Flush());
        // Added between two failed flushes, so the final count of 2 covers a line that had already
        // failed once and one that had not.
        WriteDesign(file, "level_failed_1");
        Assert.False(file.Flush());
        clear();
        Assert.True(file.Flush());

        // Two flushes failed but one warning is allowed, so the second failure has to stay quiet.
        var warning = Assert.Single(t.Log.Of(LogLevel.Warning));
        Assert.StartsWith($"analytics: cannot write '{path}' (", warning);
        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.Contains(t.Log.Of(LogLevel.Debug), l => l.Contains("written again, nothing lost", StringComparison.Ordinal));
        Assert.Equal(0, file.HeldLines);
    }

    [Fact]
    public void LinesPastTheHeldLimit_WhileTheFileFails_AreDroppedAndCounted_AndTheRestWritten()
    {
        var (path, clear) = Block("a file where the folder goes");
        var file = new AnalyticsLogFile(path, t.Engine.Log);
        WriteDesign(file, "first");
        Assert.False(file.Flush());

        // Runs MaxHeldLines + 2 times. With "first" already held that makes MaxHeldLines + 3
        // attempts, so exactly 3 find no room.
        for (int i = 1; i < AnalyticsLogFile.MaxHeldLines + 3; i++)
        {
            // A refused line opens nothing, so EndLine must be skipped for it; without an open
            // line it throws.
            if (file.BeginLine("design", 0, DateTimeOffset.UnixEpoch) is not { } w) continue;
            w.WriteString("id", "e" + i);
            file.EndLine();
        }
        clear();
        Assert.True(file.Flush());

        Assert.Equal(3, file.DroppedLines);
        Assert.Equal(AnalyticsLogFile.MaxHeldLines, File.ReadAllLines(path).Length);
        Assert.Contains(t.Log.Of(LogLevel.Debug), l => l.Contains("3 events were dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void BothServices_WhenTheFolderCannotBeMade_GiveOneWarningBetweenThem_AndTheFramesGoOn()
    {
        File.WriteAllText(Path.Combine(t.Folder, "analytics"), "not a folder");
        var analytics = t.Engine.Systems.Add(new FileAnalytics());
        analytics.InitializeAppEvents(() => analytics.ActivateApp());
        analytics.InitializeGameAnalytics();
        t.Frames(2);
        analytics.LogAppEvent("level_start_1", 1f, new Dictionary<string, object>());
        analytics.DesignEvent("level_start_1");

        // Two flushes over two files fail here, yet the services may give only one warning between
        // them.
        analytics.Flush();
        t.Frames(2);
        analytics.Flush();

        Assert.Single(t.Log.Of(LogLevel.Warning));
        Assert.Empty(t.Log.Of(LogLevel.Error));
        Assert.Equal(4, t.Engine.FrameCount);
        // The lines are still held after both failed flushes, each service keeping its own.
        Assert.Equal(3, analytics.Social.File.HeldLines);
        Assert.Equal(2, analytics.Game.File.HeldLines);
    }

    [Fact]
    public void BeginLine_Twice_OrEndLineWithoutOne_Throws()
    {
        var file = new AnalyticsLogFile(Path.Combine(t.Folder, "x.jsonl"), t.Engine.Log);
        Assert.Throws<InvalidOperationException>(file.EndLine);
        // Left open on purpose, so that the next BeginLine meets an unfinished line.
        file.BeginLine("design", 0, DateTimeOffset.UnixEpoch);
        Assert.Throws<InvalidOperationException>(() => file.BeginLine("design", 0, DateTimeOffset.UnixEpoch));
    }
}

/*
 * Plays short scripted runs of the game and compares the analytics files they leave with expected
 * event lists. Run calls GameHost inside the test process and captures its output, while the
 * signal and first-run tests start the game through GameProcess. Script writes the timed input,
 * and Events reduces a file's JSON lines to short strings that can be compared in order. Every
 * test works in its own temporary folder, with the game's data in a subfolder that the run itself
 * normally creates.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The analytics files a run leaves in the data folder, and what a clean run prints on standard error.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class AnalyticsRunTests : IDisposable
{
    // Play level 1, complete it (F1), go on to level 2 and play it; the failing run adds F2 during it.
    private const string StartCompleteStart = """
        {"t":0.5,"tap":"OnPlayBot"}
        {"t":1.5,"key":"F1"}
        {"t":4.5,"tap":"OnNextBot"}
        {"t":6.0,"tap":"OnPlayBot"}
        """;

    /// <summary>
    /// Written as Events formats them: kind, name, value to sum and raw parameters. "appEvent
    /// level_start_1 1 {}" is the name level_start_1 with the value 1 and no parameters.
    /// </summary>
    private static readonly string[] SocialUpToSecondStart =
    [
        "init", "activate",
        "appEvent level_start_1 1 {}",
        "appEvent level_completed2 1 {}",
        "appEvent level_start_2 1 {}",
    ];

    /// <summary>
    /// The same play as the game file records it: after init, a step gives a design line and then a
    /// progression line, which ends in the score.
    /// </summary>
    private static readonly string[] GameUpToSecondStart =
    [
        "init",
        "design level_start_1", "progression Start level_1 0",
        "design level_completed2", "progression Complete level_2 0",
        "design level_start_2", "progression Start level_2 0",
    ];

    /// <summary>
    /// xUnit creates the class anew for each test, so the fresh name keeps one test's saves and
    /// events out of another's.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-analytics", Guid.NewGuid().ToString("N"));

    public AnalyticsRunTests()
    {
        Directory.CreateDirectory(dir);
        // The instance is static and outlives a run made inside this process. It is cleared before
        // and after a test, so no run starts with the object of an earlier one.
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        // A folder that cannot be deleted is left behind rather than failing a test that has
        // passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(dir, "data");

    private string Script(string text)
    {
        var path = Path.Combine(dir, "play.jsonl");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Adds the data folder and content path to the given arguments, so no test run touches a
    /// player's own data.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var all = new List<string>(args) { "--data-dir", Data, "--content", GameProcess.Content };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameHost.Run(Options.Parse(all), stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    // Each line as kind and values, without the times.
    private List<string> Events(string file)
    {
        var path = Path.Combine(Data, "analytics", file);
        Assert.True(File.Exists(path), path + " was not written");
        return File.ReadAllLines(path).Select(l =>
        {
            var e = JsonDocument.Parse(l).RootElement;
            // Times differ from run to run, so they are only checked for being valid here and left
            // out of the returned text.
            Assert.True(e.GetProperty("t").GetDouble() >= 0);
            Assert.True(DateTimeOffset.TryParse(e.GetProperty("at").GetString(), out _));
            var kind = e.GetProperty("kind").GetString()!;
            // Kinds without values to compare, such as init and activate, come back as the bare
            // kind.
            return kind switch
            {
                "appEvent" => $"{kind} {e.GetProperty("name").GetString()} {e.GetProperty("valueToSum").GetRawText()} {e.GetProperty("params").GetRawText()}",
                "design" => $"{kind} {e.GetProperty("id").GetString()}",
                "progression" => $"{kind} {e.GetProperty("status").GetString()} {e.GetProperty("progression").GetString()} {e.GetProperty("score").GetInt32()}",
                _ => kind,
            };
        }).ToList();
    }

    [Fact]
    public void StartCompleteStartFail_WritesTheTablesEvents_NamesAndNumbers_InOrder()
    {
        // The failure key comes one second after the tap that starts level 2 at 6.0, so it falls
        // within that level.
        var script = Script(StartCompleteStart + "\n" + """{"t":7.0,"key":"F2"}""");

        var (code, _, err) = Run("--headless", "--debug-keys", "--input", script, "--frames", "600");

        // Passing the error output as the message shows why the run failed, which a bare
        // comparison of codes would not.
        Assert.True(code == 0, err);
        // A completion reports the number of the level that comes next; the failure the one played.
        Assert.Equal([.. SocialUpToSecondStart, "appEvent level_failed_2 1 {}"], Events("social.jsonl"));
        Assert.Equal([.. GameUpToSecondStart, "design level_failed_2", "progression Fail level_2 0"], Events("game.jsonl"));
        Assert.Empty(err);
    }

    [SkippableFact]
    public void Sigterm_MidLevel_StillWritesEveryEventSentBeforeIt()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent with kill(2)");
        var script = Script(StartCompleteStart);

        // Bounded, so that a game that never gets there ends by itself instead of holding the test.
        using var game = GameProcess.Start(["--headless", "--verbose", "--debug-keys", "--input", script, "--frames", "20000", "--data-dir", Data]);
        // Waits until the event is known to have been sent, so the signal cannot arrive too early.
        // The log line is a debug line, which is why the run needs --verbose.
        Assert.True(game.WaitForLog("level_start_2"), "the game ended before the second level started");
        game.Signal(15);
        var (code, stdout, stderr) = game.WaitForExit();

        // 143 is 128 plus 15, the usual exit code for a process ended by SIGTERM.
        Assert.True(code == 143, stderr);
        Assert.Contains("\"event\":\"exit\"", stdout);
        Assert.Equal(SocialUpToSecondStart, Events("social.jsonl"));
        Assert.Equal(GameUpToSecondStart, Events("game.jsonl"));
    }

    [Fact]
    public void AnalyticsFolderThatCannotBeMade_WarnsOnce_AndTheRunPlaysOnAndSaves()
    {
        Directory.CreateDirectory(Data);
        // A plain file already holds the folder's name, so creating the folder fails on any
        // platform and under any user.
        File.WriteAllText(Path.Combine(Data, "analytics"), "not a folder");
        var script = Script(StartCompleteStart);

        var (code, stdout, err) = Run("--headless", "--debug-keys", "--input", script, "--frames", "600");

        Assert.True(code == 0, err);
        // The run sends many events meant for two files, yet only one line may reach standard
        // error.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: analytics: cannot write '" + Path.Combine(Data, "analytics"), line);
        Assert.Contains("\"result\":\"complete\"", stdout);
        Assert.Contains("\"event\":\"exit\"", stdout);
        Assert.Equal(1, JsonDocument.Parse(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement.GetProperty("levelID").GetInt32());
        // The save goes to the same data folder, so this shows that the analytics failure stays
        // confined to analytics.
        Assert.True(File.Exists(Path.Combine(Data, WordMapExtension.FileName)));
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstRun_OnAnEmptyDataFolder_PrintsNothingOnStandardError_ButWithVerbose(bool headless)
    {
        // Only the windowed case depends on a display; the headless one runs everywhere.
        if (!headless) Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs an X display");
        var args = new List<string> { "--autoplay", "--frames", "200", "--data-dir", Data };
        if (headless) args.Insert(0, "--headless");

        var (code, _, quiet) = Start(args);
        // Makes the verbose run a first run as well. It also throws if the quiet run never created
        // the folder.
        Directory.Delete(Data, true);
        var (verboseCode, _, verbose) = Start([.. args, "--verbose"]);

        Assert.True(code == 0, quiet);
        Assert.True(verboseCode == 0, verbose);
        // A window's frame limit asks for its measurement line; nothing else may show.
        Assert.DoesNotContain(quiet.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith("frame times: ", StringComparison.Ordinal));
        // Proves that the debug lines exist and appear with --verbose, so the silence of the quiet
        // run means something.
        Assert.Contains("debug: level_start_1", verbose);
        Assert.DoesNotContain("error:", verbose);
    }

    private static (int Code, string Out, string Err) Start(IEnumerable<string> args)
    {
        using var game = GameProcess.Start(args);
        return game.WaitForExit();
    }
}

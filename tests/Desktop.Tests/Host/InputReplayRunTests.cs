/*
 * Plays scripted input through the game host in this process and checks the JSON lines, the
 * warnings and the start errors that come of it. Script writes the input lines to a file in the
 * test's temporary folder, and Run passes that path on with the headless, data and content options
 * added. The prepare callback reaches the Engine, which is how some tests add a PauseKey component
 * to react to scripted keys. Static game state is cleared before and after each test, and the
 * shared collection keeps these runs apart from those of HeadlessRunTests.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>Headless runs with <c>--input</c>, <c>--trace</c> and <c>--debug-keys</c>, end to end through the host.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class InputReplayRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-replay", Guid.NewGuid().ToString("N"));

    public InputReplayRunTests()
    {
        Directory.CreateDirectory(dir);
        // The instance is static and may still be set by an earlier test in this process.
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The file name is fixed, so a second call in one test replaces the first script.
    /// </summary>
    private string Script(params string[] lines)
    {
        var path = Path.Combine(dir, "script.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// The headless, data and content options are added here, so tests pass only what they are
    /// about. The prepare callback goes through to the host unchanged, and null means that nothing
    /// is added to the engine.
    /// </summary>
    private (int Code, List<JsonElement> Lines, string Err) Run(string[] args, Action<Engine>? prepare = null)
    {
        var all = new List<string>(args) { "--headless", "--data-dir", dir, "--content", Path.Combine(AppContext.BaseDirectory, "content") };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameHost.Run(Options.Parse(all), stdout, stderr, prepare: prepare);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (code, lines, stderr.ToString());
    }

    /// <summary>
    /// The filter is lazy and runs again on each enumeration. A line without an "event" property
    /// throws, so each printed line needs one.
    /// </summary>
    private static IEnumerable<JsonElement> Events(List<JsonElement> lines, string name) =>
        lines.Where(l => l.GetProperty("event").GetString() == name);

    /// <summary>A stand-in for game code that pauses: P toggles the time scale between 1 and 0.</summary>
    private sealed class PauseKey : Component
    {
        protected override void Update()
        {
            // GetKeyDown reports the press and not the holding, so one key line in the script
            // toggles once. Update has to keep running at time scale 0, or the second press could
            // never bring the game back.
            if (Engine.Input.GetKeyDown(Key.P)) Engine.Clock.TimeScale = Engine.Clock.TimeScale == 0f ? 1f : 0f;
        }
    }

    [Fact]
    public void TraceWithAScript_PrintsEachTimeScaleChange_WithItsFrameAndRealTime()
    {
        // 1/16 s a frame: the key at t = 0.25 is seen in frame 4 (3 finished before it), the one at 1 in frame 16.
        var script = Script("""{"t":0.25,"key":"P"}""", """{"t":1,"key":"P"}""");

        var (code, lines, err) = Run(["--trace", "--input", script, "--dt", "0.0625", "--frames", "30"],
            e => e.CreateObject("Pause").AddComponent<PauseKey>());

        Assert.True(code == 0, err);
        var changes = Events(lines, "timeScale").Select(l => (l.GetProperty("value").GetSingle(), l.GetProperty("frame").GetInt32(), l.GetProperty("t").GetDouble())).ToList();
        // Time 0.25 is 4 frames of 0.0625 s and time 1 is 16, with 3 and 15 frames finished before
        // them. The second change comes at 1.0 although the scale was 0 since 0.25, so script
        // times follow real time and not game time. The step is an exact binary fraction, which is
        // why the times can be compared without a tolerance.
        Assert.Equal([(0f, 3, 0.25), (1f, 15, 1.0)], changes);
        Assert.Equal("exit", lines[^1].GetProperty("event").GetString());
        Assert.Equal(1f, lines[^1].GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void WithoutTrace_TheSameRunPrintsOnlyTheExitLine()
    {
        // The key is pressed once and never again, so the run ends while still paused.
        var script = Script("""{"t":0.25,"key":"P"}""");

        var (code, lines, _) = Run(["--input", script, "--dt", "0.0625", "--frames", "10"],
            e => e.CreateObject("Pause").AddComponent<PauseKey>());

        Assert.Equal(0, code);
        var exit = Assert.Single(lines);
        // The exit line gives the time scale even without the trace option; only the separate
        // change lines are missing.
        Assert.Equal(0f, exit.GetProperty("timeScale").GetSingle());
    }

    [Theory]
    [InlineData(true, new[] { "complete", "failed" })]
    [InlineData(false, new string[0])]
    public void DebugKeys_F1CompletesTheLevel_F2FailsIt_OnlyWithTheOption(bool debugKeys, string[] results)
    {
        // A level ends once: the F2 during the first level's end is ignored; the next level takes it.
        var script = Script("""{"t":0.5,"key":"F1"}""", """{"t":1.0,"key":"F2"}""", """{"t":2.5,"tap":"OnNextBot"}""", """{"t":3.0,"key":"F2"}""");
        var args = new List<string> { "--input", script, "--frames", "240" };
        if (debugKeys) args.Add("--debug-keys");

        var (code, lines, err) = Run(args.ToArray());

        Assert.True(code == 0, err);
        var ends = Events(lines, "level_end").ToList();
        // Without the option the same keys must end no level, so the expected list is empty.
        Assert.Equal(results, ends.Select(l => l.GetProperty("result").GetString()));
        if (debugKeys)
        {
            // The completed level is level 1; the one failed after it is level 2.
            Assert.Equal([1, 2], ends.Select(l => l.GetProperty("level").GetInt32()));
            // The save started at 0 and the completed level moved it to 1. The failed level after
            // it does not move it further.
            Assert.Equal(1, lines[^1].GetProperty("levelID").GetInt32());
        }
        Assert.DoesNotContain("not available", err);
    }

    [Theory]
    [InlineData("""{"t":0.5,"tap":[0.5,2]}""", ":2: 'tap' y must be a number from 0 to 1")]
    [InlineData("""{"t":0.1,"key":"F1"}""", ":2: t 0.1 is before the previous line's t 0.2")]
    [InlineData("""{"t":0.5,"kick":true}""", ":2: unknown field 'kick'")]
    public void MalformedScript_StopsTheStartWithOneLineNamingTheFileAndLine_AndWritesNothing(string bad, string reason)
    {
        var script = Script("""{"t":0.2,"key":"F2"}""", bad);

        var (code, lines, err) = Run(["--input", script, "--frames", "10"]);

        Assert.Equal(1, code);
        Assert.Empty(lines);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: --input: " + script + reason, line);
        // The script is read before a save is made, so a refused start leaves no save file.
        Assert.Empty(Directory.GetFiles(dir, "*.kb"));
    }

    [SkippableTheory]
    [InlineData("missing")]
    [InlineData("a named pipe")]
    public async Task UnreadableScript_StopsTheStartWithOneLine(string kind)
    {
        // For the "missing" case nothing is created at this path.
        var path = Path.Combine(dir, "script.jsonl");
        if (kind == "a named pipe")
        {
            Skip.IfNot(OperatingSystem.IsLinux(), "named pipes are told apart on Linux");
            // The mode 0x180 is octal 600, read and write for the owner; C# has no octal literals.
            Assert.Equal(0, mkfifo(path, 0x180));
        }

        // Opening a pipe for reading waits for a writer: a hang here is the fault, guarded.
        var run = Task.Run(() => Run(["--input", path, "--frames", "10"]));
        // WhenAny returns whichever task ends first, so getting the delay back means that the
        // start is stuck. The stuck run is not cancelled; the test only stops waiting for it.
        Assert.True(run == await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60))), "the start hangs on the script");
        var (code, lines, err) = await run;

        Assert.Equal(1, code);
        Assert.Empty(lines);
        Assert.StartsWith($"error: --input: {path}: cannot be read: ", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(Directory.GetFiles(dir, "*.kb"));
    }

    /// <summary>
    /// The library is looked up at the first call and not when the class loads, so the other tests
    /// still run on systems without it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void ScriptNamingNoInterfaceObject_WarnsAndPlaysOn()
    {
        var script = Script("""{"t":0.1,"tap":"NoSuchBot"}""", """{"t":0.3,"tap":[0.5,0.5]}""");

        var (code, lines, err) = Run(["--input", script, "--frames", "30"]);

        Assert.Equal(0, code);
        Assert.Single(err.Split('\n'), l => l.StartsWith("warning: input script ", StringComparison.Ordinal) && l.Contains(":1: ", StringComparison.Ordinal) && l.Contains("'NoSuchBot'", StringComparison.Ordinal));
        // All 30 frames were played, so the unknown name did not cut the run short.
        Assert.Equal(30, lines[^1].GetProperty("frames").GetInt32());
    }

    [Fact]
    public void ManyUnknownNames_ShowTheFirstWarnings_AndTheCountOfTheRestWhenTheRunStops()
    {
        // The last line's time never comes in the run, so the count is told at the stop.
        var lines = Enumerable.Range(0, 25).Select(i => $$"""{"t":0.05,"tap":"NoSuchBot{{i}}"}""").Append("""{"t":100,"tap":"NoSuchBot"}""").ToArray();
        var script = Script(lines);

        var (code, _, err) = Run(["--input", script, "--frames", "10"]);

        Assert.Equal(0, code);
        var warnings = err.Split('\n').Where(l => l.StartsWith("warning: input script ", StringComparison.Ordinal)).ToList();
        // One line more than the limit: the last one gives the count of those held back.
        Assert.Equal(ScriptInputSource.MaxWarnings + 1, warnings.Count);
        Assert.Contains(":20: no interface object named 'NoSuchBot19'", warnings[^2]);
        // 25 names come up during the run and 20 are shown, which leaves 5. The line at t = 100 is
        // never reached and must not be counted, or this would say 6.
        Assert.Equal($"warning: input script {script}: 5 more warnings not shown (only the first 20 are)", warnings[^1]);
    }

    [Fact]
    public void TraceOption_IsParsed_AndNamedInTheUsage()
    {
        Assert.True(Options.Parse(["--trace"]).Trace);
        Assert.False(Options.Parse([]).Trace);
        Assert.Contains("--trace", Options.Usage);
    }
}

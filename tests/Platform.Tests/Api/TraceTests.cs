/*
 * Runs the engine's event trace into a StringWriter and compares the JSON lines it leaves. Tests
 * start the trace on the engine, make calls or step frames, then match the raw text or parse it
 * back through Lines. The rest covers the cost and the failure paths: no allocation when off or
 * once warm, and a writer that throws. Time scale changes write lines too, through the clock
 * rather than a direct trace call, so a test that touches the clock has to count them.
 */
using System.Text.Json;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Api;

/// <summary>The game-event trace: the line format, escaping, the frame and time fields, and silence when off.</summary>
public sealed class TraceTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly StringWriter output = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// On Windows a "\r" stays at the end of each piece, which does no harm because JSON parsing
    /// skips it as white space.
    /// </summary>
    private string[] Lines() => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Each row pairs an exact line with the call that must write it. Extra fields come before
    /// "params" even though they are passed after the dictionary, and a null dictionary leaves
    /// "params" out. NaN becomes null, since JSON has no such number, and 0.1f is written as 0.1,
    /// not as the longer digits it has once widened to a double.
    /// </summary>
    public static TheoryData<string, Action<Trace>> Calls => new()
    {
        { """{"event":"cue","frame":0,"t":0,"op":"play","name":"Coins_Sound"}""", tr => tr.Cue("play", "Coins_Sound") },
        { """{"event":"haptic","frame":0,"t":0,"kind":"Medium"}""", tr => tr.Haptic("Medium") },
        { """{"event":"analytics","frame":0,"t":0,"sdk":"game","kind":"progression","name":"level_1","status":"Complete","score":0}""",
            tr => tr.Analytics("game", "progression", "level_1", new TraceField("status", "Complete"), new TraceField("score", 0)) },
        { """{"event":"analytics","frame":0,"t":0,"sdk":"social","kind":"appEvent","name":"level_start_1","value":1.5,"params":{"level":2,"mode":"x","ok":true,"none":null}}""",
            tr => tr.Analytics("social", "appEvent", "level_start_1", new Dictionary<string, object> { ["level"] = 2, ["mode"] = "x", ["ok"] = true, ["none"] = null! }, new TraceField("value", 1.5f)) },
        { """{"event":"analytics","frame":0,"t":0,"sdk":"game","kind":"design","name":"d"}""", tr => tr.Analytics("game", "design", "d", parameters: null) },
        { """{"event":"timeScale","frame":0,"t":0,"value":0.5}""", tr => tr.TimeScale(0.5f) },
        { """{"event":"panel","frame":0,"t":0,"name":"levelCompletePanel","active":true}""", tr => tr.Panel("levelCompletePanel", true) },
        { """{"event":"player","frame":0,"t":0,"op":"startMovement"}""", tr => tr.Player("startMovement") },
        { """{"event":"station","frame":0,"t":0,"kind":"diamond","op":"fired","items":1}""", tr => tr.Station("diamond", "fired", 1) },
        { """{"event":"reaction","frame":0,"t":0,"name":"bee"}""", tr => tr.Reaction("bee") },
        { """{"event":"ending","frame":0,"t":0,"escape":"Helicopter","op":"handOff"}""", tr => tr.Ending("Helicopter", "handOff") },
        { """{"event":"custom","frame":0,"t":0,"a":"b","n":-3,"x":0.25,"f":0.1,"nan":null,"yes":false,"nothing":null}""",
            tr => tr.Event("custom", new("a", "b"), new("n", -3), new("x", 0.25), new("f", 0.1f), new("nan", double.NaN), new("yes", false), new("nothing", (string?)null)) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachCall_WritesOneLine_WithTheEventFirstThenFrameAndTime(string expected, Action<Trace> call)
    {
        t.Engine.Trace.Start(output);

        call(t.Engine.Trace);

        Assert.Equal(expected + Environment.NewLine, output.ToString());
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("café ★ 🚁")]
    [InlineData("</script>&'+")]
    public void Strings_AreEscapedSoTheLineReadsBackAsWritten(string name)
    {
        t.Engine.Trace.Start(output);

        t.Engine.Trace.Cue("play", name);

        // Single also proves the escaping of line breaks: a raw "\n" inside the name would split
        // the text into two lines.
        var line = Assert.Single(Lines());
        Assert.Equal(name, JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void FrameAndTime_AreTheFinishedFramesAndTheRealTimeClock()
    {
        t.Engine.Trace.Start(output);
        // Writes the first expected line, at frame 0 and time 0, because a change of time scale is
        // itself traced.
        t.Engine.Clock.TimeScale = 0.5f;
        // The next two frames pass with the trace off, to show that frame and time go on counting
        // without it. Starting again on the same writer adds to the earlier line.
        t.Engine.Trace.Stop();
        t.Engine.Frame(0.25f);
        t.Engine.Frame(0.05f);
        t.Engine.Trace.Start(output);

        t.Engine.Trace.Reaction("bee");
        // Writes from inside the third frame. The frame number is still 2, as only finished frames
        // count, but the clock has already moved on.
        t.Engine.Systems.Add(new FrameStep(SystemStep.Physics, e => e.Trace.Player("stop")));
        t.Engine.Frame(0.05f);

        var lines = Lines().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The 0.25 s frame adds only 0.1 s, so the second line reads 0.1 + 0.05 = 0.15 and the
        // third 0.15 + 0.05 = 0.2. The time scale of 0.5 plays no part, or the last step would be
        // 0.025.
        Assert.Equal([(0L, 0.0), (2L, 0.15), (2L, 0.2)], lines.Select(l => (l.GetProperty("frame").GetInt64(), Math.Round(l.GetProperty("t").GetDouble(), 6))));
    }

    [Fact]
    public void Off_WritesNothing_AndAllocatesNothing()
    {
        var trace = t.Engine.Trace;
        // Starting and stopping first tests a trace that has been on, not just one that was never
        // started.
        trace.Start(output);
        trace.Stop();
        // Built outside the measured steps so that its own allocation is not counted.
        var parameters = new Dictionary<string, object> { ["a"] = 1 };

        int i = 0;
        long allocated = AllocationMeter.Steps(100, () =>
        {
            trace.Cue("play", "Coins_Sound");
            trace.Haptic("Medium");
            trace.Analytics("game", "progression", "level_1", new TraceField("score", i), new TraceField("status", "Fail"));
            trace.Analytics("social", "appEvent", "x", parameters);
            trace.TimeScale(i);
            trace.Panel("p", true);
            trace.Player("slow");
            trace.Station("atm", "fired", i);
            trace.Reaction("bee");
            trace.Ending("Van", "done");
            trace.Event("custom", new TraceField("i", i));
            // Alternates 0 and 1 from a clock that starts at 1, so each step is a real change and
            // takes the path that would write a line if the trace were on.
            t.Engine.Clock.TimeScale = i++ % 2;
        });

        Assert.Equal(0, allocated);
        Assert.Equal("", output.ToString());
        Assert.False(trace.IsOn);
    }

    [Fact]
    public void On_ASteadyStreamOfLines_AllocatesNothingOnceWarm()
    {
        // A writer that keeps nothing, so only the trace's own work is counted.
        t.Engine.Trace.Start(TextWriter.Null);
        // Lets first-use allocations happen before the measuring starts.
        for (int warm = 0; warm < 10; warm++) t.Engine.Trace.Station("diamond", "fired", warm);

        int n = 0;
        long allocated = AllocationMeter.Steps(100, () =>
        {
            t.Engine.Trace.Station("diamond", "fired", n);
            t.Engine.Trace.Analytics("game", "progression", "level_1", new TraceField("score", n++));
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TimeScale_IsTracedOnEveryChange_AndNotWhenSetToTheSameValue()
    {
        t.Engine.Trace.Start(output);
        var clock = t.Engine.Clock;

        clock.TimeScale = 1f;
        clock.TimeScale = 0f;
        clock.TimeScale = 0f;
        clock.TimeScale = -2f; // reads as 0: no change
        clock.TimeScale = 1f;
        clock.TimeScale = 0.25f;

        // Six assignments give three lines: the first 1 matches the starting value, and the second
        // 0 and the -2 leave the scale at 0.
        Assert.Equal([0f, 1f, 0.25f], Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetSingle()));
    }

    [Fact]
    public void FailingWriter_TurnsTheTraceOffWithOneWarning()
    {
        var broken = new StringWriter();
        // A disposed StringWriter throws on writing, which stands for an output that fails in
        // mid-run.
        broken.Dispose();
        t.Engine.Trace.Start(broken);

        t.Engine.Trace.Reaction("bee");
        t.Engine.Trace.Reaction("bee");

        Assert.False(t.Engine.Trace.IsOn);
        // Two calls but one warning: the first failure turns the trace off, so the second call
        // never reaches the writer.
        Assert.Single(t.Log.Of(LogLevel.Warning), w => w.StartsWith("trace: the output failed", StringComparison.Ordinal));
    }
}

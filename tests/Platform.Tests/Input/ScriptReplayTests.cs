/*
 * Plays short JSON-lines scripts through the engine's input and checks what game code would see on
 * each frame: finger phases and positions, key states, and logged warnings. Play puts a
 * ScriptInputSource in place of the engine's input source, and Frames then advances the engine one
 * frame at a time and turns the pointers into strings. Because the whole sequence is compared, a
 * press that comes a frame early, lasts a frame too long or never ends fails the test. A script
 * must be set before the first frame, since its times count from there.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Input;

/// <summary>Scripts played through the input model, frame by frame, at 1/16 s a frame (frame k ends at k/16 s of real time).</summary>
public sealed class ScriptReplayTests : IDisposable
{
    /// <summary>
    /// 1/16 is exact in binary floating point, so frame times add up without rounding and a line at
    /// 0.125 falls exactly on frame 2.
    /// </summary>
    private const float Dt = 1f / 16;
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The name given to Parse is the one the warnings print, so the expected texts below all begin
    /// with "input script play.jsonl". Call this before running frames, or the early lines will
    /// play late.
    /// </summary>
    private InputSystem Play(string script)
    {
        var input = t.Engine.Input;
        input.Source = new ScriptInputSource(InputScript.Parse(script, "play.jsonl"));
        return input;
    }

    // One entry per frame: the fingers as "id:Phase@(x,y)" in normalized coordinates, or "-".
    private List<string> Frames(InputSystem input, int count)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // The pointers are read after the frame has run, so entry i holds the state that frame
            // i + 1 left behind.
            t.Engine.Frame(Dt);
            var parts = new List<string>();
            // Four decimals at most keep float noise out of the comparison; expected values such
            // as 0.1736 are rounded the same way.
            foreach (var p in input.Pointers) parts.Add($"{p.Id}:{p.Phase}@({p.Normalized.X:0.####},{p.Normalized.Y:0.####})");
            seen.Add(parts.Count == 0 ? "-" : string.Join(" ", parts));
        }
        return seen;
    }

    [Fact]
    public void Tap_PressesOnTheFrameItsTimeIsReached_AndReleasesOnTheNext()
    {
        var input = Play("""{"t":0.125,"tap":[0.5,0.25]}""");

        var frames = Frames(input, 4);

        // An ended finger is still listed for the frame of its release and is gone on the one
        // after, so the tap spans two entries.
        Assert.Equal(["-", "0:Began@(0.5,0.25)", "0:Ended@(0.5,0.25)", "-"], frames);
    }

    [Fact]
    public void Tap_ReportsWindowPixelsOfTheDefaultWindow()
    {
        var input = Play("""{"t":0,"tap":[0.5,0.25]}""");
        t.Engine.Frame(Dt);

        var p = Assert.Single(input.Pointers.ToArray());
        Assert.Equal(new Vector2(540, 960), input.WindowSize);
        // 0.5 × 540 = 270 and 0.25 × 960 = 240: normalized coordinates scale by each side of the
        // window separately.
        Assert.Equal(new Vector2(270, 240), p.Position);
    }

    [Fact]
    public void Drag_MovesAtConstantScreenSpeedThroughThePoints_ReachesTheLast_ThenReleases()
    {
        // 270 px across, then 480 px down: 750 px in 0.5 s, from frame 2 (t = 0.125) to frame 10.
        var input = Play("""{"t":0.125,"drag":[[0,0.5],[0.5,0.5],[0.5,1]],"dur":0.5}""");

        var frames = Frames(input, 12);

        // 750 px in 0.5 s is 93.75 px a frame, and 93.75 / 540 = 0.1736. The third move has
        // covered 281.25 px: the 270 across plus 11.25 down, so y = 0.5 + 11.25 / 960 = 0.5117.
        // Speed is constant in pixels, not in normalized units, which would give other numbers
        // because the window is not square.
        Assert.Equal(
            [
                "-", "0:Began@(0,0.5)", "0:Moved@(0.1736,0.5)", "0:Moved@(0.3472,0.5)", "0:Moved@(0.5,0.5117)",
                "0:Moved@(0.5,0.6094)", "0:Moved@(0.5,0.707)", "0:Moved@(0.5,0.8047)", "0:Moved@(0.5,0.9023)",
                "0:Moved@(0.5,1)", "0:Ended@(0.5,1)", "-",
            ],
            frames);
    }

    [Fact]
    public void Drag_ReportsItsMoveInPixels()
    {
        var input = Play("""{"t":0.0625,"drag":[[0,0.5],[1,0.5]],"dur":1}""");
        // The finger begins on frame 1 and first moves on frame 2, so two frames are needed before
        // there is a delta: one sixteenth of 540 px, or 33.75.
        Frames(input, 2);

        Assert.True(input.TryGetPointer(0, out var p));
        Assert.Equal(PointerPhase.Moved, p.Phase);
        Assert.Equal(540f / 16, p.Delta.X, 3);
        Assert.Equal(0f, p.Delta.Y);
    }

    [Fact]
    public void DownAndUp_HoldTheFingerStillUntilTheUp_AndAnUpInTheSameFrameLetsItShowOnce()
    {
        var input = Play(
            """
            {"t":0.0625,"down":[0.2,0.4]}
            {"t":0.25,"up":true}
            {"t":0.375,"down":[0.6,0.6]}
            {"t":0.375,"up":true}
            """);

        // The lines fall on frames 1, 4 and 6. The last up shares its time with its down, so the
        // release waits for frame 7; otherwise the press would never be seen.
        var frames = Frames(input, 8);

        Assert.Equal(
            ["0:Began@(0.2,0.4)", "0:Stationary@(0.2,0.4)", "0:Stationary@(0.2,0.4)", "0:Ended@(0.2,0.4)", "-", "0:Began@(0.6,0.6)", "0:Ended@(0.6,0.6)", "-"],
            frames);
        Assert.Empty(t.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void PressesThatOverlap_TakeTheLowestFreeFingers()
    {
        var input = Play(
            """
            {"t":0,"down":[0.1,0.1]}
            {"t":0.125,"tap":[0.9,0.9]}
            {"t":0.125,"tap":[0.5,0.5]}
            """);

        var frames = Frames(input, 3);

        // Finger 0 is still held when the two taps arrive on frame 2, so they take 1 and 2 in file
        // order.
        Assert.Equal(["0:Began@(0.1,0.1)", "0:Stationary@(0.1,0.1) 1:Began@(0.9,0.9) 2:Began@(0.5,0.5)", "0:Stationary@(0.1,0.1) 1:Ended@(0.9,0.9) 2:Ended@(0.5,0.5)"], frames);
    }

    /// <summary>
    /// A hold of 0.2 from 0.125 ends at 0.325. Frame 5 ends at 0.3125, before that, and frame 6 at
    /// 0.375, after it, so the key is held on frames 2 to 5. A hold shorter than a frame still
    /// shows for one frame, and the key's name is matched whatever its case.
    /// </summary>
    public static TheoryData<string, int[]> KeyScripts => new()
    {
        // script, frames (1-based) on which F1 is held, out of 8
        { """{"t":0.125,"key":"F1"}""", [2] },
        { """{"t":0,"key":"F1"}""", [1] },
        { """{"t":0.125,"key":"F1","hold":0.2}""", [2, 3, 4, 5] },
        { """{"t":0.125,"key":"F1","hold":0.01}""", [2] },
        { """{"t":0.125,"key":"f1"}""", [2] },
    };

    [Theory]
    [MemberData(nameof(KeyScripts))]
    public void Key_IsHeldForOneFrameOrForItsHold_WithOneDownAndOneUp(string script, int[] heldFrames)
    {
        var input = Play(script);
        var held = new List<int>();
        int downs = 0, ups = 0;
        for (int frame = 1; frame <= 8; frame++)
        {
            t.Engine.Frame(Dt);
            if (input.GetKey(Key.F1)) held.Add(frame);
            if (input.GetKeyDown(Key.F1)) downs++;
            if (input.GetKeyUp(Key.F1)) ups++;
            // A key the script does not name must stay up, so a source that reported every key as
            // held would fail here.
            Assert.False(input.GetKey(Key.F2));
        }

        Assert.Equal(heldFrames, held);
        Assert.Equal((1, 1), (downs, ups));
    }

    [Fact]
    public void NamedPoint_IsTheResolversCentre_ResolvedWhenItsLineTakesEffect()
    {
        var input = Play("""{"t":0.125,"tap":"OnPlayBot"}""");
        var asked = new List<string>();
        // The resolver records when it is called. FrameCount reads 1 during the second frame, the
        // one on which the tap plays; a name resolved on the first frame would have recorded 0.
        input.NamedPointResolver = name =>
        {
            asked.Add($"{name} at frame {t.Engine.FrameCount}");
            return name == "OnPlayBot" ? new Vector2(0.5f, 0.75f) : null;
        };

        var frames = Frames(input, 3);

        Assert.Equal(["-", "0:Began@(0.5,0.75)", "0:Ended@(0.5,0.75)"], frames);
        Assert.Equal(["OnPlayBot at frame 1"], asked);
    }

    [Theory]
    [InlineData(null, "input script play.jsonl:1: the point 'OnPlayBot' is a name, and nothing resolves names of interface objects yet; skipped")]
    [InlineData("none", "input script play.jsonl:1: no interface object named 'OnPlayBot'; skipped")]
    [InlineData("throws", "input script play.jsonl:1: resolving 'OnPlayBot' failed (InvalidOperationException: no canvas); skipped")]
    public void UnresolvedName_WarnsOnceNamingTheLineAndTheName_SkipsTheLine_AndPlaysOn(string? resolver, string warning)
    {
        var input = Play(
            """
            {"t":0,"drag":[[0.5,0.5],"OnPlayBot"],"dur":0.1}
            {"t":0.125,"tap":[0.2,0.2]}
            """);
        // A null case leaves no resolver at all, which has its own warning, different from a
        // resolver that runs and returns null.
        input.NamedPointResolver = resolver switch
        {
            "none" => _ => null,
            "throws" => _ => throw new InvalidOperationException("no canvas"),
            _ => null,
        };

        var frames = Frames(input, 3);

        // One unresolved point drops the whole drag, even though its first point is numeric: no
        // finger goes down on frame 1, and the tap on the next line still plays.
        Assert.Equal(["-", "0:Began@(0.2,0.2)", "0:Ended@(0.2,0.2)"], frames);
        Assert.Equal([warning], t.Log.Of(LogLevel.Warning));
    }

    [Theory]
    [InlineData(20, null)]
    [InlineData(21, "1 more warning not shown")]
    [InlineData(5000, "4980 more warnings not shown")]
    public void ManyWarnings_ShowTheFirstTwenty_ThenOneSayingHowManyMore_OnceTheLastLineHasPlayed(int lines, string? more)
    {
        // All but the last line in the first frame, the last one a frame later: the count waits for it.
        var script = string.Join('\n', Enumerable.Range(1, lines).Select(i => $$"""{"t":{{(i < lines ? 0 : 0.125)}},"tap":"Bot{{i}}"}"""));
        var input = Play(script);
        input.NamedPointResolver = _ => null;

        // This plays every line but the last. The two frames run further down reach 0.125 and play
        // that one too.
        Frames(input, 1);
        var afterFirst = t.Log.Of(LogLevel.Warning).ToList();
        Frames(input, 2);
        ((ScriptInputSource)input.Source).ReportSkippedWarnings();

        var warnings = t.Log.Of(LogLevel.Warning).ToList();
        Assert.Equal(Math.Min(lines - 1, ScriptInputSource.MaxWarnings), afterFirst.Count);
        Assert.Equal("input script play.jsonl:20: no interface object named 'Bot20'; skipped", warnings[19]);
        // Exactly 20 warnings need no summary. With 5000 lines the summary counts 5000 - 20 =
        // 4980, and comparing the whole list proves it is logged only once, even with the explicit
        // report call above.
        if (more is null) Assert.Equal(20, warnings.Count);
        else Assert.Equal([.. afterFirst, $"input script play.jsonl: {more} (only the first 20 are)"], warnings);
    }

    [Fact]
    public void Move_PutsTheHeldFingerAtItsPoint_AndWithNothingHeldWarns()
    {
        var input = Play(
            """
            {"t":0,"move":[0.1,0.1]}
            {"t":0.0625,"down":[0.2,0.4]}
            {"t":0.125,"move":[0.3,0.4]}
            {"t":0.25,"up":true}
            """);

        var frames = Frames(input, 5);

        // The move before any down, and the down, both play on the first frame, in file order.
        Assert.Equal(["0:Began@(0.2,0.4)", "0:Moved@(0.3,0.4)", "0:Stationary@(0.3,0.4)", "0:Ended@(0.3,0.4)", "-"], frames);
        Assert.Equal(["input script play.jsonl:1: move, but no finger is held by a down line; nothing to move"], t.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void UpWithNothingHeld_Warns()
    {
        var input = Play("""{"t":0,"up":true}""");

        Frames(input, 1);

        Assert.Equal(["input script play.jsonl:1: up, but no finger is held by a down line; nothing to lift"], t.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void Replay_IsFinishedOnceEveryLineHasPlayedAndNothingIsHeld()
    {
        // The source is kept in a variable because IsFinished belongs to it and not to the input
        // system.
        var source = new ScriptInputSource(InputScript.Parse("""{"t":0.0625,"tap":[0.5,0.5]}""", "p"));
        t.Engine.Input.Source = source;

        var finished = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            t.Engine.Frame(Dt);
            finished.Add(source.IsFinished);
        }

        // On frame 1 the only line has played but its finger is still down, so the replay is not
        // finished until the release on frame 2.
        Assert.Equal([false, true, true], finished);
    }
}

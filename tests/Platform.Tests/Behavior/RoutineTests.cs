/*
 * Checks when coroutines and delayed calls run, pause, end and fail, counted in engine frames of
 * 1/60 s. The constructor spawns one Recorder as the owner of the routines, and most tests start
 * Steps on it, advance frames and compare what was journaled. Routine steps and the owner's own
 * hooks go to separate journals, so either can be checked without the other's lines. Starting a
 * routine journals at once, so tests clear or take those lines before counting frames.
 */
using System.Collections;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class RoutineTests : IDisposable
{
    // What `yield return null` hands over: wait one frame.
    private static readonly object? OneFrame = null;

    private readonly TestEngine t = new();
    // Routine steps go to `journal`; the owner's own hooks (and its EveryFrame routine) to `hooks`.
    private readonly Journal journal = new();
    private readonly Journal hooks = new();
    private readonly Recorder owner;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine and the hooks journal
    /// exist by the time the owner is spawned.
    /// </summary>
    public RoutineTests() => owner = t.Spawn(hooks, "R");

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Step i + 1 is journaled only when the routine is resumed after yields[i], so the journal
    /// shows how far it got. Pass OneFrame rather than a literal null for a single wait:
    /// Steps(null) would hand over a null array, and reading its Length would throw.
    /// </summary>
    private IEnumerator Steps(params object?[] yields)
    {
        journal.Add("step 0");
        for (int i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            journal.Add($"step {i + 1}");
        }
    }

    [Fact]
    public void StartCoroutine_RunsTheFirstStepBeforeReturning()
    {
        var handle = owner.StartCoroutine(Steps(OneFrame));

        Assert.Equal(["step 0"], journal.Take());
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void YieldNull_ResumesOncePerFrame_StartingWithTheNextFrame()
    {
        owner.StartCoroutine(Steps(OneFrame, OneFrame, OneFrame));

        journal.Clear();
        t.Frames(1);
        Assert.Equal(["step 1"], journal.Take());
        t.Frames(1);
        Assert.Equal(["step 2"], journal.Take());
    }

    [Fact]
    public void YieldNull_FromInsideAFrame_DoesNotResumeInThatFrame()
    {
        bool started = false;
        owner.OnUpdateDo = r =>
        {
            journal.Add("update");
            // Update runs each frame, so without this latch a new routine would start every time.
            if (started) return;
            started = true;
            r.StartCoroutine(Steps(OneFrame));
        };
        owner.OnLateUpdateDo = _ => journal.Add("late update");

        t.Frames(1);
        // Frame 1 of FrameOrderTests shows routines being resumed between Update and LateUpdate. A
        // routine started in Update would be due in that same pass, and "step 1" must not appear
        // there.
        Assert.Equal(["update", "step 0", "late update"], journal.Take());
        t.Frames(1);
        Assert.Equal(["update", "step 1", "late update"], journal.Take());
    }

    public enum Wait { Game, Real }

    /// <summary>
    /// Half a second is 30 frames. Game time at scale 2 gets there in 15 and at scale 0 does not
    /// move, while real time ignores the scale. Pairs such as 29 and 30 pin the exact frame.
    /// </summary>
    public static TheoryData<Wait, float, int, bool> Waits => new()
    {
        // kind, time scale, frames of 1/60 s, resumed?
        { Wait.Game, 1f, 29, false },
        { Wait.Game, 1f, 30, true },
        { Wait.Game, 2f, 14, false },
        { Wait.Game, 2f, 15, true },
        { Wait.Game, 0f, 600, false },
        { Wait.Real, 0f, 29, false },
        { Wait.Real, 0f, 30, true },
        { Wait.Real, 2f, 29, false },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitForHalfASecond_CountsGameOrRealTime(Wait kind, float timeScale, int frames, bool resumed)
    {
        t.Engine.Clock.TimeScale = timeScale;
        object wait = kind == Wait.Game ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.5f);
        owner.StartCoroutine(Steps(wait));
        journal.Clear();

        t.Frames(frames);

        Assert.Equal(resumed, journal.Lines.Contains("step 1"));
    }

    [Fact]
    public void WaitForSeconds_HeldByAPause_ResumesWhenTheGameClockCatchesUp()
    {
        owner.StartCoroutine(Steps(new WaitForSeconds(0.5f)));
        // 15 frames use up 0.25 s of the wait and the 300 paused ones add nothing, so exactly 15
        // more are needed after the pause: 14 are too few.
        t.Frames(15);
        t.Engine.Clock.TimeScale = 0f;
        t.Frames(300);
        Assert.DoesNotContain("step 1", journal.Lines);

        t.Engine.Clock.TimeScale = 1f;
        t.Frames(14);
        Assert.DoesNotContain("step 1", journal.Lines);
        t.Frames(1);
        Assert.Contains("step 1", journal.Lines);
    }

    [Fact]
    public void WaitUntil_And_NestedRoutines_ResumeWhenTheirConditionOrInnerRoutineEnds()
    {
        bool open = false;
        IEnumerator Inner()
        {
            journal.Add("inner 0");
            yield return null;
            journal.Add("inner 1");
        }
        owner.StartCoroutine(Steps(new WaitUntil(() => open), Inner()));
        t.Frames(3);
        Assert.Equal(["step 0"], journal.Take());

        open = true;
        // Four frames are enough for the whole chain; only the order is checked, not the frame in
        // which each step lands.
        t.Frames(4);

        Assert.Equal(["step 1", "inner 0", "inner 1", "step 2"], journal.Take());
    }

    [Fact]
    public void SetActiveFalse_EndsTheRoutinesOfTheSubtree_AndReactivationDoesNotResumeThem()
    {
        // The child sits under the owner, so switching off the owner alone has to end its routine
        // as well.
        var child = t.Engine.CreateObject("Child", owner.Transform);
        var inner = child.AddComponent<Recorder>();
        inner.Journal = hooks;
        inner.Label = "C";
        var mine = owner.StartCoroutine(owner.EveryFrame());
        var theirs = inner.StartCoroutine(inner.EveryFrame());

        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        // Both routines journaled a line when they started; clearing leaves only what might run
        // after reactivation.
        hooks.Clear();
        t.Frames(2);

        Assert.False(mine.IsRunning);
        Assert.False(theirs.IsRunning);
        Assert.DoesNotContain("R.Routine", hooks.Lines);
        Assert.DoesNotContain("C.Routine", hooks.Lines);
    }

    [Fact]
    public void StopCoroutine_WithAStaleHandle_LeavesTheRecycledRoutineRunning()
    {
        var stale = owner.StartCoroutine(Steps(OneFrame));
        t.Frames(1); // it ends; its slot goes back to the pool
        Assert.False(stale.IsRunning);

        // The new routine can take the slot the ended one gave back, so the old handle must not be
        // able to reach it, either through the owner or through the engine's Routines.
        var fresh = owner.StartCoroutine(owner.EveryFrame());
        owner.StopCoroutine(stale);
        t.Engine.Routines.Stop(stale);
        hooks.Clear();
        t.Frames(2);

        Assert.True(fresh.IsRunning);
        Assert.Equal(2, hooks.Lines.Count(l => l == "R.Routine"));

        owner.StopCoroutine(fresh);
        t.Frames(1);
        Assert.False(fresh.IsRunning);
        // The count stays at the two lines of the frames before the stop.
        Assert.Equal(2, hooks.Lines.Count(l => l == "R.Routine"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARoutineThatThrows_IsLoggedOnceAndEnds_WhileTheFrameGoesOn(bool inItsWaitCondition)
    {
        IEnumerator Faulty()
        {
            // Waiting a frame first makes both failures happen while the engine runs a frame, not
            // inside StartCoroutine. One throws from the routine's body, the other from the
            // condition the engine evaluates.
            yield return null;
            if (inItsWaitCondition) yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
            else throw new InvalidOperationException("boom");
        }
        var bad = owner.StartCoroutine(Faulty());
        var good = owner.StartCoroutine(owner.EveryFrame());
        t.Engine.Render = () => journal.Add("render");

        t.Frames(3);

        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(3, journal.Lines.Count(l => l == "render"));
        // A single error over three frames shows that the failed condition is not tried again.
        var error = Assert.Single(t.Log.Of(LogLevel.Error));
        Assert.Contains("boom", error);
    }

    /// <summary>
    /// 0.5 s is 30 frames at scale 1 and 15 at scale 2; a delay of 0 still waits for the next
    /// frame.
    /// </summary>
    public static TheoryData<float, int, int> InvokeDelays => new()
    {
        // delay in game seconds, time scale, frame (of 1/60 s) in which the call lands
        { 0f, 1, 1 },
        { 0.5f, 1, 30 },
        { 0.5f, 2, 15 },
    };

    [Theory]
    [MemberData(nameof(InvokeDelays))]
    public void Invoke_CallsTheMethodOnceAfterTheDelayInGameTime(float delay, int timeScale, int frame)
    {
        t.Engine.Clock.TimeScale = timeScale;
        // Stamps each frame during Update, so the line just before "R.Ping" tells in which frame
        // the call landed, and that it came after Update.
        owner.OnUpdateDo = r => hooks.Add($"frame {r.Updates}");
        owner.Invoke(nameof(Recorder.Ping), delay);
        Assert.True(owner.IsInvoking(nameof(Recorder.Ping)));

        // The 30 extra frames would show a second call if the method were repeated.
        t.Frames(frame + 30);

        var lines = hooks.Lines.Where(l => l.StartsWith("frame", StringComparison.Ordinal) || l == "R.Ping").ToList();
        int at = lines.IndexOf("R.Ping");
        Assert.Equal(1, lines.Count(l => l == "R.Ping"));
        Assert.Equal($"frame {frame}", lines[at - 1]);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void Invoke_IsHeldByAPause_AndCancelInvokeDropsIt()
    {
        // 0.1 s is 6 frames, so both the 120 paused frames and the 30 after the cancel would be
        // long enough for the call if it were still counting.
        owner.Invoke(nameof(Recorder.Ping), 0.1f);
        t.Engine.Clock.TimeScale = 0f;
        t.Frames(120);
        Assert.DoesNotContain("R.Ping", hooks.Lines);
        Assert.True(owner.IsInvoking());

        owner.CancelInvoke(nameof(Recorder.Ping));
        t.Engine.Clock.TimeScale = 1f;
        t.Frames(30);

        Assert.DoesNotContain("R.Ping", hooks.Lines);
        Assert.False(owner.IsInvoking());
    }

    [Fact]
    public void Invoke_OfAMissingMethod_WarnsAndDoesNothing()
    {
        owner.Invoke("NoSuchMethod", 0f);
        t.Frames(2);

        Assert.Contains("NoSuchMethod", Assert.Single(t.Log.Of(LogLevel.Warning)));
        Assert.False(owner.IsInvoking());
    }
}

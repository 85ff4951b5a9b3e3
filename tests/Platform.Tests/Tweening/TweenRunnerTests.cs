/*
 * Tests how the tween runner manages tweens over their lifetime: easing, re-aiming, clocks and
 * delays, destroyed targets, killing, callbacks that change the running set, failing callbacks,
 * and handles that outlive their tween. Each test builds its own scene, so no state passes between
 * them. Time advances in ticks of 1/60 s, which is why 30 ticks stand for half a second and
 * expected values can be worked out by frame. Scene errors are checked separately, because
 * exceptions from callbacks are logged and do not reach the test.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.Tweening;

public sealed class TweenRunnerTests
{
    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    public void Ease_DefaultsToOutQuad_AndCanBeSet(Ease? ease, float atHalfTime)
    {
        var s = new TweenScene();
        float v = 0f;
        var h = s.Tweens.To(() => v, x => v = x, 1f, 1f);
        // A null row leaves the ease unset and so tests the default: OutQuad gives 1 - 0.5 * 0.5 =
        // 0.75 at half time.
        if (ease is Ease e) h.SetEase(e);
        s.Tick(30);
        Assert.Equal(atHalfTime, v, 3);
    }

    // Each case tweens a value from 0 to 10 over 1 s, linearly, and re-aims it at 20 half-way
    // (through the handle or through the runner).
    public sealed record ReaimCase(string Name, Func<TweenScene, (TweenHandle Handle, Func<float> Read)> Start, Action<TweenRunner, TweenHandle, bool> ReaimAt20)
    {
        /// <summary>
        /// Used as the case's text in test output, where the record's own ToString would print its
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Covers four value types and both routes: two cases re-aim through the handle, two through
    /// the runner.
    /// </summary>
    private static readonly ReaimCase[] ReaimCases =
    {
        new("MoveX (float)", s =>
        {
            var t = s.Make("a");
            return (s.Tweens.MoveX(t, 10f, 1f), () => t.Position.X);
        }, (_, h, restart) => h.ChangeEndValue(20f, restart)),
        new("Move (Vector3)", s =>
        {
            var t = s.Make("a");
            return (s.Tweens.Move(t, new Vector3(10, 0, 0), 1f), () => t.Position.X);
        }, (r, h, restart) => r.ChangeEndValue(h, new Vector3(20, 0, 0), restart)),
        new("AnchorPos (Vector2)", s =>
        {
            var r = s.Add<RectTransform>("r");
            return (s.Tweens.AnchorPos(r, new Vector2(10, 0), 1f), () => r.AnchoredPosition.X);
        }, (_, h, restart) => h.ChangeEndValue(new Vector2(20, 0), restart)),
        new("To (int)", s =>
        {
            // The getter, setter and reader capture the same local, and a new one is made each
            // time the case starts.
            int v = 0;
            return (s.Tweens.To(() => v, x => v = x, 10, 1f), () => v);
        }, (r, h, restart) => r.ChangeEndValue(h, 20, restart)),
    };

    public static TheoryData<ReaimCase, bool> Reaims()
    {
        var data = new TheoryData<ReaimCase, bool>();
        foreach (var c in ReaimCases)
        {
            data.Add(c, false);
            data.Add(c, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Reaims))]
    public void ChangeEndValue_SnapsTheStartAndKeepsOrRestartsTheClock(ReaimCase c, bool restartClock)
    {
        var s = new TweenScene();
        var (h, read) = c.Start(s);
        h.SetEase(Ease.Linear);
        s.Tick(30);
        // The wide tolerance is for the int case, where a value such as 12.5 has to be rounded and
        // may be 0.5 off.
        Assert.Equal(5f, read(), 0.51f);

        c.ReaimAt20(s.Tweens, h, restartClock);
        // Read again with no tick in between: re-aiming takes the current value as the new start
        // and must not make it jump.
        Assert.Equal(5f, read(), 0.51f);

        s.Tick(30);
        // With the clock kept, the half second that was left is enough to reach 20. With it
        // restarted, the tween has a full second again and needs 30 more ticks.
        if (restartClock)
        {
            Assert.True(h.IsActive);
            Assert.Equal(12.5f, read(), 0.51f); // from 5 to 20, half-way again
            s.Tick(30);
        }
        Assert.False(h.IsActive);
        Assert.Equal(20f, read());
    }

    [Fact]
    public void ChangeEndValue_OfTheWrongKind_WarnsAndChangesNothing()
    {
        var s = new TweenScene();
        var t = s.Make("a");
        // A Vector2 does not fit a Vector3 move. The call asks for a clock restart as well, and
        // that must be ignored too: the tween still ends on its original schedule, 60 ticks in.
        var h = s.Tweens.Move(t, new Vector3(10, 0, 0), 1f).ChangeEndValue(new Vector2(3, 3), true);
        s.Tick(60);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.Single(s.Log.Of(LogLevel.Warning));
        Assert.False(h.IsActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeScaleZero_HoldsScaledTweensAndCalls_NotUnscaledOnes(bool unscaled)
    {
        var s = new TweenScene();
        var t = s.Make("a");
        int calls = 0;
        var move = s.Tweens.MoveX(t, 10f, 0.5f).SetUnscaled(unscaled);
        s.Tweens.DelayedCall(0.5f, () => calls++, unscaled);
        // Set after both were started, so the scale has to be read as time passes and not captured
        // at creation.
        s.Engine.Clock.TimeScale = 0f;

        s.Tick(60);
        Assert.Equal(unscaled ? 10f : 0f, t.Position.X);
        Assert.Equal(unscaled ? 1 : 0, calls);
        Assert.Equal(!unscaled, move.IsActive);

        s.Engine.Clock.TimeScale = 1f;
        // The held pair had used up none of its time, so it needs the full 30 ticks now. The
        // unscaled pair finished earlier, and its call must not run a second time.
        s.Tick(30);
        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 2f)]
    [InlineData(true, 2f)]
    public void DelayedCall_RunsOnTheFrameItsClockReachesTheDelay(bool unscaled, float timeScale)
    {
        var s = new TweenScene();
        s.Engine.Clock.TimeScale = timeScale;
        // Stays at -1 if the call does not run, which cannot be confused with frame 0.
        long ranOn = -1;
        // At scale 2 the scaled clock covers 0.5 s in 15 frames, so the call reads 14. An unscaled
        // call ignores the scale and still takes 30.
        s.Tweens.DelayedCall(0.5f, () => ranOn = s.Engine.FrameCount, unscaled);
        s.Tick(60);
        // FrameCount counts frames already run, so the 30th frame reads 29.
        Assert.Equal(unscaled || timeScale == 1f ? 29 : 14, ranOn);
    }

    [Fact]
    public void ZeroDuration_JumpsToTheEndAtTheNextUpdate()
    {
        var s = new TweenScene();
        var t = s.Make("a");
        int completed = 0, calls = 0;
        var h = s.Tweens.Move(t, new Vector3(1, 2, 3), 0f).OnComplete(() => completed++);
        s.Tweens.DelayedCall(0f, () => calls++);
        // Nothing is applied inside the creating call. That leaves time to chain OnComplete, which
        // is attached after Move has returned.
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.True(h.IsActive);

        s.Tick();
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal((1, 1), (completed, calls));
        Assert.False(h.IsActive);
    }

    [Fact]
    public void SetDelay_WaitsOnTheTweensClockBeforeMoving()
    {
        var s = new TweenScene();
        var t = s.Make("a");
        var h = s.Tweens.MoveX(t, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        // At 29 ticks the 0.5 s delay is one frame from over. The tween counts as active while it
        // waits, but not as playing.
        s.Tick(29);
        Assert.Equal(0f, t.Position.X);
        Assert.True(h.IsActive);
        Assert.False(h.IsPlaying);
        s.Tick(16);
        Assert.True(h.IsPlaying);
        // 45 ticks less the 30 of delay is 15, half of the 30-frame move, so the linear value is
        // 5.
        Assert.Equal(5f, t.Position.X, 3);
        s.Tick(15);
        Assert.Equal(10f, t.Position.X);
    }

    // Each case starts a 1 s tween (or a 1 s delayed call) and names the object whose
    // destruction must end it silently; Read returns what the tween writes.
    public sealed record GoneCase(string Name, Func<TweenScene, (TweenHandle Handle, Func<Vector4> Read, EngineObject Doomed)> Start)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<GoneCase> GoneCases() => new()
    {
        new GoneCase("transform's object", s =>
        {
            var t = s.Make("a");
            return (s.Tweens.Move(t, new Vector3(10, 0, 0), 1f), () => new Vector4(t.Position, 0), t.GameObject);
        }),
        new GoneCase("parent of the transform's object", s =>
        {
            // The tweened child is not destroyed directly; it goes with its parent.
            var parent = s.Make("p");
            var t = s.Make("a", default, parent);
            return (s.Tweens.Scale(t, new Vector3(3), 1f), () => new Vector4(t.LocalScale, 0), parent.GameObject);
        }),
        new GoneCase("camera component alone", s =>
        {
            var cam = s.Add<Camera>("cam");
            // The component itself is doomed while its object lives on, so checking the object
            // alone would miss this case.
            return (s.Tweens.Fov(cam, 10f, 1f), () => new Vector4(cam.FieldOfView), cam);
        }),
        new GoneCase("camera's object", s =>
        {
            var cam = s.Add<Camera>("cam");
            return (s.Tweens.Fov(cam, 10f, 1f), () => new Vector4(cam.FieldOfView), cam.GameObject);
        }),
        new GoneCase("image", s =>
        {
            var image = s.Add<Image>("img");
            return (s.Tweens.Fade(image, 0f, 1f), () => image.Color.ToVector4(), image.GameObject);
        }),
        new GoneCase("rect", s =>
        {
            var rect = s.Add<RectTransform>("rect");
            return (s.Tweens.AnchorPos(rect, new Vector2(50, 50), 1f), () => new Vector4(rect.AnchoredPosition, 0, 0), rect);
        }),
        new GoneCase("linked object", s =>
        {
            var t = s.Make("a");
            // The link is unrelated to the object being moved; SetLink is the sole tie between
            // them.
            var link = s.Make("link").GameObject;
            return (s.Tweens.Move(t, new Vector3(10, 0, 0), 1f).SetLink(link), () => new Vector4(t.Position, 0), link);
        }),
        new GoneCase("linked object of a getter tween", s =>
        {
            // A getter and setter tween names no engine object, so without the link nothing could
            // tell the runner to end it.
            float v = 0f;
            var link = s.Make("link").GameObject;
            return (s.Tweens.To(() => v, x => v = x, 10f, 1f).SetLink(link), () => new Vector4(v), link);
        }),
        new GoneCase("linked object of a delayed call", s =>
        {
            // A delayed call writes no value, so its call count is read in place of one. It is due
            // at frame 30, well after the link is destroyed.
            int calls = 0;
            var link = s.Make("link").GameObject;
            return (s.Tweens.DelayedCall(0.5f, () => calls++).SetLink(link), () => new Vector4(calls), link);
        }),
    };

    [Theory]
    [MemberData(nameof(GoneCases))]
    public void DestroyedTargetOrLink_EndsTheTweenWithoutWritingOrCompleting(GoneCase c)
    {
        var s = new TweenScene();
        var (h, read, doomed) = c.Start(s);
        int completed = 0;
        h.OnComplete(() => completed++);

        s.Tick(10);
        s.Engine.Destroy(doomed);
        s.Tick(); // removed at the end of this frame; the tween still wrote during it
        // Taken after the frame in which the object goes, since that frame's write is allowed.
        var frozen = read();

        // Goes well past the 1 s duration, so a tween that survived would have moved on and
        // completed by now.
        s.Tick(90);
        Assert.Equal(frozen, read());
        Assert.Equal(0, completed);
        Assert.False(h.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_LeavesTheValue_OrWithCompleteJumpsToTheEndAndCompletes(bool complete)
    {
        var s = new TweenScene();
        var t = s.Make("a");
        int completed = 0;
        var h = s.Tweens.MoveX(t, 10f, 1f).OnComplete(() => completed++);
        s.Tick(10);
        float before = t.Position.X;

        h.Kill(complete);
        Assert.False(h.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.Equal(complete ? 10f : before, t.Position.X);
        Assert.Equal(complete ? 1 : 0, completed);

        // A second kill through an ended handle does nothing. With complete set, the completion
        // count must stay at 1.
        h.Kill(complete);
        s.Tick(60);
        Assert.Equal(complete ? 10f : before, t.Position.X);
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void KillAll_EndsTheTweensOfAnObjectAndItsComponents_NotOthers()
    {
        var s = new TweenScene();
        var cam = s.Add<Camera>("cam");
        var other = s.Make("other");
        var linked = s.Make("linked");
        s.Tweens.Move(cam.Transform, Vector3.One, 1f);
        s.Tweens.Fov(cam, 30f, 1f);
        s.Tweens.Move(linked, Vector3.One, 1f).SetLink(cam.GameObject);
        var keep = s.Tweens.Move(other, Vector3.One, 1f);

        // Three ways to belong to the object: a tween on its transform, one on its camera
        // component, and one on another object linked to it.
        Assert.Equal(3, s.Tweens.KillAll(cam.GameObject));
        Assert.True(keep.IsActive);
        Assert.Equal(1, s.Tweens.ActiveCount);
        s.Tick(60);
        // Killed before a single tick, so the field of view still has its initial 60.
        Assert.Equal(60f, cam.FieldOfView);
        Assert.Equal(Vector3.One, other.Position);
    }

    [Fact]
    public void CompletionStep_StartsATween_ThatFirstAdvancesNextFrame()
    {
        var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        TweenHandle second = default;
        s.Tweens.MoveX(a, 1f, 0f).OnComplete(() => second = s.Tweens.MoveX(b, 10f, 1f).SetEase(Ease.Linear));

        s.Tick();
        Assert.True(second.IsActive);
        // The first tween ends in this tick and its callback adds the second. Had the runner
        // stepped the newcomer in the same pass, b would already have moved by 10 / 60.
        Assert.Equal(0f, b.Position.X);
        s.Tick();
        Assert.Equal(10f / 60, b.Position.X, 4);
    }

    [Fact]
    public void CompletionStep_KillsItselfAndALaterTween_BeforeThatOneSteps()
    {
        var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        // Declared ahead because the callback captures both handles, and they are assigned only
        // after it has been created.
        TweenHandle first = default, later = default;
        int laterCompleted = 0;
        first = s.Tweens.MoveX(a, 1f, 0.5f).OnComplete(() =>
        {
            first.Kill(complete: true); // already ended: does nothing
            later.Kill();
        });
        // Started after the first tween, and so stepped after it; the expected 29 steps depend on
        // that order.
        later = s.Tweens.MoveX(b, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => laterCompleted++);

        s.Tick(30);
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(10f * 29 / 60, b.Position.X, 4); // killed before its step of frame 30
        s.Tick(60);
        Assert.Equal(10f * 29 / 60, b.Position.X, 4);
        Assert.Equal(0, laterCompleted);
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void CompletionStep_KillsAllOfItsTarget_AndStartsANewTweenOnIt()
    {
        var s = new TweenScene();
        var a = s.Make("a");
        s.Tweens.MoveY(a, 5f, 2f);
        s.Tweens.MoveX(a, 1f, 0.5f).OnComplete(() =>
        {
            // Has to come before MoveZ, or it would kill the new tween as well. The tween whose
            // callback is running has already written its end value, X = 1.
            s.Tweens.KillAll(a.GameObject);
            s.Tweens.MoveZ(a, 3f, 0.5f);
        });
        s.Tick(30);
        // MoveY was started first and has stepped in this frame too. Y is read now and must stay
        // the same, which shows that the kill took effect.
        float y = a.Position.Y;
        s.Tick(60);
        Assert.Equal(new Vector3(1f, y, 3f), a.Position);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void FailingStepsAndSetters_AreLogged_AndNeverLeaveTheUpdate()
    {
        var s = new TweenScene();
        var healthy = s.Make("healthy");
        s.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom in completion"));
        var updater = s.Tweens.MoveX(s.Make("u"), 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom in update"));
        var setter = s.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom in setter"), 1f, 1f);
        // Started last, so an exception that escaped from one of the three before it would keep
        // this one from stepping.
        s.Tweens.MoveX(healthy, 4f, 1f);

        s.Tick();
        // A failing setter ends its tween at the first write, while a failing OnUpdate leaves its
        // tween running to the end.
        Assert.False(setter.IsActive);
        Assert.True(updater.IsActive);
        s.Tick(60);
        Assert.Equal(4f, healthy.Position.X);
        Assert.Contains(s.Errors, e => e.Contains("boom in completion"));
        Assert.Contains(s.Errors, e => e.Contains("boom in update"));
        Assert.Contains(s.Errors, e => e.Contains("boom in setter"));
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void StaleHandle_AfterItsTweenIsReused_TouchesNothing()
    {
        var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        var stale = s.Tweens.MoveX(a, 1f, 0f);
        s.Tick(); // ends, and goes back to the pool
        int fresh = 0, strange = 0;
        var current = s.Tweens.MoveX(b, 10f, 1f).OnComplete(() => fresh++); // takes the pooled tween

        // Each of these calls would show if it reached the reused tween: a kill or completion
        // would end it, the 5 s delay would outlast the 60 ticks, and the new end value would send
        // b to -50.
        stale.Kill();
        stale.Complete();
        stale.SetEase(Ease.InBounce).SetDelay(5f).OnComplete(() => strange++).ChangeEndValue(-50f, true);
        default(TweenHandle).Kill();
        Assert.False(stale.IsActive);
        // Equality has to tell the two handles apart even though they refer to the same pooled
        // tween.
        Assert.NotEqual(stale, current);
        Assert.True(current.IsActive);

        s.Tick(60);
        Assert.Equal(10f, b.Position.X);
        Assert.Equal((1, 0), (fresh, strange));
    }

    [Theory]
    [InlineData(Ease.OutQuad, 75)]
    [InlineData(Ease.OutBack, 109)]
    [InlineData(Ease.Linear, 50)]
    public void IntTween_SetsTheRoundedEasedValue_AndExactlyTheEnd(Ease ease, int atHalfTime)
    {
        var s = new TweenScene();
        int value = 0, sets = 0;
        // The eased value is rounded, not cut off: OutBack gives 108.77 at half time, which
        // becomes 109. Intermediate values may therefore pass the end value of 100.
        s.Tweens.To(() => value, v => { value = v; sets++; }, 100, 1f).SetEase(ease);
        s.Tick(30);
        Assert.Equal(atHalfTime, value);
        s.Tick(30);
        Assert.Equal(100, value);
        // The setter runs on each of the 60 frames, even when the rounded value repeats: with
        // OutQuad, frame 59 gives 99.97 and so already writes 100.
        Assert.Equal(60, sets);
    }
}

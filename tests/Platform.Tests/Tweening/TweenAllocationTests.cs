/*
 * Checks that updating running tweens makes no garbage. It starts eleven kinds of tween on each of
 * twenty objects, runs ten updates to warm up, then measures 300 more. The closing counts prove
 * that the tweens were really running while measured.
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Platform.UI;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Tweening;

public sealed class TweenAllocationTests
{
    // Counts this thread's managed allocations, not time: the bench measures speed.
    [Fact]
    public void Update_OfWarmTweensOfEveryKind_AllocatesNothing()
    {
        var s = new TweenScene();
        var tweens = s.Tweens;
        float f = 0f;
        int n = 0, updates = 0;
        Action onUpdate = () => updates++;
        var path = new[] { new Vector3(3, 1, 4), new Vector3(6, 0, 0), new Vector3(9, 2, 5) };
        for (int i = 0; i < 20; i++)
        {
            var t = s.Make("o" + i);
            var cam = t.GameObject.AddComponent<Camera>();
            var image = t.GameObject.AddComponent<Image>();
            var rect = t.GameObject.AddComponent<RectTransform>();
            // Lasting 100 s, far beyond the roughly 5 s simulated, so nothing completes and the
            // measurement covers steady updating alone. The onUpdate delegate is created once and
            // shared.
            tweens.Move(t, Vector3.One, 100f).OnUpdate(onUpdate).SetLink(t.GameObject);
            tweens.Rotate(t, new Vector3(0, 170, 0), 100f).SetEase(Ease.InOutElastic);
            tweens.Scale(t, new Vector3(2), 100f).SetEase(Ease.OutBounce).SetUnscaled();
            tweens.Path(t, path, 100f).SetOrientToPath();
            tweens.Shake(t, 100f, Vector3.One);
            tweens.Fov(cam, 20f, 100f);
            tweens.Fade(image, 0f, 100f);
            tweens.AnchorPosY(rect, 50f, 100f);
            tweens.To(() => f, v => f = v, 5f, 100f);
            tweens.To(() => n, v => n = v, 5, 100f);
            tweens.DelayedCall(100f, onUpdate);
        }
        for (int i = 0; i < 10; i++) tweens.Update(TweenScene.Dt, TweenScene.Dt);

        long allocated = AllocationMeter.Steps(300, () => tweens.Update(TweenScene.Dt, TweenScene.Dt));

        Assert.Equal(0, allocated);
        // 20 objects with 11 tweens each.
        Assert.Equal(220, tweens.ActiveCount);
        // The 20 Move tweens call onUpdate in 10 + 300 updates, which makes 6200. The delayed
        // calls share the delegate but are not due yet.
        Assert.Equal(6200, updates);
    }
}

/*
 * Runs one shared test over a table of tween kinds: position, scale, rotation, camera, UI and
 * plain values. A case starts its tween in a fresh scene and returns the handle with a function
 * that reads the tweened value as a Vector4, so unlike types can be compared in one way. The test
 * then checks the value at the start, at half time and at the end, along with the callbacks and
 * the runner's count of active tweens. Expected midpoints are start + 0.75 * (end - start).
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.Tweening;

/// <summary>Every target kind, each tweened for 1 s with the default ease (OutQuad: 0.75 at half time).</summary>
public sealed class TargetTests
{
    /// <summary>
    /// Start0 is the value expected after the tween is created but before a tick, so creating one
    /// must not move anything. Exact is off for rotations, whose end passes through quaternion
    /// arithmetic and is compared within 1e-5.
    /// </summary>
    public sealed record Case(string Name, Func<TweenScene, (TweenHandle Handle, Func<Vector4> Read)> Start, Vector4 Start0, Vector4 Mid, Vector4 End, bool Exact = true)
    {
        public override string ToString() => Name;
    }

    private static Vector4 V(float x, float y = 0, float z = 0, float w = 0) => new(x, y, z, w);

    private static Vector4 V(Vector3 v) => new(v, 0);

    // Forward axis after a turn of `degrees` about `axis` from identity.
    private static Vector4 Facing(Vector3 axis, float degrees) =>
        V(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f)));

    public static TheoryData<Case> Cases() => new()
    {
        new Case("Move", s =>
        {
            // Midpoint by axis: 1 + 0.75 * 4 = 4, 2 - 0.75 * 4 = -1 and 3 + 0.75 * 8 = 9.
            var t = s.Make("a", new Vector3(1, 2, 3));
            return (s.Tweens.Move(t, new Vector3(5, -2, 11), 1f), () => V(t.Position));
        }, V(1, 2, 3), V(4, -1, 9), V(5, -2, 11)),
        new Case("MoveX", s =>
        {
            var t = s.Make("a", new Vector3(1, 2, 3));
            return (s.Tweens.MoveX(t, 9f, 1f), () => V(t.Position));
        }, V(1, 2, 3), V(7, 2, 3), V(9, 2, 3)),
        new Case("MoveY", s =>
        {
            var t = s.Make("a", new Vector3(1, 2, 3));
            return (s.Tweens.MoveY(t, 10f, 1f), () => V(t.Position));
        }, V(1, 2, 3), V(1, 8, 3), V(1, 10, 3)),
        new Case("MoveZ under a moved parent", s =>
        {
            // The parent's 100 lies on X, an axis the tween must leave alone, so mixing up local
            // and world space would show there.
            var parent = s.Make("p", new Vector3(100, 0, 0));
            var t = s.Make("a", new Vector3(1, 2, 3), parent);
            return (s.Tweens.MoveZ(t, -1f, 1f), () => V(t.Position));
        }, V(1, 2, 3), V(1, 2, 0), V(1, 2, -1)),
        new Case("Scale", s =>
        {
            var t = s.Make("a");
            return (s.Tweens.Scale(t, new Vector3(3, 5, 0), 1f), () => V(t.LocalScale));
        }, V(1, 1, 1), V(2.5f, 4, 0.25f), V(3, 5, 0)),
        new Case("ScaleX", s =>
        {
            var t = s.Make("a");
            return (s.Tweens.ScaleX(t, 5f, 1f), () => V(t.LocalScale));
        }, V(1, 1, 1), V(4, 1, 1), V(5, 1, 1)),
        new Case("Rotate", s =>
        {
            var t = s.Make("a");
            return (s.Tweens.Rotate(t, new Vector3(0, 90, 0), 1f), () => V(t.Forward));
        }, V(0, 0, 1), Facing(Vector3.UnitY, 67.5f), V(1, 0, 0), Exact: false),
        new Case("Rotate takes the short way", s =>
        {
            // 270 degrees is the same facing as -90, so half time is at -67.5; the long way round
            // would be at 202.5.
            var t = s.Make("a");
            return (s.Tweens.Rotate(t, new Vector3(0, 270, 0), 1f), () => V(t.Forward));
        }, V(0, 0, 1), Facing(Vector3.UnitY, -67.5f), V(-1, 0, 0), Exact: false),
        new Case("LocalRotate under a turned parent", s =>
        {
            var parent = s.Make("p");
            // The parent's turn must not leak into the result, so the case reads LocalRotation and
            // not the world-space facing. A 90 degree turn about X takes +Z to -Y.
            parent.EulerAngles = new Vector3(0, 90, 0);
            var t = s.Make("a", default, parent);
            return (s.Tweens.LocalRotate(t, new Vector3(90, 0, 0), 1f), () => V(Vector3.Transform(Vector3.UnitZ, t.LocalRotation)));
        }, V(0, 0, 1), Facing(Vector3.UnitX, 67.5f), V(0, -1, 0), Exact: false),
        new Case("LookAt", s =>
        {
            // The target is 10 up and 10 ahead, a climb of 45 degrees. A positive turn about X
            // points the forward axis down, hence the minus signs; 0.75 * 45 = 33.75.
            var t = s.Make("a", new Vector3(1, 1, 1));
            return (s.Tweens.LookAt(t, new Vector3(1, 11, 11), 1f), () => V(t.Forward));
        }, V(0, 0, 1), Facing(Vector3.UnitX, -33.75f), Facing(Vector3.UnitX, -45f), Exact: false),
        new Case("Fov", s =>
        {
            // The field of view is not set first, so this case also relies on a new camera
            // starting at 60.
            var cam = s.Add<Camera>("cam");
            return (s.Tweens.Fov(cam, 40f, 1f), () => V(cam.FieldOfView));
        }, V(60), V(45), V(40)),
        new Case("Fade keeps the colour", s =>
        {
            var image = s.Add<Image>("img");
            image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
            return (s.Tweens.Fade(image, 0f, 1f), () => image.Color.ToVector4());
        }, V(0.2f, 0.4f, 0.6f, 1f), V(0.2f, 0.4f, 0.6f, 0.25f), V(0.2f, 0.4f, 0.6f, 0f)),
        new Case("AnchorPos", s =>
        {
            var rect = s.Add<RectTransform>("rect");
            return (s.Tweens.AnchorPos(rect, new Vector2(100, -200), 1f), () => V(rect.AnchoredPosition.X, rect.AnchoredPosition.Y));
        }, V(0, 0), V(75, -150), V(100, -200)),
        new Case("AnchorPosY", s =>
        {
            var rect = s.Add<RectTransform>("rect");
            // A non-zero X shows that the single-axis tween keeps the other axis; Y passes 20 +
            // 0.75 * 400 = 320.
            rect.AnchoredPosition = new Vector2(10, 20);
            return (s.Tweens.AnchorPosY(rect, 420f, 1f), () => V(rect.AnchoredPosition.X, rect.AnchoredPosition.Y));
        }, V(10, 20), V(10, 320), V(10, 420)),
        new Case("To float", s =>
        {
            // The array is one cell shared by the getter, the setter and the reader.
            var box = new float[] { 2f };
            return (s.Tweens.To(() => box[0], v => box[0] = v, 6f, 1f), () => V(box[0]));
        }, V(2), V(5), V(6)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tween_PassesTheEasedMidpointAndEndsExactlyOnItsEndValue(Case c)
    {
        var s = new TweenScene();
        var (handle, read) = c.Start(s);
        int completed = 0;
        int updates = 0;
        handle.OnComplete(() => completed++).OnUpdate(() => updates++);
        AssertClose(c.Start0, read(), 1e-5f);

        s.Tick(30);
        AssertClose(c.Mid, read(), 1e-3f);
        // Frame 59 of 60: the tween must not end early, so the next single tick has to be the one
        // that completes it.
        s.Tick(29);
        Assert.True(handle.IsActive);
        Assert.Equal(0, completed);

        s.Tick();
        if (c.Exact) Assert.Equal(c.End, read());
        else AssertClose(c.End, read(), 1e-5f);
        Assert.False(handle.IsActive);
        Assert.Equal(1, completed);
        // The last frame counts too: OnUpdate runs on the frame that completes the tween.
        Assert.Equal(60, updates);
        Assert.Equal(0, s.Tweens.ActiveCount);
        // Exceptions in tween callbacks are logged and not thrown, so an empty error list is the
        // only sign here that none occurred.
        Assert.Empty(s.Errors);
    }

    private static void AssertClose(Vector4 expected, Vector4 actual, float tolerance)
    {
        // One distance over the four components, so the tolerance is shared between them. A NaN
        // makes the comparison false and fails the test.
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

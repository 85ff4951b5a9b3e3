using VacuumHeist.Platform.Clock;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tweening;

public sealed partial class TweenRunner
{
    // More shake keys than this would jitter faster than any frame rate shows.
    private const int MaxShakeSegments = 2048;

    /// <summary>Moves the world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle Move(Transform transform, Vector3 to, float duration)
    {
        var t = Spawn(TweenKind.Move, transform, duration);
        t.FromV = transform.Position;
        t.ToV = to;
        return new TweenHandle(t);
    }

    /// <summary>Moves the world position's X to <paramref name="to"/>; the other coordinates are left as they are each step.</summary>
    public TweenHandle MoveX(Transform transform, float to, float duration) => MoveAxis(transform, 0, to, duration);

    /// <summary>Moves the world position's Y to <paramref name="to"/>; the other coordinates are left as they are each step.</summary>
    public TweenHandle MoveY(Transform transform, float to, float duration) => MoveAxis(transform, 1, to, duration);

    /// <summary>Moves the world position's Z to <paramref name="to"/>; the other coordinates are left as they are each step.</summary>
    public TweenHandle MoveZ(Transform transform, float to, float duration) => MoveAxis(transform, 2, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public TweenHandle Scale(Transform transform, Vector3 to, float duration)
    {
        var t = Spawn(TweenKind.Scale, transform, duration);
        t.FromV = transform.LocalScale;
        t.ToV = to;
        return new TweenHandle(t);
    }

    /// <summary>Scales the local scale's X to <paramref name="to"/>.</summary>
    public TweenHandle ScaleX(Transform transform, float to, float duration) => ScaleAxis(transform, 0, to, duration);

    /// <summary>Scales the local scale's Y to <paramref name="to"/>.</summary>
    public TweenHandle ScaleY(Transform transform, float to, float duration) => ScaleAxis(transform, 1, to, duration);

    /// <summary>Scales the local scale's Z to <paramref name="to"/>.</summary>
    public TweenHandle ScaleZ(Transform transform, float to, float duration) => ScaleAxis(transform, 2, to, duration);

    /// <summary>
    /// Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> (see
    /// <see cref="Euler"/>), by the shortest arc from the rotation it has now.
    /// </summary>
    public TweenHandle Rotate(Transform transform, Vector3 eulerDegrees, float duration)
    {
        var t = Spawn(TweenKind.Rotate, transform, duration);
        t.FromQ = transform.Rotation;
        t.ToQ = Euler.ToQuaternion(eulerDegrees);
        return new TweenHandle(t);
    }

    /// <summary>Turns the local rotation to the Euler angles <paramref name="eulerDegrees"/>, by the shortest arc.</summary>
    public TweenHandle LocalRotate(Transform transform, Vector3 eulerDegrees, float duration)
    {
        var t = Spawn(TweenKind.LocalRotate, transform, duration);
        t.FromQ = transform.LocalRotation;
        t.ToQ = Euler.ToQuaternion(eulerDegrees);
        return new TweenHandle(t);
    }

    /// <summary>
    /// Turns the world rotation, by the shortest arc, until the forward axis points at
    /// <paramref name="worldPoint"/> as seen from where the transform is now (up leaning to +Y).
    /// </summary>
    public TweenHandle LookAt(Transform transform, Vector3 worldPoint, float duration)
    {
        var t = Spawn(TweenKind.LookAt, transform, duration);
        t.FromQ = transform.Rotation;
        t.ToQ = Tween.LookTowards(transform.Position, worldPoint, t.FromQ);
        return new TweenHandle(t);
    }

    /// <summary>Changes the camera's vertical field of view to <paramref name="to"/> degrees.</summary>
    public TweenHandle Fov(Camera camera, float to, float duration)
    {
        var t = Spawn(TweenKind.Fov, camera, duration);
        t.Camera = camera;
        t.FromF = camera.FieldOfView;
        t.ToF = to;
        return new TweenHandle(t);
    }

    /// <summary>Fades the image's colour alpha to <paramref name="alpha"/>; the colour channels are left as they are each step.</summary>
    public TweenHandle Fade(Image image, float alpha, float duration)
    {
        var t = Spawn(TweenKind.Fade, image, duration);
        t.Image = image;
        t.FromF = image.Color.A;
        t.ToF = alpha;
        return new TweenHandle(t);
    }

    /// <summary>Moves the rect's anchored position to <paramref name="to"/>.</summary>
    public TweenHandle AnchorPos(RectTransform rect, Vector2 to, float duration)
    {
        var t = Spawn(TweenKind.AnchorPos, rect, duration);
        t.Rect = rect;
        t.From2 = rect.AnchoredPosition;
        t.To2 = to;
        return new TweenHandle(t);
    }

    /// <summary>Moves the rect's anchored X to <paramref name="to"/>.</summary>
    public TweenHandle AnchorPosX(RectTransform rect, float to, float duration) => AnchorPosAxis(rect, 0, to, duration);

    /// <summary>Moves the rect's anchored Y to <paramref name="to"/>.</summary>
    public TweenHandle AnchorPosY(RectTransform rect, float to, float duration) => AnchorPosAxis(rect, 1, to, duration);

    /// <summary>
    /// Shakes the transform's local position (the world position for a root object) around where it
    /// is now, and ends exactly there.
    /// </summary>
    /// <remarks>
    /// The shake runs straight between random offsets, <paramref name="vibrato"/> of them a second.
    /// Each new direction turns back from the last one by up to <paramref name="randomness"/> degrees
    /// off straight back (0 shakes back and forth along one line). An offset is the unit direction
    /// times <paramref name="strength"/> axis by axis, so no axis leaves its strength; with
    /// <paramref name="fadeOut"/> the offsets shrink to nothing by the end. The offsets come from
    /// <see cref="Engine.Random"/>, so a seeded run shakes the same way. The local position is
    /// shaken so that a moving parent (a camera rig) carries the shake along.
    /// </remarks>
    public TweenHandle Shake(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Spawn(TweenKind.Shake, transform, duration);
        t.FromV = transform.LocalPosition;
        float seconds = t.Duration;
        int segments = Math.Clamp((int)MathF.Round(Math.Max(vibrato, 1) * seconds), 2, MaxShakeSegments);
        t.EnsurePoints(segments + 1);
        var points = t.Points;
        points[0] = Vector3.Zero;
        points[segments] = Vector3.Zero;
        var random = engine.Random;
        float turn = Math.Clamp(randomness, 0f, 180f) * (MathF.PI / 180f);
        var direction = RandomUnit(random);
        for (int i = 1; i < segments; i++)
        {
            float fade = fadeOut ? (float)(segments - i) / segments : 1f;
            points[i] = direction * strength * fade;
            // Head back the way it came, turned off that line by up to the randomness.
            var axis = Vector3.Cross(direction, RandomUnit(random));
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            var turnBy = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), random.Range(-turn, turn));
            direction = Vector3.Normalize(Vector3.Transform(-direction, turnBy));
        }
        return new TweenHandle(t);
    }

    /// <summary>
    /// Moves the world position along a Catmull-Rom spline that starts where the transform is now
    /// and passes through every one of <paramref name="points"/>, at constant speed along the curve
    /// (with <see cref="Ease.Linear"/>; other eases shape the progress along it).
    /// </summary>
    /// <param name="transform">the transform to move.</param>
    /// <param name="points">the world points to pass through, in order; copied, so the array may be reused.</param>
    /// <param name="duration">seconds to the last point.</param>
    /// <param name="resolution">samples per segment of the arc-length table (1 to 100); more follows the curve's speed closer.</param>
    /// <remarks><see cref="TweenHandle.SetOrientToPath"/> or <see cref="TweenHandle.SetLookAhead"/> turn the transform along the path.</remarks>
    public TweenHandle Path(Transform transform, Vector3[] points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        var t = Spawn(TweenKind.Path, transform, duration);
        t.EnsurePoints(points.Length + 1);
        t.Points[0] = transform.Position;
        points.AsSpan().CopyTo(t.Points.AsSpan(1));
        t.Resolution = Math.Clamp(resolution, 1, 100);
        if (t.PointCount >= 2) t.BuildPathTable();
        return new TweenHandle(t);
    }

    /// <summary>Tweens any float: reads <paramref name="getter"/> now, then hands each step's value to <paramref name="setter"/>.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        float from = getter();
        var t = Spawn(TweenKind.Float, duration);
        t.GetF = getter;
        t.SetF = setter;
        t.FromF = from;
        t.ToF = to;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Tweens any int: reads <paramref name="getter"/> now, then hands <paramref name="setter"/> each
    /// step's eased value rounded to the nearest integer (halves away from zero), and exactly
    /// <paramref name="to"/> at the end.
    /// </summary>
    public TweenHandle To(Func<int> getter, Action<int> setter, int to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        int from = getter();
        var t = Spawn(TweenKind.Int, duration);
        t.GetI = getter;
        t.SetI = setter;
        t.FromI = from;
        t.ToI = to;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Runs <paramref name="call"/> after <paramref name="seconds"/> of game time (a time scale of 0
    /// holds it), or of real time when <paramref name="unscaled"/>. Link it to an object with
    /// <see cref="TweenHandle.SetLink"/> to drop it when that object is destroyed; killing it drops
    /// it, completing it runs the call now.
    /// </summary>
    public TweenHandle DelayedCall(float seconds, Action call, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(call);
        var t = Spawn(TweenKind.Call, seconds);
        t.Call = call;
        t.Unscaled = unscaled;
        t.Ease = Ease.Linear;
        return new TweenHandle(t);
    }

    private TweenHandle MoveAxis(Transform transform, int axis, float to, float duration)
    {
        var t = Spawn(TweenKind.MoveAxis, transform, duration);
        t.Axis = axis;
        var p = transform.Position;
        t.FromF = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
        t.ToF = to;
        return new TweenHandle(t);
    }

    private TweenHandle ScaleAxis(Transform transform, int axis, float to, float duration)
    {
        var t = Spawn(TweenKind.ScaleAxis, transform, duration);
        t.Axis = axis;
        var s = transform.LocalScale;
        t.FromF = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        t.ToF = to;
        return new TweenHandle(t);
    }

    private TweenHandle AnchorPosAxis(RectTransform rect, int axis, float to, float duration)
    {
        var t = Spawn(TweenKind.AnchorPosAxis, rect, duration);
        t.Rect = rect;
        t.Axis = axis;
        t.FromF = axis == 0 ? rect.AnchoredPosition.X : rect.AnchoredPosition.Y;
        t.ToF = to;
        return new TweenHandle(t);
    }

    private static Vector3 RandomUnit(GameRandom random)
    {
        var v = random.InsideUnitSphere();
        return v.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}

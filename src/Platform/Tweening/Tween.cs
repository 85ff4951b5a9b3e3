using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tweening;

/// <summary>
/// One pooled tween: its clock, ease, callbacks and the values it writes. Only the
/// <see cref="TweenRunner"/> that made it touches it; callers hold a <see cref="TweenHandle"/>.
/// </summary>
internal sealed partial class Tween
{
    public readonly TweenRunner Runner;

    // Bumped whenever the tween ends, so handles given out before that go stale at once,
    // before the tween is even back in the pool.
    public int Generation;
    public bool Active;

    public TweenKind Kind;
    public Ease Ease;
    public float Duration;
    public float Elapsed;
    public float DelayLeft;
    public bool Unscaled;

    // Target is what must still be there for the tween to write: the transform's object or the
    // component. Owner is the target's object, so killing by object reaches component tweens too.
    public EngineObject? Target;
    public GameObject? Owner;
    public GameObject? Link;

    public Transform? Transform;
    public Camera? Camera;
    public Image? Image;
    public RectTransform? Rect;
    public int Axis;

    public Vector3 FromV;
    public Vector3 ToV;
    public Quaternion FromQ;
    public Quaternion ToQ;
    public Vector2 From2;
    public Vector2 To2;
    public float FromF;
    public float ToF;
    public int FromI;
    public int ToI;

    public Func<float>? GetF;
    public Action<float>? SetF;
    public Func<int>? GetI;
    public Action<int>? SetI;

    public Action? OnUpdate;
    public Action? OnComplete;
    public Action? Call;

    // Path control points (start first) or shake offsets (zero at both ends); kept across reuse.
    public Vector3[] Points = Array.Empty<Vector3>();
    public int PointCount;
    // Cumulative arc length at each path sample; kept across reuse.
    public float[] Lengths = Array.Empty<float>();
    public int LengthCount;
    public int Resolution;
    public bool Orient;
    public float LookAhead;

    public Tween(TweenRunner runner) => Runner = runner;

    /// <summary>Writes the value at eased progress <paramref name="e"/>.</summary>
    public void Write(float e)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Vector3.Lerp(FromV, ToV, e);
                break;
            case TweenKind.MoveAxis:
                Transform!.Position = WithAxis(Transform.Position, Axis, Lerp(FromF, ToF, e));
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Vector3.Lerp(FromV, ToV, e);
                break;
            case TweenKind.ScaleAxis:
                Transform!.LocalScale = WithAxis(Transform.LocalScale, Axis, Lerp(FromF, ToF, e));
                break;
            case TweenKind.Rotate:
            case TweenKind.LookAt:
                Transform!.Rotation = Slerp(FromQ, ToQ, e);
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = Slerp(FromQ, ToQ, e);
                break;
            case TweenKind.Fov:
                Camera!.FieldOfView = Lerp(FromF, ToF, e);
                break;
            case TweenKind.Fade:
                Image!.Color = Image.Color.WithAlpha(Lerp(FromF, ToF, e));
                break;
            case TweenKind.AnchorPos:
                Rect!.AnchoredPosition = Vector2.Lerp(From2, To2, e);
                break;
            case TweenKind.AnchorPosAxis:
                Rect!.AnchoredPosition = WithAxis(Rect.AnchoredPosition, Axis, Lerp(FromF, ToF, e));
                break;
            case TweenKind.Shake:
                Transform!.LocalPosition = FromV + ShakeOffset(e);
                break;
            case TweenKind.Path:
                WritePath(Math.Clamp(e, 0f, 1f));
                break;
            case TweenKind.Float:
                SetF!(Lerp(FromF, ToF, e));
                break;
            case TweenKind.Int:
                SetI!(RoundToInt(FromI + ((double)ToI - FromI) * e));
                break;
            case TweenKind.Call:
                break;
        }
    }

    /// <summary>Writes the end value exactly (a shake ends where it started).</summary>
    public void WriteEnd()
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = ToV;
                break;
            case TweenKind.MoveAxis:
                Transform!.Position = WithAxis(Transform.Position, Axis, ToF);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = ToV;
                break;
            case TweenKind.ScaleAxis:
                Transform!.LocalScale = WithAxis(Transform.LocalScale, Axis, ToF);
                break;
            case TweenKind.Rotate:
            case TweenKind.LookAt:
                Transform!.Rotation = ToQ;
                break;
            case TweenKind.LocalRotate:
                Transform!.LocalRotation = ToQ;
                break;
            case TweenKind.Fov:
                Camera!.FieldOfView = ToF;
                break;
            case TweenKind.Fade:
                Image!.Color = Image.Color.WithAlpha(ToF);
                break;
            case TweenKind.AnchorPos:
                Rect!.AnchoredPosition = To2;
                break;
            case TweenKind.AnchorPosAxis:
                Rect!.AnchoredPosition = WithAxis(Rect.AnchoredPosition, Axis, ToF);
                break;
            case TweenKind.Shake:
                Transform!.LocalPosition = FromV;
                break;
            case TweenKind.Path:
                WritePath(1f);
                break;
            case TweenKind.Float:
                SetF!(ToF);
                break;
            case TweenKind.Int:
                SetI!(ToI);
                break;
            case TweenKind.Call:
                break;
        }
    }

    /// <summary>Re-aims a Vector3 tween: the start snaps to the target's current value. False when the kind takes no Vector3.</summary>
    public bool Reaim(Vector3 end)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                FromV = Transform!.Position;
                ToV = end;
                return true;
            case TweenKind.Scale:
                FromV = Transform!.LocalScale;
                ToV = end;
                return true;
            case TweenKind.Rotate:
                FromQ = Transform!.Rotation;
                ToQ = Euler.ToQuaternion(end);
                return true;
            case TweenKind.LocalRotate:
                FromQ = Transform!.LocalRotation;
                ToQ = Euler.ToQuaternion(end);
                return true;
            case TweenKind.LookAt:
                FromQ = Transform!.Rotation;
                ToQ = LookTowards(Transform.Position, end, FromQ);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Re-aims a float tween. False when the kind takes no float.</summary>
    public bool Reaim(float end)
    {
        switch (Kind)
        {
            case TweenKind.MoveAxis: FromF = Axis3(Transform!.Position, Axis); break;
            case TweenKind.ScaleAxis: FromF = Axis3(Transform!.LocalScale, Axis); break;
            case TweenKind.Fov: FromF = Camera!.FieldOfView; break;
            case TweenKind.Fade: FromF = Image!.Color.A; break;
            case TweenKind.AnchorPosAxis: FromF = Axis == 0 ? Rect!.AnchoredPosition.X : Rect!.AnchoredPosition.Y; break;
            case TweenKind.Float: FromF = GetF!(); break;
            default: return false;
        }
        ToF = end;
        return true;
    }

    /// <summary>Re-aims a Vector2 tween. False when the kind takes no Vector2.</summary>
    public bool Reaim(Vector2 end)
    {
        if (Kind != TweenKind.AnchorPos) return false;
        From2 = Rect!.AnchoredPosition;
        To2 = end;
        return true;
    }

    /// <summary>Re-aims an int tween. False when the kind takes no int.</summary>
    public bool Reaim(int end)
    {
        if (Kind != TweenKind.Int) return false;
        FromI = GetI!();
        ToI = end;
        return true;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive; buffers stay for reuse.</summary>
    public void Clear()
    {
        Target = null;
        Owner = null;
        Link = null;
        Transform = null;
        Camera = null;
        Image = null;
        Rect = null;
        GetF = null;
        SetF = null;
        GetI = null;
        SetI = null;
        OnUpdate = null;
        OnComplete = null;
        Call = null;
        PointCount = 0;
        LengthCount = 0;
    }

    /// <summary>The rotation that faces <paramref name="point"/> from <paramref name="from"/>; <paramref name="fallback"/> when they coincide.</summary>
    public static Quaternion LookTowards(Vector3 from, Vector3 point, Quaternion fallback)
    {
        var forward = point - from;
        return forward.LengthSquared() < 1e-12f ? fallback : Transform.LookRotation(forward, Vector3.UnitY);
    }

    /// <summary>
    /// Spherical interpolation the short way round. Unlike a clamped slerp it extrapolates for
    /// progress outside [0, 1], so back and elastic eases overshoot rotations as they do positions.
    /// </summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        float theta = MathF.Acos(dot);
        float sin = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sin;
        float wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int RoundToInt(double v) =>
        (int)Math.Clamp(Math.Round(v, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);

    private static float Axis3(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    private static Vector2 WithAxis(Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
        return v;
    }
}

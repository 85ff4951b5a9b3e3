namespace VacuumHeist.Platform.Tweening;

/// <summary>What a tween writes each step.</summary>
internal enum TweenKind : byte
{
    Move,
    MoveAxis,
    Scale,
    ScaleAxis,
    Rotate,
    LocalRotate,
    LookAt,
    Fov,
    Fade,
    AnchorPos,
    AnchorPosAxis,
    Shake,
    Path,
    Float,
    Int,
    Call,
}

namespace VacuumHeist.Platform;
// TEMP until the tween facility lands
public sealed partial class TweenRunner
{
    /// <summary>temp</summary>
    public int Move(Transform t, Vector3 to, float d) { t.Position = to; return 0; }
    /// <summary>temp</summary>
    public int Rotate(Transform t, Vector3 to, float d) { t.EulerAngles = to; return 0; }
    /// <summary>temp</summary>
    public int Fov(Camera c, float to, float d) { c.FieldOfView = to; return 0; }
    /// <summary>temp</summary>
    public int AnchorPosY(RectTransform r, float y, float d) { r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y); return 0; }
}

using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.UI;

// Where one element sits: its rectangle in its own canvas units (y up, before its scale), and the
// mapping from those units to canvas units (y up from the canvas's bottom left): canvas = Offset +
// Scale * own. Children are placed in Min/Size and carry the mapping on.
internal readonly struct UiFrame
{
    public UiFrame(Vector2 min, Vector2 size, Vector2 scale, Vector2 offset, float canvasHeight)
    {
        Min = min;
        Size = size;
        Scale = scale;
        Offset = offset;
        CanvasHeight = canvasHeight;
    }

    public Vector2 Min { get; }

    public Vector2 Size { get; }

    public Vector2 Scale { get; }

    public Vector2 Offset { get; }

    public float CanvasHeight { get; }

    // The factor for lengths given in canvas pixels (corner radius, font size).
    public float LengthScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public static UiFrame Root(Vector2 canvasSize) => new(Vector2.Zero, canvasSize, Vector2.One, Vector2.Zero, canvasSize.Y);

    // The frame of an object, worked out from its canvas (or its topmost ancestor) down.
    public static UiFrame Of(GameObject go, Vector2 canvasSize)
    {
        if (go.TryGetComponent<Canvas>(out _)) return Root(canvasSize);
        var parent = go.Transform.Parent;
        var frame = parent is null ? Root(canvasSize) : Of(parent.GameObject, canvasSize);
        return go.TryGetComponent<RectTransform>(out var rt) ? frame.Place(rt) : frame;
    }

    // The frame of a child element laid out in this one.
    public UiFrame Place(RectTransform r)
    {
        var a0 = Min + r.AnchorMin * Size;
        var a1 = Min + r.AnchorMax * Size;
        var span = a1 - a0;
        var size = span + r.SizeDelta;
        var pivot = r.Pivot;
        var pivotAt = a0 + span * pivot + r.AnchoredPosition;
        var min = pivotAt - size * pivot;
        var s = r.Scale * r.Feedback;
        // Own units scale about the pivot: own point p lies at pivotAt + s (p - pivotAt) here.
        return new UiFrame(min, size, Scale * s, Offset + Scale * (pivotAt - s * pivotAt), CanvasHeight);
    }

    // The rectangle in the overlay's canvas pixels, y down from the top left.
    public CanvasRect ToCanvasRect()
    {
        var lo = Offset + Scale * Min;
        var size = Scale * Size;
        if (size.X < 0f)
        {
            lo.X += size.X;
            size.X = -size.X;
        }
        if (size.Y < 0f)
        {
            lo.Y += size.Y;
            size.Y = -size.Y;
        }
        return new CanvasRect(lo.X, CanvasHeight - (lo.Y + size.Y), size.X, size.Y);
    }

    public static bool Contains(in CanvasRect r, Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}

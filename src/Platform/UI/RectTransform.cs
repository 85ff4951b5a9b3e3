using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// A UI element's rectangle on its <see cref="Canvas"/> (reference 1080 × 1920, y up from the
/// anchor): anchors (fractions of the parent rectangle), a pivot, an anchored position, a size and
/// a scale. Children are laid out in this rectangle, then scaled with it about its pivot.
/// </summary>
/// <remarks>
/// <para><b>Layout.</b> The anchors mark a span of the parent's rectangle, from
/// <see cref="AnchorMin"/> to <see cref="AnchorMax"/>; the rectangle is that span grown by
/// <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits <see cref="AnchoredPosition"/> away from
/// the point of the span the pivot names. Equal anchors give a fixed-size element placed against
/// that point of the parent (a top bar anchored at the top, a button at the bottom centre); anchors
/// (0, 0) and (1, 1) with a zero size stretch it over the parent. An object under a canvas without
/// a rect transform takes its parent's rectangle.</para>
/// <para><b>Scale.</b> <see cref="Scale"/> is the object's <see cref="Transform.LocalScale"/> (x
/// and y), so scale tweens of the transform pop interface elements too.</para>
/// <para><b>Caching.</b> Nothing is cached: <see cref="CanvasRect"/> works the rectangle out from
/// the canvas down each time it is read (a few multiplications per ancestor, no allocation), and
/// the interface lays out every canvas once per frame for drawing and once for pointer routing.</para>
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions of the parent rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits on the anchored position, as fractions of its size (0, 0 bottom left). Default (0.5, 0.5).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from its anchor point, in the parent's canvas units, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The rectangle's size in canvas units beyond the anchors' span (its whole size when the anchors meet). Default (100, 100).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's scale about its pivot (also scales its children): the x and y of <see cref="Transform.LocalScale"/>.</summary>
    public Vector2 Scale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>
    /// The lower-left corner's offset from the lower-left anchor, in canvas units (with
    /// <see cref="OffsetMax"/>, the margins of a stretched element). Setting it keeps the upper-right corner.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor, in canvas units. Setting it keeps the lower-left corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * Pivot;
        }
    }

    /// <summary>The rectangle's size in its own canvas units, before its scale: the anchors' span of the parent plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => Frame().Size;

    /// <summary>
    /// Where the element is drawn, in the overlay's canvas pixels (origin at the canvas's top left,
    /// y down), scales of the element and its ancestors applied. Worked out afresh on each read.
    /// </summary>
    /// <remarks>
    /// The canvas is the window in canvas pixels, as <see cref="UiSystem.CanvasSize"/> gives it; a
    /// tree under no canvas is laid out as if its root were one of the reference size.
    /// </remarks>
    public CanvasRect CanvasRect => Frame().ToCanvasRect();

    /// <summary>The canvas the element lies under (nearest first), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.TryGetComponent<Canvas>(out var c)) return c;
            return null;
        }
    }

    /// <summary>Sets the anchored size and position in one step.</summary>
    public void Set(Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-left - right, -bottom - top);
        AnchoredPosition = new Vector2(left * (1f - Pivot.X) - right * Pivot.X, bottom * (1f - Pivot.Y) - top * Pivot.Y);
    }

    /// <summary>
    /// Moves <see cref="AnchoredPosition"/> so that the centre of <see cref="CanvasRect"/> lands on
    /// <paramref name="canvasPoint"/> (canvas pixels, y down), as a dynamic joystick places its ring
    /// under the finger.
    /// </summary>
    public void SetCanvasCenter(Vector2 canvasPoint)
    {
        var parent = ParentFrame();
        var here = parent.Place(this).ToCanvasRect().Center;
        var d = canvasPoint - here;
        float sx = parent.Scale.X, sy = parent.Scale.Y;
        if (sx == 0f || sy == 0f || float.IsNaN(d.X) || float.IsNaN(d.Y)) return;
        // The canvas runs y down, anchored positions y up.
        AnchoredPosition += new Vector2(d.X / sx, -d.Y / sy);
    }

    /// <summary>True when <paramref name="canvasPoint"/> (canvas pixels, y down) lies in <see cref="CanvasRect"/>.</summary>
    public bool Contains(Vector2 canvasPoint) => UiFrame.Contains(CanvasRect, canvasPoint);

    // Multiplies Scale while a button on this object pops; 1 otherwise.
    internal float Feedback { get; set; } = 1f;

    internal UiFrame Frame() => UiFrame.Of(GameObject, UiSystem.CanvasSizeOf(GameObject.Engine));

    private UiFrame ParentFrame()
    {
        var go = GameObject;
        var size = UiSystem.CanvasSizeOf(go.Engine);
        if (go.TryGetComponent<Canvas>(out _)) return UiFrame.Root(size);
        var parent = go.Transform.Parent;
        return parent is null ? UiFrame.Root(size) : UiFrame.Of(parent.GameObject, size);
    }
}

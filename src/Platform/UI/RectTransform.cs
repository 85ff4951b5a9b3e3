namespace VacuumHeist.Platform;

/// <summary>
/// A UI element's rectangle on the canvas (reference 1080 × 1920, y up from the anchor): anchors
/// (fractions of the parent rectangle), a pivot, an anchored position, a size and a scale.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits on the anchored position, as fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The rectangle's size in canvas units (added to the anchors' span).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's scale (also scales its children).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;
}

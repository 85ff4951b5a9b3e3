using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// Something the interface draws over its object's <see cref="RectTransform"/>: an
/// <see cref="Image"/> or a <see cref="Text"/>. Drawn in hierarchy order under its
/// <see cref="Canvas"/> (parents before children, earlier siblings before later ones) while it is
/// enabled on an active object.
/// </summary>
public abstract class Graphic : Component
{
    private protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// <summary>The colour (sRGB, not premultiplied); its alpha fades the graphic, 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether a press over this graphic's rectangle lands on it (and stops there, for everything
    /// drawn below it). A fully transparent target still catches presses.
    /// </summary>
    public bool RaycastTarget { get; set; }

    // Appends this graphic to the draw list over its rectangle (canvas pixels, y down); scale is
    // the element's own scale on the canvas, for sizes given in canvas pixels (radius, font size).
    internal abstract void Draw(OverlayList overlay, in CanvasRect rect, float scale);
}

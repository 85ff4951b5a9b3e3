using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// A UI image: its rectangle filled with a colour with alpha, through a procedural
/// <see cref="Shape"/> (a rectangle, a rounded rectangle of <see cref="CornerRadius"/>, a circle) or
/// a <see cref="Texture"/> (icons, which the game paints). A raycast target unless told otherwise,
/// so a full-screen image stops every press below it.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>A white rectangle that catches presses.</summary>
    public Image()
        : base(raycastTarget: true)
    {
    }

    /// <summary>The outline when there is no <see cref="Texture"/>. Default <see cref="SpriteShape.Rectangle"/>.</summary>
    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    /// <summary>The corner radius of a <see cref="SpriteShape.RoundedRectangle"/>, in canvas pixels (scaled with the element).</summary>
    public float CornerRadius { get; set; }

    /// <summary>A picture stretched over the rectangle and tinted by <see cref="Graphic.Color"/>; null for the plain shape.</summary>
    public Texture? Texture { get; set; }

    internal override void Draw(OverlayList overlay, in CanvasRect rect, float scale)
    {
        var color = Color;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        overlay.Add(new OverlaySprite(rect, color, Texture, Shape, CornerRadius * scale));
    }
}

namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// One image of the interface overlay: a rectangle on the canvas filled with a colour, through a
/// texture or a procedural shape, optionally turned about its centre.
/// </summary>
/// <param name="Rect">Where, in canvas pixels.</param>
/// <param name="Color">Colour with alpha (not premultiplied), multiplied with the texture.</param>
/// <param name="Texture">An image stretched over the rectangle; null for the plain <paramref name="Shape"/>.</param>
/// <param name="Shape">The outline, when there is no texture.</param>
/// <param name="CornerRadius">Corner radius in canvas pixels of a <see cref="SpriteShape.RoundedRectangle"/>.</param>
/// <param name="Rotation">Turn about the rectangle's centre in radians, clockwise on screen.</param>
public readonly record struct OverlaySprite(
    CanvasRect Rect,
    Color Color,
    Texture? Texture = null,
    SpriteShape Shape = SpriteShape.Rectangle,
    float CornerRadius = 0f,
    float Rotation = 0f);

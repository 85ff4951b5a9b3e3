namespace VacuumHeist.Platform.Rendering;

/// <summary>The procedural outline of an <see cref="OverlaySprite"/>.</summary>
public enum SpriteShape
{
    /// <summary>The whole rectangle (filled with the texture when there is one).</summary>
    Rectangle,

    /// <summary>A rectangle with round corners of <see cref="OverlaySprite.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>An ellipse filling the rectangle (a circle in a square).</summary>
    Circle,
}

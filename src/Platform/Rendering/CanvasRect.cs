namespace VacuumHeist.Platform.Rendering;

/// <summary>A rectangle on the interface canvas, in canvas pixels from its top left corner, y down.</summary>
public readonly record struct CanvasRect(float X, float Y, float Width, float Height)
{
    /// <summary>The rectangle's centre.</summary>
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}

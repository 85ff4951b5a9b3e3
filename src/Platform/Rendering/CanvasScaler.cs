namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// Maps the interface's reference canvas (1080 × 1920 portrait by default) onto a window of any
/// size, keeping its aspect: canvas pixels scale by one factor in both directions, found by
/// matching the window's width, its height, or a blend of the two.
/// </summary>
public sealed class CanvasScaler
{
    /// <summary>The reference canvas width in canvas pixels.</summary>
    public float ReferenceWidth { get; set; } = 1080f;

    /// <summary>The reference canvas height in canvas pixels.</summary>
    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>
    /// 0 matches the width (the canvas is always 1080 wide), 1 the height (always 1920 tall);
    /// between, the scale is the weighted geometric mean of the two.
    /// </summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas pixel for a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public float Scale(int width, int height)
    {
        if (width <= 0 || height <= 0 || ReferenceWidth <= 0f || ReferenceHeight <= 0f) return 1f;
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(width / ReferenceWidth), logH = MathF.Log2(height / ReferenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The window's size in canvas pixels (the canvas the interface lays itself out on).</summary>
    public Vector2 CanvasSize(int width, int height)
    {
        float s = Scale(width, height);
        return new Vector2(width / s, height / s);
    }
}

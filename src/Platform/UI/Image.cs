namespace VacuumHeist.Platform;

/// <summary>A UI image: a colour with alpha over an optional procedural sprite.</summary>
public sealed class Image : Component
{
    /// <summary>The image's colour; its alpha fades the image.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events stop at this image.</summary>
    public bool RaycastTarget { get; set; } = true;
}

namespace VacuumHeist.Platform.Rendering;

/// <summary>Where an <see cref="OverlayText"/> sits in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Top left corner.</summary>
    TopLeft,

    /// <summary>Top edge, centred.</summary>
    Top,

    /// <summary>Top right corner.</summary>
    TopRight,

    /// <summary>Left edge, centred vertically.</summary>
    Left,

    /// <summary>Centred both ways.</summary>
    Center,

    /// <summary>Right edge, centred vertically.</summary>
    Right,

    /// <summary>Bottom left corner.</summary>
    BottomLeft,

    /// <summary>Bottom edge, centred.</summary>
    Bottom,

    /// <summary>Bottom right corner.</summary>
    BottomRight,
}

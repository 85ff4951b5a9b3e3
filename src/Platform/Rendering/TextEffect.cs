namespace VacuumHeist.Platform.Rendering;

/// <summary>What sets an <see cref="OverlayText"/> off from the scene behind it.</summary>
public enum TextEffect
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>An outline of <see cref="OverlayText.EffectSize"/> canvas pixels all round.</summary>
    Outline,

    /// <summary>A copy offset down and to the right by <see cref="OverlayText.EffectSize"/> canvas pixels.</summary>
    Shadow,
}

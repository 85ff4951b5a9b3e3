namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// The scene's sky: a vertical gradient from <see cref="Top"/> down to <see cref="Horizon"/> and on
/// to <see cref="Bottom"/> below it, with optional soft cloud bands.
/// </summary>
public sealed class SkyMaterial : Material
{
    /// <summary>A sky from <paramref name="top"/> to <paramref name="horizon"/>.</summary>
    public SkyMaterial(string name, Color top, Color horizon, Color? bottom = null) : base(name, top)
    {
        Top = top;
        Horizon = horizon;
        Bottom = bottom ?? horizon;
    }

    /// <summary>The colour straight up.</summary>
    public Color Top { get; set; }

    /// <summary>The colour at the horizon.</summary>
    public Color Horizon { get; set; }

    /// <summary>The colour below the horizon.</summary>
    public Color Bottom { get; set; }

    /// <summary>How far the horizon colour reaches up, 0 to 1 (1 = a linear gradient).</summary>
    public float HorizonSpread { get; set; } = 0.45f;

    /// <summary>Colour of the cloud streaks; fully transparent for none.</summary>
    public Color Clouds { get; set; } = Color.Clear;
}

namespace VacuumHeist.LevelFiles;

/// <summary>A checked station value: a number (whole numbers too) or a flag.</summary>
public readonly record struct StationValue(double? Number, bool? Flag)
{
    /// <inheritdoc />
    public override string ToString() => Number?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? (Flag is { } f ? (f ? "true" : "false") : "");
}

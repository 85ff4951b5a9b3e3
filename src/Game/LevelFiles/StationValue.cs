namespace VacuumHeist.LevelFiles;

/// <summary>An authored station value: a number, a flag or a word.</summary>
public readonly record struct StationValue(double? Number, bool? Flag, string? Text)
{
    /// <inheritdoc />
    public override string ToString() => Number?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? Flag?.ToString() ?? Text ?? "";
}

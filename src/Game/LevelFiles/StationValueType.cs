namespace VacuumHeist.LevelFiles;

/// <summary>What kind of value a station value is.</summary>
public enum StationValueType
{
    /// <summary>A number, kept as the game's float.</summary>
    Number,

    /// <summary>A whole number (a count).</summary>
    WholeNumber,

    /// <summary><c>true</c> or <c>false</c>.</summary>
    Flag,
}

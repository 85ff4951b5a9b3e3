using VacuumHeist.Art;
using VacuumHeist.Composition;
using VacuumHeist.Endings;
using VacuumHeist.Level;

namespace VacuumHeist.LevelFiles;

/// <summary>One level template as read from its file.</summary>
public sealed record LevelDefinition(
    string File,
    string Name,
    ThemeType Theme,
    PlayerSetup Player,
    IReadOnlyList<StationPlacement> Stations,
    EndSetup End,
    IReadOnlyList<TriggerBox> RunAwayTriggers);

/// <summary>Where the player starts, where it walks to, and its speeds.</summary>
public sealed record PlayerSetup(Vector3 Spawn, Vector3 SpawnRotation, Vector3 End, float NormalSpeed, float SlowSpeed);

/// <summary>A station: its kind, pose and the kind's authored values.</summary>
public sealed record StationPlacement(string Kind, Vector3 Position, Vector3 Rotation, IReadOnlyDictionary<string, StationValue> Values);

/// <summary>An authored station value: a number, a flag or a word.</summary>
public readonly record struct StationValue(double? Number, bool? Flag, string? Text)
{
    /// <inheritdoc />
    public override string ToString() => Number?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? Flag?.ToString() ?? Text ?? "";
}

/// <summary>The end point: escape type, pose and the set piece's named spots.</summary>
public sealed record EndSetup(EscapeType Escape, Vector3 Position, Vector3 Rotation, Vector3 Size, IReadOnlyDictionary<string, Vector3> Spots);

/// <summary>A trigger volume: centre and size.</summary>
public sealed record TriggerBox(Vector3 Position, Vector3 Size);

namespace VacuumHeist.LevelFiles;

/// <summary>A station: its kind, pose and the kind's authored values.</summary>
public sealed record StationPlacement(string Kind, Vector3 Position, Vector3 Rotation, IReadOnlyDictionary<string, StationValue> Values);

using VacuumHeist.Endings;

namespace VacuumHeist.LevelFiles;

/// <summary>The end point: escape type, pose and the set piece's named spots.</summary>
public sealed record EndSetup(EscapeType Escape, Vector3 Position, Vector3 Rotation, Vector3 Size, IReadOnlyDictionary<string, Vector3> Spots);

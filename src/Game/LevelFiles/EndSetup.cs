using VacuumHeist.Core;

namespace VacuumHeist.LevelFiles;

/// <summary>
/// The end point: escape type, the trigger box's pose and size, and where the escape's set piece
/// stands (its origin on the ground, and its rotation as Euler angles in degrees).
/// </summary>
public sealed record EndSetup(EscapeType Escape, Vector3 Position, Vector3 Rotation, Vector3 Size, Vector3 Spot, Vector3 SpotRotation);

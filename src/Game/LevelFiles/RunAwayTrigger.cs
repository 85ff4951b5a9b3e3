namespace VacuumHeist.LevelFiles;

/// <summary>
/// A trigger volume of the run-away ending (centre and size) and where the poor person it serves
/// stands, on the ground.
/// </summary>
public sealed record RunAwayTrigger(Vector3 Position, Vector3 Size, Vector3 Person);

namespace VacuumHeist.LevelFiles;

/// <summary>A trigger volume: centre and size.</summary>
public sealed record TriggerBox(Vector3 Position, Vector3 Size);

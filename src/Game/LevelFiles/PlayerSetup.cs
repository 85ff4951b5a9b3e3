namespace VacuumHeist.LevelFiles;

/// <summary>Where the player starts, where it walks to, and its speeds.</summary>
public sealed record PlayerSetup(Vector3 Spawn, Vector3 SpawnRotation, Vector3 End, float NormalSpeed, float SlowSpeed);

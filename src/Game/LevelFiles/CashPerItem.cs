namespace VacuumHeist.LevelFiles;

/// <summary>
/// The cash each item left in the bag earns when a level is completed, by the level's escape
/// (<see cref="Spare"/> is the score table's fifth value, which no escape selects).
/// </summary>
public sealed record CashPerItem(int Helicopter, int Van, int Run, int Dance, int Spare);

namespace VacuumHeist.LevelFiles;

/// <summary>The game-wide authored values, as read from the content folder's game.json.</summary>
public sealed record GameValues(string File, CashPerItem CashPerItem);

using VacuumHeist.Core;

namespace VacuumHeist.Level;

/// <summary>One level end, as a host reports it.</summary>
/// <param name="Level">the level number as the player saw it (counted from 1).</param>
/// <param name="Template">the index of the level template that was played.</param>
/// <param name="Theme">the level's theme.</param>
/// <param name="Escape">the level's escape ending ("Van", ...), empty when it is not known.</param>
/// <param name="Result">"complete" or "failed".</param>
/// <param name="Items">the items in the bag.</param>
/// <param name="PerItem">the cash one item is worth.</param>
/// <param name="Cash">the cash after the award.</param>
public readonly record struct LevelEndReport(
    int Level, int Template, ThemeType Theme, string Escape, string Result, int Items, int PerItem, int Cash);

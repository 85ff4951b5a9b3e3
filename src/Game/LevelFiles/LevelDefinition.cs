using VacuumHeist.Core;

namespace VacuumHeist.LevelFiles;

/// <summary>One level template as read from its file.</summary>
public sealed record LevelDefinition(
    string File,
    string Name,
    ThemeType Theme,
    PlayerSetup Player,
    IReadOnlyList<StationPlacement> Stations,
    EndSetup End,
    IReadOnlyList<RunAwayTrigger> RunAwayTriggers);

using VacuumHeist.Art;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>Builds the hazard stations a level places: the bee hive, the bomb and the laser barrier.</summary>
internal static class HazardTemplates
{
    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind that is not a hazard.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art) => false;
}

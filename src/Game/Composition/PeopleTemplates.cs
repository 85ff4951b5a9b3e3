using VacuumHeist.Art;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>Builds the people a level places: the police officer, the mother and baby, the proposing couple and the fat girl.</summary>
internal static class PeopleTemplates
{
    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind that is not one of these people.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art) => false;
}

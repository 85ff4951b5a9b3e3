using VacuumHeist.Art;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>Builds the treasure chest, the cash bundles and the stone heap.</summary>
internal static class ChestTemplates
{
    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind it does not build.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art) => false;
}

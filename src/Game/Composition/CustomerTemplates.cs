using VacuumHeist.Art;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>Builds the bank customers.</summary>
internal static class CustomerTemplates
{
    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind it does not build.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art) => false;
}

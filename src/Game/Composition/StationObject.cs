using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>The object every station of a level is built on: named after its place and kind, posed as the level file says.</summary>
internal static class StationObject
{
    /// <summary>
    /// A new object <c>Station_NN_kind</c> under <paramref name="parent"/> at the placement's
    /// position and turn (NN the station's index in the level file).
    /// </summary>
    public static GameObject Create(StationPlacement placement, int index, Transform parent)
    {
        var station = new GameObject($"Station_{index:00}_{placement.Kind}");
        station.Transform.SetParent(parent, false);
        station.Transform.LocalPosition = placement.Position;
        station.Transform.LocalEulerAngles = placement.Rotation;
        return station;
    }
}

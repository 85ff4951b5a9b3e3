using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Stations;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Game.Tests.Tools;

/// <summary>Stations of the kinds the level does not build, put where it would put them.</summary>
internal static class StandIns
{
    /// <summary>
    /// A station object of <paramref name="kind"/> named as the level names its stations, at
    /// <paramref name="position"/>, whose pulled part (at <paramref name="part"/> from it) has a box
    /// <paramref name="width"/> wide that the gun's cast finds.
    /// </summary>
    public static CountingStation Build(string kind, int index, Vector3 position, Vector3? part = null, float width = 0.8f)
    {
        var stations = ValuableWorld.Container.Transform.Find("Stations")!;
        var root = new GameObject($"Station_{index:00}_{kind}");
        root.Transform.SetParent(stations, false);
        root.Transform.LocalPosition = position;
        var pulled = new GameObject("Pulled") { Layer = Layers.Stations };
        pulled.Transform.SetParent(root.Transform, false);
        pulled.Transform.LocalPosition = part ?? Vector3.Zero;
        var box = pulled.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1.6f, width);
        box.Center = new Vector3(0f, 0.8f, 0f);
        return pulled.AddComponent<CountingStation>();
    }
}

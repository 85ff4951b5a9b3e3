using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Builds the treasure chest, the cash bundles and the stone heap.</summary>
/// <remarks>
/// Each station is an object <c>Station_NN_kind</c> at the placement's pose, on the stations' layer
/// with a box collider round its figure and the station's component; the items it hands out are
/// children of its figure, listed top first, so the pile goes down from the top.
/// </remarks>
internal static class ChestTemplates
{
    // The smallest box the gun's cast should find a pile by, however few items it holds; it
    // stands on the floor and reaches up to the gun's height, over the low piles too.
    private static readonly Vector3 MinPullBox = new(1f, 1.2f, 0.8f);

    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind it does not build.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        switch (placement.Kind)
        {
            case "treasure":
                BuildTreasure(placement, Station(placement, index, parent), art);
                return true;
            case "cashBundle":
                BuildCashBundle(placement, Station(placement, index, parent), art);
                return true;
            case "stone":
                BuildStone(placement, Station(placement, index, parent), art);
                return true;
            default:
                return false;
        }
    }

    private static GameObject Station(StationPlacement placement, int index, Transform parent)
    {
        var station = StationObject.Create(placement, index, parent);
        station.Layer = Layers.Stations;
        return station;
    }

    private static BoxCollider Box(GameObject station, GameObject figure) => Box(station, figure, Bounds(figure));

    private static BoxCollider Box(GameObject station, GameObject figure, ValuableBounds bounds)
    {
        figure.Transform.SetParent(station.Transform, false);
        var box = station.AddComponent<BoxCollider>();
        var size = Vector3.Max(bounds.Size, MinPullBox) with { Y = MathF.Max(bounds.Max.Y, MinPullBox.Y) };
        box.Center = bounds.Center with { Y = size.Y / 2f };
        box.Size = size;
        return box;
    }

    // The box round the figure's meshes as they stand, in the figure's frame.
    private static ValuableBounds Bounds(GameObject figure)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        figure.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || r.GameObject.Name == "Shadow") continue;
            var local = r.Transform.LocalPosition;
            // Items lie at their seats under the root; the pose is enough for a pull box.
            var offset = r.GameObject == figure ? Vector3.Zero : local;
            foreach (var p in mesh.Positions)
            {
                min = Vector3.Min(min, p + offset);
                max = Vector3.Max(max, p + offset);
            }
        }
        return new ValuableBounds((min + max) / 2f, max - min);
    }

    private static void BuildTreasure(StationPlacement placement, GameObject station, SharedArt art)
    {
        var items = new List<GameObject>();
        var chest = ChestFigures.Chest(art, placement.WholeNumber("items"), items);
        var box = Box(station, chest, ChestFigures.ChestBounds);

        var s = station.AddComponent<TreasurePickUp>();
        s.bagSizeValue = placement.Number("bagSize");
        s.collider = box;
        s.animator = chest.GetComponent<Animator>();
        s.treasureItems = items;
        s.PullValue = placement.Number("pullTime");
    }

    private static void BuildCashBundle(StationPlacement placement, GameObject station, SharedArt art)
    {
        var bundles = new List<GameObject>();
        Box(station, ChestFigures.CashStack(art, placement.WholeNumber("items"), bundles));
        var s = station.AddComponent<CashBundlePickUp>();
        s.bagSizeValue = placement.Number("bagSize");
        s.Cashs = bundles;
        s.PullValue = placement.Number("pullTime");
    }

    private static void BuildStone(StationPlacement placement, GameObject station, SharedArt art)
    {
        var stones = new List<GameObject>();
        Box(station, ChestFigures.StoneHeap(art, placement.WholeNumber("items"), stones));
        var s = station.AddComponent<StonePickUps>();
        s.bagSizeValue = placement.Number("bagSize");
        s.stones = stones;
        s.PullValue = placement.Number("pullTime");
    }
}

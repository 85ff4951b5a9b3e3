using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Builds the shoppers.</summary>
internal static class ShopperTemplates
{
    /// <summary>How hard the pull blows a shopper's pulled pieces toward the gun, in m/s² along −z, lifted so they stream.</summary>
    public static readonly Vector3 ClothMovement = new(0f, 4f, -6f);

    /// <summary>
    /// How hard it blows them in toward the centre line, in m/s²: more than the gun's angle says,
    /// so that a piece streaming toward the camera behind the thief shows its face, not its edge.
    /// </summary>
    public const float ClothInward = 7f;

    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind it does not build.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        if (placement.Kind != "shopper") return false;
        Build(placement, index, parent, art);
        return true;
    }

    // The shopper is the station's own object: the run-off moves the station itself. Her figure
    // faces the oncoming thief (world −z) whatever the station's turn, so that she runs off forward.
    private static void Build(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        var station = StationObject.Create(placement, index, parent);
        station.Layer = Layers.Stations;

        // A shopper on the centre line counts as on the right: her pieces stream to the left.
        var movement = ClothMovement + new Vector3(placement.Position.X < 0f ? ClothInward : -ClothInward, 0f, 0f);
        var facing = Euler.ToQuaternion(0f, 180f, 0f);
        var toward = Vector3.Transform(movement, Quaternion.Inverse(facing));

        var pulled = new List<GameObject>();
        var worn = new List<GameObject>();
        var cloths = new List<Cloth>();
        var figure = PeopleFigures.Shopper(art, index, placement.WholeNumber("items"), toward, pulled, worn, cloths);
        figure.Transform.SetParent(station.Transform, false);
        figure.Transform.Rotation = facing;

        var box = station.AddComponent<BoxCollider>();
        box.Center = PeopleFigures.ShopperBounds.Center;
        box.Size = PeopleFigures.ShopperBounds.Size;

        var shopper = station.AddComponent<AIPickUp>();
        shopper.bagSizeValue = placement.Number("bagSize");
        shopper.collider = box;
        shopper.clothMovement = movement;
        shopper.animator = figure.GetComponent<Animator>();
        shopper.cloths = cloths;
        shopper.pickUps = pulled;
        shopper.oldPickUps = worn;
        shopper.firstPullValue = placement.Number("firstPullTime");
        shopper.PullValue = placement.Number("pullTime");
    }
}

using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Builds the cash machine, the locker and the double doors.</summary>
/// <remarks>
/// Each station is an object <c>Station_NN_kind</c> at the placement's pose, its figure facing −Z,
/// toward the thief walking up the track. The cash machine and the doors are pulled as a whole:
/// the station's own object is on the stations' layer with the collider and the component. The
/// locker is pulled by its sliding front, a child with the collider and the component, while its
/// cabinet, with the spots the valuables are drawn into, stays where it stands.
/// </remarks>
internal static class FixtureTemplates
{
    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind it does not build.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        switch (placement.Kind)
        {
            case "atm":
                BuildAtm(placement, StationObject.Create(placement, index, parent), art);
                return true;
            case "locker":
                BuildLocker(placement, StationObject.Create(placement, index, parent), art);
                return true;
            case "door":
                BuildDoors(placement, StationObject.Create(placement, index, parent), art);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The valuables a locker draws from: a diamond, a stack of gold bars and a pile of coins, each
    /// about 1 across at local scale 1 (the locker's spots scale them to fit).
    /// </summary>
    public static LockerData LockerValuables(SharedArt art) => new()
    {
        inSideLockerItems =
        [
            new Template("LockerDiamond", () => ValuableFigures.Diamond(art)),
            new Template("LockerGoldBars", () => FixtureFigures.GoldBars(art)),
            new Template("LockerCoins", () => FixtureFigures.CoinStack(art)),
        ],
    };

    private static BoxCollider Pulled(GameObject on, ValuableBounds bounds)
    {
        on.Layer = Layers.Stations;
        var box = on.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
        return box;
    }

    private static void BuildAtm(StationPlacement placement, GameObject station, SharedArt art)
    {
        StaticPart.Mark(FixtureFigures.Atm(art)).Transform.SetParent(station.Transform, false);
        Pulled(station, FixtureFigures.AtmBounds);
        var spray = NoteSprayEffect.Build(art);
        spray.Transform.SetParent(station.Transform, false);
        spray.Transform.LocalPosition = FixtureFigures.AtmSprayAt;
        // Until the gun turns it, the spray points out of the slot, away from the machine.
        spray.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var atm = station.AddComponent<ATMPickUp>();
        (atm.bagSizeValue, atm.particleSystem) = (placement.Number("bagSize"), spray);
    }

    private static void BuildLocker(StationPlacement placement, GameObject station, SharedArt art)
    {
        int count = placement.WholeNumber("items");
        var cabinet = FixtureFigures.LockerCabinet(art);
        StaticPart.Mark(cabinet).Transform.SetParent(station.Transform, false);
        var spots = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var spot = new GameObject($"Spot_{i}");
            spot.Transform.SetParent(cabinet.Transform, false);
            spot.Transform.LocalPosition = FixtureFigures.LockerSpot(i, count);
            // Turned a little toward the middle of the track, so each valuable shows its best side.
            spot.Transform.LocalEulerAngles = new Vector3(0f, (i % 2 == 0 ? 20f : -20f), 0f);
            spot.Transform.LocalScale = new Vector3(FixtureFigures.LockerItemScale);
            spots[i] = spot.Transform;
        }

        var front = FixtureFigures.LockerFront(art);
        front.Transform.SetParent(station.Transform, false);
        Pulled(front, FixtureFigures.LockerBounds);
        var locker = front.AddComponent<LockerPickUp>();
        locker.bagSizeValue = placement.Number("bagSize");
        locker._lockerData = LockerValuables(art);
        locker.isLeftSide = placement.Flag("leftSide");
        locker.inSideLockerSpownPoints = spots;
        locker.PullValue = placement.Number("pullTime");
    }

    private static void BuildDoors(StationPlacement placement, GameObject station, SharedArt art)
    {
        StaticPart.Mark(FixtureFigures.DoorFrame(art)).Transform.SetParent(station.Transform, false);
        var left = FixtureFigures.DoorLeaf(art, left: true);
        left.Transform.SetParent(station.Transform, false);
        left.Transform.LocalPosition = FixtureFigures.LeftHinge;
        var right = FixtureFigures.DoorLeaf(art, left: false);
        right.Transform.SetParent(station.Transform, false);
        right.Transform.LocalPosition = FixtureFigures.LeftHinge with { X = -FixtureFigures.LeftHinge.X };
        Pulled(station, FixtureFigures.DoorsBounds);

        var puff = DoorPuffEffect.Build(art, 2f * FixtureFigures.DoorLeafWidth);
        puff.Transform.SetParent(station.Transform, false);
        puff.Transform.LocalPosition = FixtureFigures.DoorPuffAt;
        // The clouds roll out of the doorway, toward the track.
        puff.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var doors = station.AddComponent<DoorPickUp>();
        (doors.leftDoor, doors.rightDoor, doors.particleSystem, doors.PullValue) =
            (left.Transform, right.Transform, puff, placement.Number("pullTime"));
    }
}

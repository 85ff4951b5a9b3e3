using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Builds the hazard stations a level places: the bee hive, the bomb and the laser barrier.</summary>
/// <remarks>
/// Each station is an object <c>Station_NN_kind</c> at the placement's pose. What the gun pulls (the
/// hive, the bomb, the laser's fuse) is a child on the stations' layer with a box collider and the
/// station's component; its stand stays behind. A laser barrier's placement is the middle of the
/// barrier: its posts stand <see cref="HazardFigures.LaserHalfWidth"/> to either side, its fuse
/// <c>fuseSide</c> to the right (left when negative) and <see cref="HazardFigures.FuseAhead"/>
/// before it, and its beams shrink into the post on the fuse's side when the fuse is taken.
/// </remarks>
internal static class HazardTemplates
{
    // The smallest box the gun's cast should find a pulled part by, whatever its mesh.
    private static readonly Vector3 MinPullBox = new(0.8f, 0.6f, 0.6f);

    /// <summary>Builds the station of <paramref name="placement"/> under <paramref name="parent"/>; false for a kind that is not a hazard.</summary>
    public static bool TryBuild(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        switch (placement.Kind)
        {
            case "beeHive":
                BuildBeeHive(placement, StationObject.Create(placement, index, parent), art);
                return true;
            case "bomb":
                BuildBomb(placement, StationObject.Create(placement, index, parent), art);
                return true;
            case "laser":
                BuildLaser(placement, StationObject.Create(placement, index, parent), art);
                return true;
            default:
                return false;
        }
    }

    // The part the gun pulls, seated in the station at local position `at`, with its collider.
    private static BoxCollider Pulled(GameObject station, GameObject part, Vector3 at, ValuableBounds bounds)
    {
        part.Transform.SetParent(station.Transform, false);
        part.Transform.LocalPosition = at;
        part.Layer = Layers.Stations;
        var box = part.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = Vector3.Max(bounds.Size, MinPullBox);
        return box;
    }

    private static void BuildBeeHive(StationPlacement placement, GameObject station, SharedArt art)
    {
        StaticPart.Mark(HazardFigures.HiveStand(art)).Transform.SetParent(station.Transform, false);
        var hive = HazardFigures.Hive(art);
        Pulled(station, hive, new Vector3(0f, HazardFigures.HiveHangHeight, 0f), HazardFigures.HiveBounds);
        var swarm = BeeSwarmEffect.Build(art);
        swarm.Transform.SetParent(hive.Transform, false);
        var s = hive.AddComponent<BeeHivePickUp>();
        (s.bagSizeValue, s.particleSystem, s.PullValue) = (placement.Number("bagSize"), swarm, placement.Number("pullTime"));
    }

    private static void BuildBomb(StationPlacement placement, GameObject station, SharedArt art)
    {
        StaticPart.Mark(HazardFigures.BombCrate(art)).Transform.SetParent(station.Transform, false);
        var bomb = HazardFigures.Bomb(art);
        var box = Pulled(station, bomb, new Vector3(0f, HazardFigures.BombSeatHeight, 0f), HazardFigures.BombBounds);
        var spark = FuseSparkEffect.Build(art);
        spark.Transform.SetParent(bomb.Transform, false);
        spark.Transform.LocalPosition = HazardFigures.BombFuseTip;
        var blast = BlastEffect.Build(art);
        blast.Transform.SetParent(bomb.Transform, false);
        var s = bomb.AddComponent<BomPickUp>();
        (s.particleSystem, s.collider, s.PullValue) = (blast, box, placement.Number("pullTime"));
    }

    private static void BuildLaser(StationPlacement placement, GameObject station, SharedArt art)
    {
        const float half = HazardFigures.LaserHalfWidth;
        float fuseSide = placement.Number("fuseSide");
        // The beams live in the post on the fuse's side and shrink back into it.
        float side = fuseSide >= 0f ? 1f : -1f;
        foreach (var x in new[] { -half, half })
        {
            var post = StaticPart.Mark(HazardFigures.LaserPost(art));
            post.Transform.SetParent(station.Transform, false);
            post.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }

        var beam = HazardFigures.LaserBeams(art, 2f * half);
        beam.Transform.SetParent(station.Transform, false);
        beam.Transform.LocalPosition = new Vector3(side * half, 0f, 0f);
        // Local +X runs from the emitting post across to the other one.
        beam.Transform.LocalEulerAngles = new Vector3(0f, side > 0f ? 180f : 0f, 0f);
        var trigger = beam.AddComponent<BoxCollider>();
        float low = HazardFigures.BeamHeights[0], high = HazardFigures.BeamHeights[^1];
        trigger.Center = new Vector3(half, (low + high) / 2f, 0f);
        trigger.Size = new Vector3(2f * half, high - low + 0.3f, 0.3f);
        trigger.IsTrigger = true;
        beam.AddComponent<LaserPickUpSUB>();

        var foot = new Vector3(fuseSide, 0f, -HazardFigures.FuseAhead);
        var stand = StaticPart.Mark(HazardFigures.FuseStand(art));
        stand.Transform.SetParent(station.Transform, false);
        stand.Transform.LocalPosition = foot;
        StaticPart.Mark(HazardFigures.Cable(art, foot, new Vector3(side * half, 0f, 0f))).Transform.SetParent(station.Transform, false);

        var fuse = HazardFigures.Fuse(art);
        var box = Pulled(station, fuse, foot + new Vector3(0f, HazardFigures.FuseSeatHeight, 0f), HazardFigures.FuseBounds);
        var s = fuse.AddComponent<LaserPickUp>();
        (s.bagSizeValue, s.fuse, s.colliderFuse, s.laser, s.PullValue) =
            (placement.Number("bagSize"), fuse, box, beam.Transform, placement.Number("pullTime"));
    }
}

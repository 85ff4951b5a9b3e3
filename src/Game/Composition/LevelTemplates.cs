using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Core;
using VacuumHeist.Endings;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Composition;

/// <summary>Turns level files into level templates whose root carries a <see cref="LevelContainer"/>.</summary>
public static class LevelTemplates
{
    /// <summary>Pull time of a valuable whose level file gives none, in seconds (the valuables' value table holds it).</summary>
    public static float DefaultPullTime => (float)StationValueTables.Rule("diamond", "pullTime").Default.Number!.Value;

    /// <summary>Bag growth factor of a valuable whose level file gives none (the valuables' value table holds it).</summary>
    public static float DefaultBagSize => (float)StationValueTables.Rule("diamond", "bagSize").Default.Number!.Value;

    /// <summary>Length and width of the floor under each level.</summary>
    public const float FloorSize = 400f;

    /// <summary>How far the finish line is raised off the floor, above the thickest floor covering of any theme.</summary>
    public const float FinishLineLift = 0.02f;

    /// <summary>The template of one level file, drawn with <paramref name="art"/> (its engine's set).</summary>
    public static Template<LevelContainer> Create(LevelDefinition def, int index, SharedArt art) =>
        new($"Level_{index + 1:00}_{def.Name}", () => Build(def, index, art));

    private static GameObject Build(LevelDefinition def, int index, SharedArt art)
    {
        var root = new GameObject($"Level_{index + 1:00}");

        var trash = new GameObject("trash");
        trash.Transform.SetParent(root.Transform, false);

        var spawn = new GameObject("PlayerSpawn");
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = def.Player.Spawn;
        spawn.Transform.LocalEulerAngles = def.Player.SpawnRotation;

        // The floor is part of the level, so that it goes when the level is torn down.
        var floor = new GameObject("Floor") { Layer = Layers.Default };
        floor.Transform.SetParent(root.Transform, false);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(FloorSize, 1f, FloorSize);
        floorBox.Center = new Vector3(0f, -0.5f, 0f);

        var stations = new GameObject("Stations");
        stations.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < def.Stations.Count; i++) BuildStation(def.Stations[i], i, stations.Transform, art);

        BuildEndPoint(def, index, root.Transform, art);
        BuildRunAwayTriggers(def, root.Transform, art);
        StaticMerge.Merge(root, index, art);

        var container = root.AddComponent<LevelContainer>();
        container.trash = trash.Transform;
        container.playerSpown = spawn.Transform;
        container.playerPF = PlayerTemplates.Create(def.Player, def.End, art);
        container.themeType = def.Theme;
        container.definition = def;
        return root;
    }

    // The end point's trigger box, with one spawn point per escape: the level's spot for its own
    // escape, a default spot for the others (never used).
    private static void BuildEndPoint(LevelDefinition def, int index, Transform parent, SharedArt art)
    {
        var end = new GameObject("EndPoint");
        end.Transform.SetParent(parent, false);
        end.Transform.LocalPosition = def.End.Position;
        end.Transform.LocalEulerAngles = def.End.Rotation;
        FinishLine.AddTo(end, def.End.Size.X, art);
        // The strip lies a little above the floor: the museum's carpet, as thick as the strip,
        // hid it along the track and fought it for depth at the edges.
        if (end.Transform.Find("FinishLine") is { } strip) strip.LocalPosition = new Vector3(0f, FinishLineLift, 0f);
        var box = end.AddComponent<BoxCollider>();
        box.Size = def.End.Size;
        box.IsTrigger = true;

        var point = end.AddComponent<EndPoint>();
        point.escapeType = def.End.Escape;
        point._endBase = EndingTemplates.Create(def, index, art);
        var escapes = Enum.GetValues<EscapeType>();
        point.spawnPoints = new Transform?[escapes.Length];
        point.spawnPointRots = new Vector3[escapes.Length];
        var inverse = Quaternion.Inverse(Euler.ToQuaternion(def.End.Rotation));
        foreach (var escape in escapes)
        {
            bool chosen = escape == def.End.Escape;
            var spot = chosen ? def.End.Spot : def.End.Position + new Vector3(0f, 0f, 6f);
            var spawn = new GameObject($"SpawnPoint_{escape}");
            spawn.Transform.SetParent(end.Transform, false);
            spawn.Transform.LocalPosition = Vector3.Transform(spot - def.End.Position, inverse);
            point.spawnPoints[(int)escape] = spawn.Transform;
            point.spawnPointRots[(int)escape] = chosen ? def.End.SpotRotation : Vector3.Zero;
        }
    }

    // Each run-away trigger with the three landing spots of the clothes for its person.
    private static void BuildRunAwayTriggers(LevelDefinition def, Transform parent, SharedArt art)
    {
        if (def.RunAwayTriggers.Count == 0) return;
        var group = new GameObject("RunAwayTriggers");
        group.Transform.SetParent(parent, false);
        var dresses = EndingTemplates.Dresses(art);
        for (int i = 0; i < def.RunAwayTriggers.Count; i++)
        {
            var t = def.RunAwayTriggers[i];
            var go = new GameObject($"RunAwayTrigger_{i}");
            go.Transform.SetParent(group.Transform, false);
            go.Transform.LocalPosition = t.Position;
            var box = go.AddComponent<BoxCollider>();
            box.Size = t.Size;
            box.IsTrigger = true;
            var trigger = go.AddComponent<RunTypeTrigger>();
            trigger.DressesDatas = dresses;
            trigger.dropPoints = new Transform?[EndingTemplates.DropOffsets.Length];
            for (int k = 0; k < trigger.dropPoints.Length; k++)
            {
                var drop = new GameObject($"DropPoint_{k}");
                drop.Transform.SetParent(go.Transform, false);
                drop.Transform.LocalPosition = t.Person + EndingTemplates.DropOffsets[k] - t.Position;
                trigger.dropPoints[k] = drop.Transform;
            }
        }
    }

    /// <summary>
    /// Builds one station under <paramref name="parent"/>: the hazards, the people, the piles, the
    /// fixtures, the customers and the shoppers by their builders; for a valuable its stand (which
    /// stays) and the valuable seated on it, the station's own object.
    /// </summary>
    private static void BuildStation(StationPlacement placement, int index, Transform parent, SharedArt art)
    {
        if (HazardTemplates.TryBuild(placement, index, parent, art)
            || PeopleTemplates.TryBuild(placement, index, parent, art)
            || ChestTemplates.TryBuild(placement, index, parent, art)
            || FixtureTemplates.TryBuild(placement, index, parent, art)
            || CustomerTemplates.TryBuild(placement, index, parent, art)
            || ShopperTemplates.TryBuild(placement, index, parent, art))
            return;
        GameObject stand, valuable;
        float seat;
        ValuableBounds bounds;
        switch (placement.Kind)
        {
            case "diamond":
                (stand, valuable, seat, bounds) = (ValuableFigures.DiamondStand(art), ValuableFigures.Diamond(art), ValuableFigures.DiamondSeatHeight, ValuableFigures.DiamondBounds);
                break;
            case "painting":
                (stand, valuable, seat, bounds) = (ValuableFigures.PaintingStand(art), ValuableFigures.Painting(art), ValuableFigures.PaintingSeatHeight, ValuableFigures.PaintingBounds);
                break;
            case "statue":
                (stand, valuable, seat, bounds) = (ValuableFigures.StatueStand(art), ValuableFigures.Statue(art), ValuableFigures.StatueSeatHeight, ValuableFigures.StatueBounds);
                break;
            default:
                return;
        }

        var station = StationObject.Create(placement, index, parent);
        StaticPart.Mark(stand).Transform.SetParent(station.Transform, false);
        valuable.Transform.SetParent(station.Transform, false);
        valuable.Transform.LocalPosition = new Vector3(0f, seat, 0f);
        valuable.Layer = Layers.Stations;

        var box = valuable.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;

        // Checked by the loader, absent ones given their defaults there.
        float pullTime = placement.Number("pullTime");
        float bagSize = placement.Number("bagSize");
        switch (placement.Kind)
        {
            case "diamond":
                var d = valuable.AddComponent<DimondPickUp>();
                (d.bagSizeValue, d.collider, d.PullValue) = (bagSize, box, pullTime);
                break;
            case "painting":
                var p = valuable.AddComponent<PaintingPickUp>();
                (p.bagSizeValue, p.collider, p.PullValue) = (bagSize, box, pullTime);
                break;
            default:
                var s = valuable.AddComponent<StatuePickUp>();
                (s.bagSizeValue, s.collider, s.PullValue) = (bagSize, box, pullTime);
                break;
        }
    }
}

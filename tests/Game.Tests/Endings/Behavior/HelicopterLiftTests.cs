using VacuumHeist.Art;
using VacuumHeist.Art.Themes;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Endings;
using VacuumHeist.Game.Tests.Endings.Support;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Endings.Behavior;

/// <summary>
/// The helicopter's way up, from where it stands to its lift's top, is clear of everything the
/// level and its theme draw (with the roof of a hall opened above it): its body swept up as a box,
/// its rotor as a cylinder round the mast, each a little larger for the sway.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HelicopterLiftTests
{
    // The lift's sway tilts the helicopter by up to 4 degrees about its foot.
    private const float Sway = 0.3f;
    // Floors, carpets, decals and shadows lie lower than this; the skids stand on them.
    private const float AboveTheFloor = 0.1f;
    // The room the camera needs round it, so that its near plane cuts nothing.
    private const float CameraRoom = 0.3f;

    public static TheoryData<string> HelicopterLevels => new(GameWorld.Shipped.Levels
        .Where(l => l.End.Escape == EscapeType.Helicopter).Select(l => Path.GetFileName(l.File)));

    [Theory]
    [MemberData(nameof(HelicopterLevels))]
    public void ShippedHelicopterLevel_TheWayUpIsClearOfTheThemeAndTheLevel(string file)
    {
        var dir = ContentFolder.New((file, File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", file))));
        using var world = new GameWorld(content: GameContent.Load(dir));
        var heli = Helicopter(world);

        var column = Column(heli);
        var hits = new List<string>();
        foreach (var (a, b, c, name) in Scenery(world, heli))
            foreach (var prism in column)
                if (prism.Hits(a, b, c)) hits.Add($"{name} at {(a + b + c) / 3f}");
        Assert.True(hits.Count == 0, $"{file}: the helicopter's way up passes through {hits.Count} triangles, e.g. {string.Join("; ", hits.Distinct().Take(5))}");
    }

    [Theory]
    [MemberData(nameof(HelicopterLevels))]
    public void ShippedHelicopterLevel_TheCameraWatchingTheLiftPassesThroughNothing(string file)
    {
        var dir = ContentFolder.New((file, File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", file))));
        using var world = new GameWorld(content: GameContent.Load(dir));
        var heli = Helicopter(world);
        ShippedLevel.HurryToTheEndPoint(3);
        for (int i = 0; i < 6000 && !heli.IsLifting; i++) world.Tick();
        Assert.True(heli.IsLifting, "the helicopter never lifted off");

        var camera = CameraManager.Instance.inGameCamera!;
        var path = new List<Vector3>();
        while (!LevelManager.Instance.HasEnded && path.Count < 600)
        {
            world.Tick();
            path.Add(camera.Transform.Position);
        }
        Assert.True(LevelManager.Instance.HasEnded, "the lift never ended the level");
        // The camera ends level with the cabin, behind the door it looks through.
        Assert.True(camera.Transform.Position.Y > HelicopterEnd.LiftHeight, $"the camera ends at {camera.Transform.Position}, below the helicopter");

        var near = path.Select(p => ConvexPrism.Cylinder(new Vector2(p.X, p.Z), CameraRoom, p.Y - CameraRoom, p.Y + CameraRoom, 8)).ToList();
        var pathMin = near.Aggregate(new Vector3(float.MaxValue), (m, p) => Vector3.Min(m, p.Min));
        var pathMax = near.Aggregate(new Vector3(float.MinValue), (m, p) => Vector3.Max(m, p.Max));
        var hits = new List<string>();
        foreach (var (a, b, c, name) in Scenery(world, heli))
        {
            var tmin = Vector3.Min(a, Vector3.Min(b, c));
            var tmax = Vector3.Max(a, Vector3.Max(b, c));
            if (!Overlap(tmin, tmax, pathMin, pathMax)) continue;
            for (int k = 0; k < near.Count; k++)
                if (near[k].Hits(a, b, c))
                {
                    hits.Add($"{name} at {(a + b + c) / 3f}, camera at {path[k]}");
                    break;
                }
        }
        Assert.True(hits.Count == 0, $"{file}: the camera passes through {hits.Count} triangles, e.g. {string.Join("; ", hits.Take(5))}");
    }

    private static bool Overlap(Vector3 amin, Vector3 amax, Vector3 bmin, Vector3 bmax) =>
        amax.X >= bmin.X && amin.X <= bmax.X && amax.Y >= bmin.Y && amin.Y <= bmax.Y && amax.Z >= bmin.Z && amin.Z <= bmax.Z;

    // Every triangle the level and its theme draw, in world space, but the helicopter's, the
    // character's and the shadows'.
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C, string Name)> Scenery(GameWorld world, HelicopterEnd heli)
    {
        var shadows = BlobShadow.MaterialFor(SharedArt.For(world.Engine));
        foreach (var mr in world.Engine.Renderers.ToList())
        {
            if (mr.Mesh is not { } mesh || mr.Transform.IsChildOf(heli.Transform) || IsPlayers(mr) || mr.SharedMaterial == shadows) continue;
            var m = mr.Transform.LocalToWorld;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                yield return (Vector3.Transform(mesh.Positions[mesh.Indices[i]], m), Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m),
                    Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m), mr.GameObject.Name);
        }
    }

    [Fact]
    public void HallRoof_OpenOverTheHelicopter_ClosesAgainForTheNextLevel()
    {
        var dir = ContentFolder.New(
            ("01-heli.json", File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", "02-museum-night-gallery.json"))),
            ("02-dance.json", File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", "12-museum-old-masters.json"))));
        using var world = new GameWorld(content: GameContent.Load(dir));
        var heli = Helicopter(world);
        var overhead = LevelManager.Instance.themes[(int)ThemeType.museum].Transform.Find(ThemeArt.OverheadName)!;
        var bays = Enumerable.Range(0, overhead.ChildCount).Select(i => overhead.GetChild(i).GameObject).ToList();
        Assert.NotEmpty(heli.OpenedBays);
        Assert.All(heli.OpenedBays, bay => Assert.False(bay.ActiveSelf));
        Assert.Equal(bays.Count - heli.OpenedBays.Count, bays.Count(b => b.ActiveSelf));

        LevelManager.Instance.OnLevelComplet();
        world.Run(2f);
        UIManager.Instance.OnNextBot();
        world.Tick(40);

        Assert.Equal(EscapeType.Dance, LevelManager.Instance.currenterLevelContainer.definition!.End.Escape);
        Assert.All(bays, bay => Assert.True(bay.ActiveSelf, $"{bay.Name} is still open over a level without a helicopter"));
    }

    // The helicopter of the level, once it has opened the roof above it.
    private static HelicopterEnd Helicopter(GameWorld world)
    {
        for (int i = 0; i < 120; i++)
        {
            world.Tick();
            var found = LevelManager.Instance.currenterLevelContainer.trash.GameObject.GetComponentInChildren<HelicopterEnd>();
            if (found is { RoofChecked: true }) return found;
        }
        throw new Xunit.Sdk.XunitException("the helicopter never looked at the roof above it");
    }

    private static bool IsPlayers(MeshRenderer mr) => PlayerManager.Instance.IsThere() && mr.Transform.IsChildOf(PlayerManager.Instance.Transform);

    // The body (everything but the main rotor) cut into slices along its length, each swept up as
    // a box in the helicopter's own axes (the tail boom stands high above what the skids stand
    // among), and the main rotor's disc swept up as a cylinder round the mast.
    private static List<ConvexPrism> Column(HelicopterEnd heli)
    {
        const float slice = 0.5f;
        float rise = HelicopterEnd.LiftHeight - heli.Transform.Position.Y;
        var toLocal = Matrix4x4.Invert(heli.Transform.LocalToWorld, out var inverse) ? inverse : throw new InvalidOperationException("no inverse");
        var slices = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        var parts = new List<MeshRenderer>();
        heli.GameObject.GetComponentsInChildren(parts);
        foreach (var mr in parts)
        {
            if (mr.Mesh is null || mr.Transform.IsChildOf(heli.mainFan!) || mr.GameObject.Name == "Shadow") continue;
            foreach (var p in mr.Mesh.Positions)
            {
                var local = Vector3.Transform(Vector3.Transform(p, mr.Transform.LocalToWorld), toLocal);
                int k = (int)MathF.Floor(local.X / slice);
                var (min, max) = slices.TryGetValue(k, out var b) ? b : (new Vector3(float.MaxValue), new Vector3(float.MinValue));
                slices[k] = (Vector3.Min(min, local), Vector3.Max(max, local));
            }
        }
        var world = heli.Transform.LocalToWorld;
        Vector2 Corner(float x, float z)
        {
            var w = Vector3.Transform(new Vector3(x, 0f, z), world);
            return new Vector2(w.X, w.Z);
        }
        float ground = heli.Transform.Position.Y;
        var column = slices.Values.Select(b => new ConvexPrism(
            [Corner(b.Min.X - Sway, b.Min.Z - Sway), Corner(b.Max.X + Sway, b.Min.Z - Sway), Corner(b.Max.X + Sway, b.Max.Z + Sway), Corner(b.Min.X - Sway, b.Max.Z + Sway)],
            ground + MathF.Max(b.Min.Y, AboveTheFloor), ground + b.Max.Y + rise + Sway)).ToList();

        var hub = heli.mainFan!.Position;
        var blades = new List<MeshRenderer>();
        heli.mainFan.GameObject.GetComponentsInChildren(blades);
        float radius = blades.Max(b => b.Mesh!.Positions.Max(p => new Vector2(p.X, p.Z).Length()));
        column.Add(ConvexPrism.Cylinder(new Vector2(hub.X, hub.Z), radius + Sway, hub.Y - Sway, hub.Y + rise + Sway));
        return column;
    }
}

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
        foreach (var mr in world.Engine.Renderers)
        {
            if (mr.Mesh is not { } mesh || mr.Transform.IsChildOf(heli.Transform) || IsPlayers(mr) || mr.SharedMaterial == BlobShadow.MaterialFor(SharedArt.For(world.Engine))) continue;
            var m = mr.Transform.LocalToWorld;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var a = Vector3.Transform(mesh.Positions[mesh.Indices[i]], m);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], m);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], m);
                foreach (var prism in column)
                    if (prism.Hits(a, b, c)) hits.Add($"{mr.GameObject.Name} at {(a + b + c) / 3f}");
            }
        }
        Assert.True(hits.Count == 0, $"{file}: the helicopter's way up passes through {hits.Count} triangles, e.g. {string.Join("; ", hits.Distinct().Take(5))}");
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

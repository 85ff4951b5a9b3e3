using VacuumHeist.Game.Tests.Stations;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Composition;

[Collection(GameCollection.Name)]
public sealed class StaticMergeTests
{
    private static List<MeshRenderer> Renderers(Func<MeshRenderer, bool> which)
    {
        var list = new List<MeshRenderer>();
        ValuableWorld.Container.GameObject.GetComponentsInChildren(list);
        return list.Where(which).ToList();
    }

    [Fact]
    public void StillParts_AreDrawnByAFewMergedRenderers_WhereTheyStand_AndARebuildReusesTheirMeshes()
    {
        using var world = new GameWorld(content: ValuableWorld.Level(
            """{ "kind": "diamond", "position": [-2, 0, 8] }""",
            """{ "kind": "diamond", "position": [2, 0, 12] }""",
            """{ "kind": "bomb", "position": [2.6, 0, 16] }""",
            """{ "kind": "diamond", "position": [-2, 0, 30] }"""));
        world.Tick();

        // The stands, the crate and their shadows no longer draw one by one; the valuables and the bomb still do.
        var stands = Renderers(r => r.GameObject.Name == "DiamondStand");
        Assert.Equal(3, stands.Count);
        Assert.All(stands, s => Assert.False(s.Enabled));
        Assert.All(Renderers(r => r.GameObject.Name is "Diamond" or "Bomb"), v => Assert.True(v.Enabled));
        var merged = Renderers(r => r.GameObject.Name.StartsWith("Still_"));
        // Two stretches of track (z 8 to 16, and 30), each with the lit parts and the two kinds of shadow.
        Assert.InRange(merged.Count, 2, 6);

        // The merged meshes hold each stand where it stands: the lit mesh of the first stretch
        // spans the two diamonds' stands and the crate, across the track.
        var lit = merged.Where(r => r.Mesh!.Positions.Max(p => p.Z) < 20f && !r.SharedMaterial!.Transparent).ToList();
        var all = lit.SelectMany(r => r.Mesh!.Positions).ToList();
        Assert.InRange(all.Min(p => p.X), -2.6f, -1.6f);
        Assert.InRange(all.Max(p => p.X), 2.6f, 3.4f);
        Assert.InRange(all.Min(p => p.Z), 7.2f, 8f);

        var meshes = merged.Select(r => r.Mesh).ToHashSet();
        LevelManager.Instance.CreateLevel();
        world.Tick();
        var again = Renderers(r => r.GameObject.Name.StartsWith("Still_"));
        Assert.Equal(merged.Count, again.Count);
        Assert.All(again, r => Assert.Contains(r.Mesh, meshes));
    }
}

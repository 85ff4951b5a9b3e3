using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Player;

/// <summary>The play camera keeps the gun's nozzle in sight past the head, the body and the bag, whichever way it aims.</summary>
[Collection(GameCollection.Name)]
public sealed class NozzleVisibilityTests
{
    private static GameContent BareLevel()
    {
        var dir = ContentFolder.New();
        File.WriteAllText(Path.Combine(dir, "levels", "01-x.json"),
            """{ "name": "x", "theme": "bank", "player": { "end": [0, 0, 40] }, "end": { "escape": "Van", "position": [0, 0, 40] } }""");
        return GameContent.Load(dir);
    }

    [Theory]
    [InlineData("Left", false)]
    [InlineData("Left", true)]
    [InlineData(null, false)]
    [InlineData(null, true)]
    [InlineData("Right", true)]
    public void Nozzle_SeenFromThePlayCamera_OverAWholeStride(string? key, bool fullBag)
    {
        using var world = new GameWorld(content: BareLevel());
        world.Replay("""{"t":0.05,"tap":"OnPlayBot"}""" + (key is null ? "" : $$"""

            {"t":0.8,"key":"{{key}}","hold":10}
            """));
        world.Tick();
        var player = PlayerManager.Instance;
        // The largest bag: grown past its limit by one of the largest steps a valuable gives.
        if (fullBag) player.bag.LocalScale = new Vector3(player.bagMaxSize * 1.12f);
        // The camera has swung into its play pose and the steering has settled.
        world.Run(2.5f);

        var gun = player._gun!;
        var nozzle = gun.Transform.FindDeep("Nozzle")!;
        var body = new List<MeshRenderer>();
        player.GameObject.GetComponentsInChildren(body);
        body.RemoveAll(r => r.GameObject == gun.GameObject || !r.IsActiveAndEnabled || r.SharedMaterial is { Transparent: true });

        // Eight poses over a stride of the walk.
        for (int i = 0; i < 8; i++)
        {
            world.Tick(7);
            var eye = player.gg.Transform.Position;
            var hidden = body.FirstOrDefault(r => Blocks(r, eye, nozzle.Position));
            Assert.True(hidden is null, $"frame {i * 7}: the {hidden?.Name} hides the nozzle from the camera");
        }
    }

    // Whether a triangle of the renderer's mesh lies on the segment between the two points.
    private static bool Blocks(MeshRenderer r, Vector3 from, Vector3 to)
    {
        var mesh = r.Mesh!;
        var world = r.Transform.LocalToWorld;
        var d = to - from;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Indices[t]], world);
            var b = Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], world);
            var c = Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], world);
            if (Hits(from, d, a, b, c)) return true;
        }
        return false;
    }

    // Möller–Trumbore: the segment from + s·d, s in (0, 1), meets triangle abc.
    private static bool Hits(Vector3 from, Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = from - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0f || u + v > 1f) return false;
        float along = Vector3.Dot(e2, q) / det;
        return along > 1e-4f && along < 0.999f;
    }
}

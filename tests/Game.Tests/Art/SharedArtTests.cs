using VacuumHeist.Art;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class SharedArtTests
{
    [Fact]
    public void Solid_SharesOneMaterialPerColour()
    {
        var art = new SharedArt();
        var gold = Color.FromHex("#F2C230");

        // The colour is parsed a second time, so sharing has to go by its value and not by one
        // Color being passed twice.
        Assert.Same(art.Solid(gold), art.Solid(Color.FromHex("#F2C230")));
        // One step of blue (0x30 against 0x31) is enough to need a material of its own, so near
        // colours are not merged.
        Assert.NotSame(art.Solid(gold), art.Solid(Color.FromHex("#F2C231")));
        Assert.Equal(gold, art.Solid(gold).Color);
    }

    [Fact]
    public void Textured_PaintsItsTextureOnce()
    {
        var art = new SharedArt();
        int painted = 0;
        Texture Paint()
        {
            painted++;
            return new Texture("t", 2, 2);
        }

        var a = art.Textured("t", Paint);
        var b = art.Textured("t", Paint);

        Assert.Same(a, b);
        Assert.Equal(1, painted);
        Assert.Equal(Color.White, a.Color);
    }

    // A round mesh gets a coarse stand-in with fewer triangles; a box (nothing round to cut) and
    // a small mesh get none.
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, bool> StandIns => new()
    {
        { "a smooth sphere", b => b.Sphere(Vector3.Zero, 1f, 16, 10), true },
        { "a stack of boxes", b => { for (int i = 0; i < 20; i++) b.Box(new Vector3(0f, i, 0f), Vector3.One); return b; }, false },
        { "a small sphere", b => b.Sphere(Vector3.Zero, 1f, 6, 4), false },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void GetMesh_GivesRoundMeshesACoarseStandIn(string what, Func<MeshBuilder, MeshBuilder> build, bool standIn)
    {
        var mesh = new SharedArt().GetMesh(what, () => build(new MeshBuilder()).ToMesh(what));

        if (!standIn)
        {
            Assert.Null(mesh.Coarse);
            return;
        }
        Assert.NotNull(mesh.Coarse);
        Assert.True(mesh.Coarse.TriangleCount <= mesh.TriangleCount * 4 / 5, $"{mesh.Coarse.TriangleCount} of {mesh.TriangleCount}");
        Assert.Null(mesh.Coarse.Coarse);
    }

    [Fact]
    public void GetMesh_FirstAskedForInsideACoarseBuild_IsStillCachedInFull()
    {
        // A coarse build that asks for a shared mesh not built yet must not leave a coarse one
        // in the cache under that mesh's key.
        var art = new SharedArt();
        static Mesh Full() => new MeshBuilder().Sphere(Vector3.Zero, 1f, 16, 10).ToMesh("sphere");
        Mesh shared;
        // The scope covers only this call and is disposed before the assertions, so Full() below
        // counts triangles at full detail.
        using (MeshBuilder.Coarser(0.5f)) shared = art.GetMesh("sphere", Full);

        Assert.Equal(Full().TriangleCount, shared.TriangleCount);
        Assert.NotNull(shared.Coarse);
    }

    // Both caches through one shape: fetch key "k" from a fresh set, building with the given step.
    public static TheoryData<string> Kinds => new() { "mesh", "material" };

    /// <summary>
    /// The fixed key makes all calls on one set compete for the same entry; the casts let one
    /// object-returning build step serve both caches.
    /// </summary>
    private static object Fetch(SharedArt art, string kind, Func<object> build) => kind == "mesh"
        ? art.GetMesh("k", () => (Mesh)build())
        : art.GetMaterial("k", () => (Material)build());

    private static object Make(string kind) => kind == "mesh" ? Primitives.Box() : new Material("k", Color.White);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Get_FromManyThreadsAtOnce_BuildsOnce(string kind)
    {
        var art = new SharedArt();
        int made = 0;
        var seen = new System.Collections.Concurrent.ConcurrentBag<object>();
        Parallel.For(0, 32, _ => seen.Add(Fetch(art, kind, () =>
        {
            // A cache that built twice would run this on several threads, where a plain ++ could
            // lose a count and hide the second build.
            Interlocked.Increment(ref made);
            return Make(kind);
        })));

        Assert.Equal(1, made);
        Assert.Single(seen.Distinct());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Get_AfterTheBuildOfItsKeyFailed_BuildsAgainAndKeepsThatOne(string kind)
    {
        var art = new SharedArt();
        int attempts = 0;
        object Build()
        {
            // The first attempt fails as a worker's build can (out of memory, a bug hit once).
            if (++attempts == 1) throw new InvalidOperationException("first build failed");
            return Make(kind);
        }

        var failure = Assert.Throws<InvalidOperationException>(() => Fetch(art, kind, Build));
        var built = Fetch(art, kind, Build);

        Assert.Equal("first build failed", failure.Message);
        // This third fetch must not call Build: one failure and one success leave attempts at 2.
        Assert.Same(built, Fetch(art, kind, Build));
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void For_GivesEachEngineItsOwnSet()
    {
        // Both engines get the same seed and folder, so only their identity can keep their sets
        // apart.
        var a = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var b = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());

        Assert.Same(SharedArt.For(a), SharedArt.For(a));
        Assert.NotSame(SharedArt.For(a).VertexLit, SharedArt.For(b).VertexLit);
        Assert.NotSame(SharedArt.For(a).GetMesh("box", Primitives.Box), SharedArt.For(b).GetMesh("box", Primitives.Box));
    }
}

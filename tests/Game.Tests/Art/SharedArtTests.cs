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

        Assert.Same(art.Solid(gold), art.Solid(Color.FromHex("#F2C230")));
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

    [Fact]
    public void GetMaterial_FromManyThreadsAtOnce_MakesOneMaterial()
    {
        var art = new SharedArt();
        int made = 0;
        var seen = new System.Collections.Concurrent.ConcurrentBag<Material>();
        Parallel.For(0, 32, _ => seen.Add(art.GetMaterial("m", () =>
        {
            Interlocked.Increment(ref made);
            return new Material("m", Color.White);
        })));

        Assert.Equal(1, made);
        Assert.Single(seen.Distinct());
    }

    [Fact]
    public void For_GivesEachEngineItsOwnSet()
    {
        var a = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        var b = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());

        Assert.Same(SharedArt.For(a), SharedArt.For(a));
        Assert.NotSame(SharedArt.For(a).VertexLit, SharedArt.For(b).VertexLit);
        Assert.NotSame(SharedArt.For(a).GetMesh("box", Primitives.Box), SharedArt.For(b).GetMesh("box", Primitives.Box));
    }
}

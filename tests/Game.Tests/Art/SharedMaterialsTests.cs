/*
 * Checks the static material cache: one material per colour or key, with its texture or factory
 * run once, even from 32 parallel calls. There is no instance to create afresh, so entries can
 * outlive a test, and the keyed tests use their own method names as keys to stay apart.
 */
using VacuumHeist.Art;

namespace VacuumHeist.Game.Tests.Art;

public class SharedMaterialsTests
{
    [Fact]
    public void Solid_SharesOneMaterialPerColour()
    {
        var gold = Color.FromHex("#F2C230");

        Assert.Same(SharedMaterials.Solid(gold), SharedMaterials.Solid(Color.FromHex("#F2C230")));
        Assert.NotSame(SharedMaterials.Solid(gold), SharedMaterials.Solid(Color.FromHex("#F2C231")));
        Assert.Equal(gold, SharedMaterials.Solid(gold).Color);
    }

    [Fact]
    public void Textured_PaintsItsTextureOnce()
    {
        int painted = 0;
        Texture Paint()
        {
            painted++;
            return new Texture("t", 2, 2);
        }

        // An entry already stored under this key would leave painted at 0, so the key must be used
        // by no other test.
        var a = SharedMaterials.Textured(nameof(Textured_PaintsItsTextureOnce), Paint);
        var b = SharedMaterials.Textured(nameof(Textured_PaintsItsTextureOnce), Paint);

        Assert.Same(a, b);
        Assert.Equal(1, painted);
        Assert.Equal(Color.White, a.Color);
    }

    [Fact]
    public void Get_FromManyThreadsAtOnce_MakesOneMaterial()
    {
        int made = 0;
        var seen = new System.Collections.Concurrent.ConcurrentBag<Material>();
        Parallel.For(0, 32, _ => seen.Add(SharedMaterials.Get(nameof(Get_FromManyThreadsAtOnce_MakesOneMaterial), () =>
        {
            // Counted atomically, so that two factories running at once could not show up as one.
            Interlocked.Increment(ref made);
            return new Material("m", Color.White);
        })));

        Assert.Equal(1, made);
        Assert.Single(seen.Distinct());
    }
}

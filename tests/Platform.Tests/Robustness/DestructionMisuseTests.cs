using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class DestructionMisuseTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Destroy_OfNullTwiceOrAfterRemoval_DoesNothing()
    {
        var journal = new Journal();
        var r = t.Spawn(journal, "A");

        t.Engine.Destroy(null);
        t.Engine.Destroy(r.GameObject);
        t.Engine.Destroy(r.GameObject);
        t.Engine.Destroy(r);
        t.Frames(1);
        t.Engine.Destroy(r.GameObject);
        t.Frames(1);

        Assert.Equal(1, journal.Lines.Count(l => l == "A.OnDestroy"));
        Assert.Equal(1, journal.Lines.Count(l => l == "A.OnDisable"));
    }

    [Fact]
    public void AddComponent_ToADestroyedObject_Throws()
    {
        var go = t.Engine.CreateObject("Gone");
        t.Engine.Destroy(go);
        t.Frames(1);

        Assert.Throws<ObjectDisposedException>(() => go.AddComponent<Recorder>());
    }
}

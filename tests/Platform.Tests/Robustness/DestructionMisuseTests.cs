/*
 * Checks that destroying an object repeatedly, or using it once it is gone, neither repeats its
 * callbacks nor sets it to work again. Each test destroys what it built on a fresh TestEngine and
 * then runs a frame, so that the removal is complete before the result is judged.
 */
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
        // Repeats within the same frame, then for the component alone; a last call follows after
        // the removal. The counts below must still be 1.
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartCoroutine_OnADestroyedComponent_DoesNothing(bool wholeObject)
    {
        // The first step ran, so a routine could act for an object that was already gone.
        var journal = new Journal();
        var r = t.Spawn(journal, "A");
        t.Engine.Destroy(wholeObject ? r.GameObject : r);
        t.Frames(1);
        // Drops what the spawn and the destruction wrote, so a line found at the end can only come
        // from activity after the removal.
        journal.Clear();

        var handle = r.StartCoroutine(r.EveryFrame());
        t.Frames(2);

        Assert.False(handle.IsRunning);
        Assert.Empty(journal.Lines);
        Assert.Equal(0, t.Engine.Routines.Count);
    }
}

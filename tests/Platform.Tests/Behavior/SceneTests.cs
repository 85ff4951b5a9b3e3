/*
 * Checks that loading a scene replaces the engine's roots while kept objects live on, and that
 * FindFirstActive picks by creation order. Scenes are registered as builder callbacks under an
 * index, which has to be done before that index is loaded. LoadSceneNow acts at once, while
 * LoadScene waits for the end of the current frame, so the tests run a frame before looking at the
 * result.
 */
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class SceneTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void LoadScene_AtTheEndOfTheFrame_ReplacesEveryRootButTheKeptOnes()
    {
        t.Engine.RegisterScene(0, e => e.CreateObject("Loading"));
        t.Engine.RegisterScene(1, e => e.CreateObject("Level"));
        t.Engine.LoadSceneNow(0);
        var music = t.Spawn(journal, "Music");
        var note = t.Engine.CreateObject("Note", music.Transform);
        var holder = t.Engine.CreateObject("Holder");
        var kept = t.Engine.CreateObject("Kept", holder.Transform);
        kept.Transform.LocalPosition = new Vector3(1, 2, 3);
        // With the parent at (10, 0, 0) and a local position of (1, 2, 3), the kept child stands
        // at (11, 2, 3) in the world, the value checked after its parent is gone.
        holder.Transform.Position = new Vector3(10, 0, 0);
        var doomed = t.Spawn(journal, "Doomed");
        t.Engine.KeepAlive(music.GameObject);
        t.Engine.KeepAlive(kept);
        var handle = music.StartCoroutine(music.EveryFrame());
        t.Frames(1);
        // From here the journal holds only the frame in which the scene changes.
        journal.Clear();

        doomed.OnUpdateDo = r => r.Engine.LoadScene(1);
        t.Frames(1);

        // The doomed object still ran its whole last frame.
        Assert.Contains("Doomed.LateUpdate", journal.Lines);
        Assert.Contains("Doomed.OnDestroy", journal.Lines);
        Assert.True(doomed.IsEmpty());
        Assert.True(holder.IsEmpty());
        Assert.Null(t.Engine.FindRoot("Loading"));
        Assert.NotNull(t.Engine.FindRoot("Level"));
        Assert.Equal(1, t.Engine.SceneIndex);

        Assert.False(music.IsEmpty());
        Assert.False(note.IsEmpty());
        Assert.True(handle.IsRunning);
        Assert.DoesNotContain("Music.OnDisable", journal.Lines);
        // A kept child was moved to the root first, where it kept its world pose.
        Assert.False(kept.IsEmpty());
        Assert.Null(kept.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), kept.Transform.Position);
        // Kept roots come ahead of the new scene's. Note survives too but is not listed, because
        // it is still a child of Music.
        Assert.Equal(["Music", "Kept", "Level"], t.Engine.Roots.Select(r => r.Name));

        journal.Clear();
        t.Frames(1);
        Assert.Equal(["Music.Update", "Music.Routine", "Music.LateUpdate"], journal.Take());
    }

    [Fact]
    public void LoadScene_OfAnUnknownIndex_Throws()
    {
        // An unknown index fails in the call itself, not later when the frame ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.LoadScene(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.LoadSceneNow(7));
    }

    [Fact]
    public void FindFirstActive_ReturnsTheFirstInCreationOrder_OnAnActiveObject()
    {
        // Created in the order Hidden, UnderOff, Gone, First, Second. The first three are each
        // passed over for a different reason: inactive itself, under an inactive parent, or
        // destroyed.
        var hidden = t.Spawn(journal, "Hidden");
        var parentOff = t.Engine.CreateObject("Off");
        var underOff = t.Engine.CreateObject("UnderOff", parentOff.Transform).AddComponent<Recorder>();
        var gone = t.Spawn(journal, "Gone");
        var first = t.Spawn(journal, "First");
        var second = t.Spawn(journal, "Second");
        hidden.GameObject.SetActive(false);
        parentOff.SetActive(false);
        t.Engine.Destroy(gone.GameObject);
        t.Frames(1);

        Assert.Same(first, t.Engine.FindFirstActive<Recorder>());
        Assert.Same(first, t.Engine.FindFirstActive<Component>());

        first.GameObject.SetActive(false);
        Assert.Same(second, t.Engine.FindFirstActive<Recorder>());
        parentOff.SetActive(true);
        // UnderOff is older than Second, so it takes the lead as soon as its parent is active
        // again.
        Assert.Same(underOff, t.Engine.FindFirstActive<Recorder>());
        Assert.Null(t.Engine.FindFirstActive<Camera>());
    }
}

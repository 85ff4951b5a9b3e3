/*
 * Checks that destruction is put off to the end of the frame and then takes everything that
 * belongs to the target with it. Tests call Destroy on an object or component, step a frame, and
 * check emptiness, lookups, counts and the hook lines in the shared journal. Until that frame ends
 * the target is only pending: it still gets its updates and does not count as empty. The journal
 * is cleared where only the hooks of a later frame matter.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class DestructionTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Destroy_KeepsObjectWorkingUntilEndOfFrame()
    {
        var first = t.Spawn(journal, "A");
        // seenEmpty starts as true, so the check for false also proves that the late update ran
        // and set it.
        bool seenPending = false, seenEmpty = true;
        // The later component destroys the earlier one, which has already had its Update.
        t.Spawn(journal, "B", r =>
        {
            // The destroy waits for B's second update, so the Start lines of the first frame are
            // cleared away before the journal is compared.
            r.OnUpdateDo = x => { if (x.Updates == 2) x.Destroy(first.GameObject); };
            r.OnLateUpdateDo = _ =>
            {
                seenPending = first.IsDestroyPending && first.GameObject.IsDestroyPending;
                seenEmpty = first.IsEmpty() || first.GameObject.IsEmpty();
            };
        });
        // The render line shows that A is still there while the frame is drawn and is removed only
        // after that.
        t.Engine.Render = () => journal.Add("render");
        t.Frames(1);
        journal.Clear();

        t.Frames(1);

        Assert.Equal(
            ["A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "render", "A.OnDisable", "A.OnDestroy"],
            journal.Take());
        Assert.True(seenPending);
        Assert.False(seenEmpty);
        Assert.True(first.IsEmpty());
        Assert.True(first.GameObject.IsEmpty());
        Assert.Null(t.Engine.FindRoot("A"));

        t.Frames(1);
        Assert.Equal(["B.Update", "B.LateUpdate", "render"], journal.Take());
    }

    [Fact]
    public void Destroy_RemovesTheWholeSubtree_AndOnlyIt()
    {
        var root = t.Engine.CreateObject("Root");
        var child = t.Engine.CreateObject("Child", root.Transform);
        var grandchild = t.Engine.CreateObject("Grandchild", child.Transform);
        var sibling = t.Engine.CreateObject("Sibling", root.Transform);
        var rc = child.AddComponent<Recorder>();
        var rg = grandchild.AddComponent<Recorder>();
        rc.Journal = rg.Journal = journal;
        rc.Label = "C";
        rg.Label = "G";
        // Taken as a starting count, so the check needs only the difference: the child and the
        // grandchild make two.
        int before = t.Engine.ObjectCount;

        t.Engine.Destroy(child);
        t.Frames(1);

        Assert.True(child.IsEmpty());
        Assert.True(grandchild.IsEmpty());
        Assert.True(rg.IsEmpty());
        Assert.False(root.IsEmpty());
        Assert.False(sibling.IsEmpty());
        Assert.Equal([sibling.Transform], root.Transform.Children);
        Assert.Null(root.Transform.Find("Child/Grandchild"));
        // Both recorders sat in the destroyed subtree, so a type search finds nothing.
        Assert.Null(t.Engine.FindFirstActive<Recorder>());
        Assert.Equal(before - 2, t.Engine.ObjectCount);
        Assert.Contains("C.OnDestroy", journal.Lines);
        Assert.Contains("G.OnDestroy", journal.Lines);
        // Every component gets OnDisable before its OnDestroy.
        Assert.True(journal.Lines.ToList().IndexOf("G.OnDisable") < journal.Lines.ToList().IndexOf("G.OnDestroy"));
    }

    [Fact]
    public void Destroy_EndsRoutinesAndDelayedCallsOfTheSubtree()
    {
        var root = t.Engine.CreateObject("Root");
        var child = new GameObject("Child");
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "C";
        // Attaching the child to a live root brings it into the engine. The journal is already
        // set, and the routine and the delayed call are started after this.
        child.Transform.SetParent(root.Transform, false);
        var handle = r.StartCoroutine(r.EveryFrame());
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        t.Frames(1);

        t.Engine.Destroy(root);
        t.Frames(1); // the routine still steps in this frame: the object works until its end
        Assert.False(r.IsInvoking());
        journal.Clear();
        // 60 frames are 1 s, well past the 0.5 s delay, so a delayed call that had survived would
        // have written to the journal.
        t.Frames(60);

        Assert.False(handle.IsRunning);
        Assert.Equal(0, t.Engine.Routines.Count);
        Assert.Empty(journal.Lines);
    }

    [Fact]
    public void Destroy_OfAComponent_LeavesItsObjectAndSiblingsRunning()
    {
        var a = t.Spawn(journal, "A");
        var b = a.GameObject.AddComponent<Recorder>();
        b.Journal = journal;
        b.Label = "B";

        // Both recorders share one object. Only b is passed, so the object and a must keep running
        // and b must leave the component list.
        t.Engine.Destroy(b);
        t.Frames(1);
        journal.Clear();
        t.Frames(1);

        Assert.True(b.IsEmpty());
        Assert.False(a.GameObject.IsEmpty());
        Assert.Same(a, a.GameObject.GetComponent<Recorder>());
        Assert.Equal([a], a.GameObject.Components);
        Assert.Equal(["A.Update", "A.LateUpdate"], journal.Take());
    }

    [Fact]
    public void Destroy_FromOnDestroy_IsRemovedAtTheSameEndOfFrame()
    {
        var other = t.Spawn(journal, "Other");
        var first = t.Spawn(journal, "First");
        var chained = first.GameObject.AddComponent<DestroysOnDestroy>();
        // Other is not marked when the frame starts. It is destroyed only from First's OnDestroy,
        // while the end-of-frame removal is under way, so that removal has to take in targets
        // added as it runs.
        chained.Target = other.GameObject;

        t.Engine.Destroy(first.GameObject);
        t.Frames(1);

        Assert.True(first.IsEmpty());
        Assert.True(other.IsEmpty());
        Assert.Contains("Other.OnDestroy", journal.Lines);
    }

    [Fact]
    public void IsEmpty_TreatsNullAndDestroyedAlike()
    {
        var go = t.Engine.CreateObject("X");
        // IsEmpty can be called on a null reference, so callers need no null check of their own.
        GameObject? none = null;

        Assert.True(none.IsEmpty());
        Assert.False(go.IsEmpty());
        t.Engine.Destroy(go);
        // Destroy alone does not make an object empty; that happens when the frame ends.
        Assert.False(go.IsEmpty());
        t.Frames(1);
        Assert.True(go.IsEmpty());
        Assert.False(go.IsThere());
    }

    /// <summary>
    /// Destroys a second object from its own OnDestroy, which sets off a chain within one end of
    /// frame. Target must be set before this component is destroyed.
    /// </summary>
    private sealed class DestroysOnDestroy : Component
    {
        public GameObject? Target { get; set; }

        protected override void OnDestroy() => Engine.Destroy(Target);
    }
}

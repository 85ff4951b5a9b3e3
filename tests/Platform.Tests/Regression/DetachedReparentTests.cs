using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class DetachedReparentTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void ALiveObjectMovedUnderADetachedTree_RestsUntilTheTreeJoins_ThenCountsOnce()
    {
        // Adding the tree registered the live object a second time: two updates a frame and one
        // object too many; before that it went on updating outside the scene's roots.
        var mover = t.Spawn(journal, "Mover");
        t.Frames(1);
        int baseline = t.Engine.ObjectCount;
        var tree = new GameObject("Tree");

        journal.Clear();
        mover.Transform.SetParent(tree.Transform, false);
        t.Frames(2);

        Assert.Equal(["Mover.OnDisable"], journal.Take());
        Assert.DoesNotContain(mover.GameObject, t.Engine.Roots);

        t.Engine.AddToScene(tree);
        t.Frames(2);

        Assert.Equal(["Mover.OnEnable", "Mover.Update", "Mover.LateUpdate", "Mover.Update", "Mover.LateUpdate"], journal.Take());
        Assert.Equal(baseline + 1, t.Engine.ObjectCount);
        t.Engine.Destroy(tree);
        t.Frames(1);
        Assert.Equal(baseline - 1, t.Engine.ObjectCount);
    }
}

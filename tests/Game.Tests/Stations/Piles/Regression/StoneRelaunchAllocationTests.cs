using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Stations.Piles.Regression;

/// <summary>The stone heap relaunches its flying stone on every frame of contact; doing so allocates nothing.</summary>
[Collection(GameCollection.Name)]
public sealed class StoneRelaunchAllocationTests
{
    [Fact]
    public void RelaunchingFrames_AllocateNothing()
    {
        using var w = new PileWorld("stone", """{ "pullTime": 0, "items": 10 }""");
        var heap = w.As<StonePickUps>();
        // Warm: the first stones size the pools of tweens and the trace's buffers.
        w.Touch(40);
        Assert.True(PileWorld.Player.pickUpsCount > 0);
        int left = heap.stones.Count;

        // Short frames: a flight of 0.2 s spans 48 of them, all relaunches of the same stone.
        while (heap.stones.Count == left) w.World.Engine.Frame(1f / 240f);
        w.World.Engine.Frame(1f / 240f);
        heap.EnableItems();
        long bytes = AllocationMeter.Steps(30, () =>
        {
            w.World.Engine.Frame(1f / 240f);
            heap.EnableItems();
        });

        Assert.Equal(left - 1, heap.stones.Count);
        Assert.Equal(0, bytes);
    }
}

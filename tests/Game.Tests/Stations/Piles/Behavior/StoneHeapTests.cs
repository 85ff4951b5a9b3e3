/*
 * Times the stone heap in frames of contact and checks where its stones end up. PileWorld.Touch
 * plays a frame and then calls the heap, so both the pull time and the relaunches advance only
 * while a test keeps touching. Landings are seen as a rise in the player's pick-up count.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Piles.Behavior;

/// <summary>The stone heap: after its pull time, the front stone is launched again every frame until it lands.</summary>
[Collection(GameCollection.Name)]
public sealed class StoneHeapTests
{
    [Fact]
    public void HeldHeap_EmptiesAtAboutOneStoneEveryFifthOfASecond_AfterThePullTime()
    {
        using var w = new PileWorld("stone", """{ "pullTime": 0.4, "items": 6 }""");
        var landings = new List<int>();
        while (w.ContactFrames < 600 && w.Collider.Enabled)
        {
            int landed = PileWorld.Player.pickUpsCount;
            w.Touch();
            if (PileWorld.Player.pickUpsCount > landed) landings.Add(w.ContactFrames);
        }

        Assert.Equal(6, landings.Count);
        // The first stone leaves just past 0.4 s and lands 0.2 s later.
        Assert.InRange(landings[0], 36, 39);
        // A flight of 0.2 s is 12 frames, with two to spare. A pull time waited again for each
        // stone would add 24 frames to every gap.
        for (int i = 1; i < landings.Count; i++) Assert.InRange(landings[i] - landings[i - 1], 12, 14);
    }

    [Fact]
    public void LaunchedStone_StillLandsAfterTheContactEnds_AndTheNextContactStartsItsPullFromZero()
    {
        using var w = new PileWorld("stone", """{ "pullTime": 0.4, "items": 3 }""");
        var heap = w.As<StonePickUps>();
        var front = heap.stones[0];
        while (w.Sent == 0) w.Touch();
        w.Touch(3);

        w.Leave();
        w.World.Run(0.5f);

        Assert.Equal(1, PileWorld.Player.pickUpsCount);
        Assert.True(front.IsDestroyed);
        Assert.Equal(2, heap.stones.Count);
        // Twenty frames are about 0.33 s, short of the 0.4 s pull. Time kept from the first
        // contact, already past 0.4 s, would send a second stone here.
        w.Touch(20);
        Assert.Equal(1, w.Sent);
        Assert.Equal(1, PileWorld.Player.pickUpsCount);
    }

    [Fact]
    public void Relaunch_AimsTheFlyingStoneAtTheBagWhereItIsNow()
    {
        using var w = new PileWorld("stone", """{ "pullTime": 0.1, "items": 1 }""");
        var stone = w.As<StonePickUps>().stones[0];
        PileWorld.Player.OnPlayerStartMovement();
        w.World.Run(1f);
        while (w.Sent == 0) w.Touch();
        var bagAtLaunch = PileWorld.Player.bag.Position;
        Vector3 last = default;
        for (int i = 0; i < 30 && PileWorld.Player.pickUpsCount == 0; i++)
        {
            // Read before the touch, because landing destroys the stone; after the loop this is
            // its position one frame before it landed. The final comparison is strict, so it also
            // fails if the bag has not moved since the launch.
            last = stone.Transform.Position;
            w.Touch();
        }

        Assert.Equal(1, PileWorld.Player.pickUpsCount);
        var bag = PileWorld.Player.bag.Position;
        Assert.True(Vector3.Distance(last, bag) < Vector3.Distance(last, bagAtLaunch), $"flew to {last}, the bag is at {bag}, was at {bagAtLaunch}");
    }
}

using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Piles.Behavior;

/// <summary>The treasure chest's rhythm while the gun rests on it, and its lid.</summary>
[Collection(GameCollection.Name)]
public sealed class TreasureChestTests
{
    // Frames of tolerance on each moment: the timer fires on the first frame past the pull time,
    // and a step started in one frame's tween update first advances in the next.
    private const int Slack = 2;

    [Fact]
    public void HeldChest_SendsAnItemEveryPullTime_EachLandingAFewTenthsLater_ThenLetsGo()
    {
        using var w = new PileWorld("treasure", """{ "pullTime": 0.5, "items": 3 }""");
        var chest = w.As<TreasurePickUp>();
        var sends = new List<int>();
        var landings = new List<int>();
        int emptyAt = -1, offAt = -1;
        // The frames from the contact's start; once the chest lets go the gun leaves it and the
        // last item is still hopping into the bag.
        for (int frame = 1; frame < 240; frame++)
        {
            int sent = w.Sent, landed = PileWorld.Player.pickUpsCount;
            if (offAt < 0) w.Touch();
            else w.World.Tick();
            if (w.Sent > sent) sends.Add(frame);
            if (PileWorld.Player.pickUpsCount > landed) landings.Add(frame);
            if (emptyAt < 0 && chest.treasureItems.Count == 0) emptyAt = frame;
            if (offAt < 0 && !w.Collider.Enabled) offAt = frame;
        }

        Assert.Equal(3, sends.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(sends[i], 30 * (i + 1), 30 * (i + 1) + Slack);
            Assert.InRange(landings[i] - sends[i], 36, 36 + Slack);
        }
        Assert.Equal(3, landings.Count);
        // The list empties in a frame's tween update, as the last item starts its hop; the
        // contact's next call, the first after it, switches the collider off.
        Assert.Equal(emptyAt, offAt);
    }

    [Fact]
    public void Lid_FlingsOpenAsAnItemLeaves_RestsOpen_AndShutsAtOnceWhenTheGunLeavesMidFlight()
    {
        using var w = new PileWorld("treasure", """{ "pullTime": 0.5, "items": 3 }""");
        var chest = w.As<TreasurePickUp>();
        var lid = chest.animator!;
        Assert.Equal(TreasurePickUp.Closed, lid.GetInteger(TreasurePickUp.DoorSt));
        while (w.Sent == 0) w.Touch();
        Assert.Equal(TreasurePickUp.FlungOpen, lid.GetInteger(TreasurePickUp.DoorSt));
        w.Touch(13);
        Assert.Equal(TreasurePickUp.Open, lid.GetInteger(TreasurePickUp.DoorSt));

        w.Leave();

        Assert.Equal(TreasurePickUp.Closed, lid.GetInteger(TreasurePickUp.DoorSt));
        Assert.Equal(0, PileWorld.Player.pickUpsCount);
        w.World.Run(1f);
        // The item under way still lands; the two left wait for the next contact.
        Assert.Equal(1, PileWorld.Player.pickUpsCount);
        Assert.Equal(2, chest.treasureItems.Count);
        Assert.True(w.Collider.Enabled);
    }

    [Fact]
    public void Hop_FollowsTheWalkingBag_AndLandsOnIt()
    {
        using var w = new PileWorld("treasure", """{ "pullTime": 0.1, "items": 1 }""", "[2, 0, 14]");
        var item = w.As<TreasurePickUp>().treasureItems[0];
        PileWorld.Player.OnPlayerStartMovement();
        w.World.Run(1f);
        while (w.Sent == 0) w.Touch();
        var bagAtSend = PileWorld.Player.bag.Position;
        Vector3 last = default;
        for (int i = 0; i < 60 && PileWorld.Player.pickUpsCount == 0; i++)
        {
            last = item.Transform.Position;
            w.Touch();
        }

        Assert.Equal(1, PileWorld.Player.pickUpsCount);
        var bag = PileWorld.Player.bag.Position;
        Assert.True(bag.Z - bagAtSend.Z > 0.3f, "the player should have walked on during the flight");
        // The landing is at the bag where it is now, not where it was when the item left.
        Assert.True(Vector3.Distance(last, bag) < Vector3.Distance(last, bagAtSend), $"landed near {last}, bag at {bag}, was at {bagAtSend}");
        Assert.True(Vector3.Distance(last, bag) < 0.3f, $"landed at {last}, the bag is at {bag}");
    }
}

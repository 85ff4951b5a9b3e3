using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Piles.Behavior;

/// <summary>The cash bundles: a bundle stays at the front of the stack until it lands.</summary>
[Collection(GameCollection.Name)]
public sealed class CashBundleTests
{
    [Fact]
    public void ShortPullTime_SendsTheFrontBundleTwice_AndItCountsOnce()
    {
        using var w = new PileWorld("cashBundle", """{ "pullTime": 0.2, "items": 2 }""");
        var stack = w.As<CashBundlePickUp>();
        var first = stack.Cashs[0];
        // Sent at about 0.2 s and again at 0.4 s, before its first flight lands at 0.5 s.
        w.Touch(27);
        Assert.Equal(2, w.Sent);
        Assert.Same(first, stack.Cashs[0]);

        w.Leave();
        w.World.Run(1f);

        Assert.Equal(1, PileWorld.Player.pickUpsCount);
        Assert.True(first.IsDestroyed);
        Assert.Single(stack.Cashs);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Bundle_LeavesTheStackOnlyWhenItLands()
    {
        using var w = new PileWorld("cashBundle", """{ "pullTime": 0.35, "items": 2 }""");
        var stack = w.As<CashBundlePickUp>();
        while (w.Sent == 0) w.Touch();
        w.Touch(15);
        Assert.Equal(2, stack.Cashs.Count);
        Assert.Equal(0, PileWorld.Player.pickUpsCount);

        w.Touch(4);

        Assert.Equal(1, PileWorld.Player.pickUpsCount);
        Assert.Single(stack.Cashs);
    }
}

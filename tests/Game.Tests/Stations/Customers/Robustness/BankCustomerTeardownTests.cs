using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Customers.Robustness;

/// <summary>A level torn down while a customer's item is on its way leaves nothing behind and grows no bag.</summary>
[Collection(GameCollection.Name)]
public sealed class BankCustomerTeardownTests
{
    [Theory]
    // While it pops, while it shrinks along the curve.
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Retry_WhileTheItemFlies_DestroysIt_AndTheNewLevelsBagNeverGrows(float after)
    {
        using var w = new PeopleWorld("bankCustomer", """{ "pullTime": 0.1 }""");
        var item = w.As<AIBankPickUp>().item!;
        w.PullUntilFired();
        w.World.Tick((int)MathF.Round(after / GameWorld.Dt));

        LevelManager.Instance.RetryLevel();
        w.World.Run(1.5f);

        Assert.True(item.IsDestroyed);
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
        Assert.Equal(1f, PeopleWorld.Player.bag.LocalScale.X, 4);
        Assert.DoesNotContain("sound:Bag_Swell", w.World.Timeline.Entries);
    }
}

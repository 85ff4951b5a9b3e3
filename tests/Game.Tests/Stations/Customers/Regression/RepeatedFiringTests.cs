using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;

namespace VacuumHeist.Game.Tests.Stations.Customers.Regression;

/// <summary>
/// The gun resting on a customer for more frames after the firing (its cast taken before the
/// collider went off) sends the item once: one cry, one flight, one item in the bag.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RepeatedFiringTests
{
    [Fact]
    public void ContactAfterTheFiring_SendsTheItemOnce()
    {
        using var w = new PeopleWorld("bankCustomer", """{ "pullTime": 0.1, "bagSize": 1.5 }""");
        w.PullUntilFired();

        w.Touch(3);
        w.Station.DisableItems();
        w.World.Run(2f);

        Assert.Equal(1, w.Count("fired"));
        Assert.Single(w.World.Timeline.Entries, e => e == "sound:Reaction_Sound1");
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        Assert.Equal(1.5f, PeopleWorld.Player.bag.LocalScale.X, 3);
    }
}

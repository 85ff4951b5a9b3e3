using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Behavior;

/// <summary>The frames of a contact allocate nothing: the cash machine's spray turning to the gun, a locker or doors pulling.</summary>
[Collection(GameCollection.Name)]
public sealed class FixtureAllocationTests
{
    [Theory]
    [InlineData("atm", "{ }")]
    [InlineData("locker", """{ "pullTime": 5 }""")]
    [InlineData("door", """{ "pullTime": 5 }""")]
    public void RestingOnAFixture_AllocatesNothing(string kind, string values)
    {
        using var w = FixtureWorld.One(kind, values);
        var station = Assert.Single(FixtureWorld.Stations<PickUpsBase>());
        // Warm: the first frames start the cue and the spray, and may size pools and caches.
        w.Rest(station, 60);

        Assert.Equal(0, AllocationMeter.Steps(60, () => w.Rest(station)));
    }
}

using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People.Regression;

/// <summary>An officer with nothing to take waits for the walk: on the ready screen he neither runs nor catches.</summary>
[Collection(GameCollection.Name)]
public sealed class PoliceReadyScreenTests
{
    [Fact]
    public void OfficerWithNoItems_OnTheReadyScreen_StaysPut_AndChasesOnceTheWalkHasBegun()
    {
        using var w = new PeopleWorld("police", """{ "items": 0 }""", "[2, 0, 12]");
        var police = w.As<PoliceAIPickUps>();
        var start = police.Transform.Position;

        // Five seconds before PLAY: far longer than he needs to reach a standing player.
        w.World.Run(5f);
        Assert.Equal(start, police.Transform.Position);
        Assert.False(police.isChase);
        Assert.Equal(0, w.Count("caught"));
        Assert.DoesNotContain("sound:Police_Reaction", w.World.Timeline.Entries);

        PeopleWorld.Player.OnPlayerStartMovement();
        w.World.Run(3f);
        Assert.True(police.isChase);
        Assert.Equal(1, w.Count("caught"));
    }
}

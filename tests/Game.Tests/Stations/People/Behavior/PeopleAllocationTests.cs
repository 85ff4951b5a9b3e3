using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Player;
using VacuumHeist.Stations;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Stations.People.Behavior;

/// <summary>Frames with the people in the level allocate nothing: their idle loops, the stink, and an officer's chase.</summary>
[Collection(GameCollection.Name)]
public sealed class PeopleAllocationTests
{
    [Fact]
    public void WalkingPastThePeople_AllocatesNothing()
    {
        using var world = new GameWorld(content: ValuableWorld.Level(
            """{ "kind": "police", "position": [2, 0, 12] }""", """{ "kind": "baby", "position": [-2, 0, 14] }""",
            """{ "kind": "proposal", "position": [2, 0, 18] }""", """{ "kind": "fatGirl", "position": [-2, 0, 20] }"""));
        world.Tick();
        PlayerManager.Instance.OnPlayerStartMovement();
        // Warm: the first second may size pools and caches.
        world.Run(1f);

        Assert.Equal(0, AllocationMeter.Steps(60, () => world.Tick(1)));
    }

    [Fact]
    public void ChasingFrames_AllocateNothing()
    {
        using var world = new GameWorld(content: ValuableWorld.Level(
            """{ "kind": "police", "position": [2, 0, 36], "values": { "items": 1, "firstPullTime": 0, "pullTime": 0.3 } }"""));
        world.Tick();
        var police = Assert.IsType<PoliceAIPickUps>(Assert.Single(ValuableWorld.Stations()));
        PlayerManager.Instance.OnPlayerStartMovement();
        world.Run(1f);
        // His one item taken, he runs from 33 units off; once his cue has played out, short frames
        // keep him running through the measured ones without reaching the player.
        world.Touch(police, GameWorld.Dt, 40);
        police.DisableItems();
        world.Tick(40);
        Assert.True(police.isChase);

        Assert.Equal(0, AllocationMeter.Steps(30, () => world.Engine.Frame(1f / 240f)));
        Assert.False(police.isAIDone);
    }
}

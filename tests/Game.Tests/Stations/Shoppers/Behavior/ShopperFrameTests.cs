using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.Stations;
using VacuumHeist.Testing;

namespace VacuumHeist.Game.Tests.Stations.Shoppers.Behavior;

/// <summary>Frames with shoppers in them allocate nothing, and a level torn down mid-flight lands nothing.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopperFrameTests
{
    [Fact]
    public void WalkingPastShoppers_AndAPieceInFlight_AllocateNothing()
    {
        using var world = new GameWorld(content: ValuableWorld.Level(
            """{ "kind": "shopper", "position": [2, 0, 12], "values": { "items": 4, "firstPullTime": 0.1, "pullTime": 0.3 } }""",
            """{ "kind": "shopper", "position": [-2, 0, 16] }"""));
        world.Tick();
        var shopper = Assert.IsType<AIPickUp>(ValuableWorld.Stations()[0]);
        // Headless, the interface is painted only at the end of a frame that destroys something,
        // and a world's first paint allocates what the later ones reuse: that one comes before
        // anything is measured.
        world.Engine.Destroy(world.Engine.CreateObject("WarmUp"));
        PlayerManager.Instance.OnPlayerStartMovement();
        world.Run(1f);
        Assert.Equal(0, AllocationMeter.Steps(60, () => world.Tick(1)));

        // The first aim shows the cloths and sends the first piece; the measured frames flutter
        // them and fly it. (The cues of the pull and of the landing are left out: the test's
        // recording audio device writes each play into a list.)
        for (int i = 0; i < 60 && shopper.PiecesLeft == 4; i++) world.Touch(shopper, GameWorld.Dt);
        Assert.Equal(3, shopper.PiecesLeft);
        Assert.Equal(0, AllocationMeter.Steps(15, () => world.Touch(shopper, GameWorld.Dt)));
        Assert.Equal(0, PlayerManager.Instance.pickUpsCount);
        Assert.Equal(3, shopper.PiecesLeft);
    }

    [Fact]
    public void LevelTornDownMidFlight_LandsNothing_OnTheLevelBuiltInItsPlace()
    {
        using var w = new ShopperWorld("""{ "items": 2, "firstPullTime": 0, "pullTime": 0.3 }""");
        for (int i = 0; i < 60 && w.People.Count("fired") == 0; i++) w.Touch();
        Assert.Equal(1, w.People.Count("fired"));

        LevelManager.Instance.RetryLevel();
        w.People.World.Run(1f);

        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
    }
}

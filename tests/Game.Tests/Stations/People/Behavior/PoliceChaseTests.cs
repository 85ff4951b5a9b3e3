using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People.Behavior;

/// <summary>The police officer: his items go one by one, then he chases, catches the player within 1.0, and gives up at the end point.</summary>
[Collection(GameCollection.Name)]
public sealed class PoliceChaseTests
{
    private static bool Bool(PoliceAIPickUps p, string name) => p.animator!.GetBool(name);

    // An officer robbed of nothing, so he chases once the walk has begun; the first frame of the
    // walk has run.
    private static (PeopleWorld World, PoliceAIPickUps Police) Chasing(string position = "[2, 0, 12]")
    {
        var w = new PeopleWorld("police", """{ "items": 0 }""", position);
        PeopleWorld.Player.OnPlayerStartMovement();
        w.World.Tick();
        return (w, w.As<PoliceAIPickUps>());
    }

    [Fact]
    public void Items_WaitTheFirstDelayOnce_ThenFlyOneByOne_EachAddingOneItemOnLanding()
    {
        using var w = new PeopleWorld("police", """{ "items": 2, "firstPullTime": 0.5, "pullTime": 0.4, "bagSize": 1.1 }""");
        var police = w.As<PoliceAIPickUps>();
        Assert.All(police.pickUps, o => Assert.False(o.ActiveSelf));
        Assert.All(police.oldPickUps, o => Assert.True(o.ActiveSelf));

        // Aimed at for 0.4 s, then away: the pulled look shows only meanwhile, nothing moves, and
        // the accumulated aim time carries over to the next aim.
        w.Touch(24);
        Assert.True(Bool(police, "IsReact"));
        Assert.All(police.pickUps, o => Assert.True(o.ActiveSelf));
        Assert.All(police.oldPickUps, o => Assert.False(o.ActiveSelf));
        police.DisableItems();
        Assert.False(Bool(police, "IsReact"));
        Assert.All(police.oldPickUps, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, w.Count("fired"));

        // 0.1 s more ends the first delay; then 0.4 s more sends the first item, 0.3 s in flight.
        w.Touch(6 + 25);
        Assert.Equal(1, w.Count("fired"));
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
        w.Touch(19);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        Assert.Single(police.pickUps);
        Assert.Single(police.oldPickUps);

        // The first delay never comes back: the next item goes one pull time later.
        w.Touch(6);
        Assert.Equal(2, w.Count("fired"));
        w.Touch(20);
        Assert.Equal(2, PeopleWorld.Player.pickUpsCount);
        Assert.Empty(police.pickUps);
        Assert.Empty(police.oldPickUps);
    }

    [Fact]
    public void Robbed_ChasesFromTheFrameTheLastItemLanded_WithTheCueOnce()
    {
        using var w = new PeopleWorld("police", """{ "items": 1, "firstPullTime": 0, "pullTime": 0.3 }""");
        var police = w.As<PoliceAIPickUps>();
        PeopleWorld.Player.OnPlayerStartMovement();
        var start = police.Transform.Position;

        w.Touch(19);
        Assert.Equal(1, w.Count("fired"));
        Assert.False(police.isChase);
        Assert.Equal(start, police.Transform.Position);

        w.Touch(19);
        Assert.True(police.isChase);
        Assert.True(Bool(police, "IsRun"));
        Assert.True(Vector3.Distance(police.Transform.Position, PeopleWorld.Player.Transform.Position) < Vector3.Distance(start, PeopleWorld.Player.Transform.Position));
        w.World.Run(0.3f);
        Assert.Equal(1, w.World.Timeline.Entries.Count(e => e == "sound:Police_Reaction"));
        Assert.Equal(1, w.Count("chase"));
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.0f, false)]
    [InlineData(1.01f, false)]
    public void Officer_CatchesOnlyWhenCloserThanOne(float distance, bool caught)
    {
        var (w, police) = Chasing();
        using var _ = w;
        var player = PeopleWorld.Player;
        player.canPlayerMove = false;
        police.Transform.Position = player.Transform.Position + new Vector3(distance, 0f, 0f);

        // A frame of no time: neither the officer nor the player moves before the distance test.
        w.World.Engine.Frame(0f);

        Assert.Equal(caught ? 1 : 0, w.Count("caught"));
        Assert.Equal(caught, police.isAIDone);
        Assert.Equal(!caught, police.GetComponent<Collider>()!.Enabled);
        Assert.Equal(caught, Bool(police, "IsAttack"));
    }

    [Fact]
    public void Catch_StopsThePlayerAtOnce_AndStartsTheCatchHalfASecondLater()
    {
        var (w, police) = Chasing("[2, 0, 4]");
        using var _ = w;
        for (int i = 0; i < 120 && !police.isAIDone; i++) w.World.Tick();
        Assert.Equal(1, w.Count("caught"));
        Assert.False(PeopleWorld.Player.canPlayerMove);
        Assert.Equal(1, w.PlayerCount("stop"));

        w.World.Run(0.45f);
        Assert.Equal(0, w.Count("arrest"));
        w.World.Run(0.1f);
        Assert.Equal(1, w.Count("arrest"));
        Assert.False(LevelWasLost());

        static bool LevelWasLost() => VacuumHeist.Level.LevelManager.Instance.HasEnded;
    }

    [Fact]
    public void ChasingOfficer_GivesUpOnceThePlayerIsAtTheEndPoint_AndNeverCatches()
    {
        var (w, police) = Chasing("[2, 0, 30]");
        using var _ = w;
        var player = PeopleWorld.Player;
        Assert.True(police.isChase);

        player.isPlayerInEndPoint = true;
        // Close enough to catch: the frame in which the player arrives still must not catch
        // the player mid-escape.
        police.Transform.Position = player.Transform.Position + new Vector3(0.5f, 0f, 0f);
        var at = police.Transform.Position;
        w.World.Run(1f);

        Assert.True(police.isAIDone);
        Assert.False(police.animator!.GetBool("IsRun"));
        Assert.Equal(at, police.Transform.Position);
        Assert.Equal(0, w.Count("caught"));
        Assert.Equal(1, w.Count("gaveUp"));
        Assert.True(police.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void GunOnAChasingOfficer_StillSlowsThePlayer_AndSetsTheReaction()
    {
        var (w, police) = Chasing("[2, 0, 30]");
        using var _ = w;

        w.Touch();

        Assert.Equal(1, w.PlayerCount("slow"));
        Assert.True(police.animator!.GetBool("IsReact"));
    }
}

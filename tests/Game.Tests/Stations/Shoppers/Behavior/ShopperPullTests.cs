/*
 * Plays the gun's aim on a single shopper frame by frame and follows her from the first look to
 * her running off. ShopperWorld.Touch is a contact and DisableItems ends it; the tests then read
 * her lists, flags and timer together with the player's speed and pick-up count. Sends are counted
 * from the "fired" events and landings from the pick-up count, so a piece in flight shows up in
 * the first only. Frame counts assume 60 frames a second.
 */
using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Shoppers.Behavior;

/// <summary>The shopper: her looks follow the aim, the first delay is waited once, each piece swells the bag once, and stripped she runs off.</summary>
[Collection(GameCollection.Name)]
public sealed class ShopperPullTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pieces_EachSwellTheBagOnce_WithTheCoinsCueOnce(int pieces)
    {
        using var w = new ShopperWorld($$"""{ "items": {{pieces}}, "firstPullTime": 0.2, "pullTime": 0.35, "bagSize": 1.1 }""");
        Assert.Equal(pieces, w.Shopper.pickUps.Count);
        Assert.Equal(pieces, w.Shopper.oldPickUps.Count);

        w.PullUntilRunning();
        // Outlasts both the run, at whose end she is destroyed, and the flight of a last piece
        // that was still in the air when she set off.
        w.People.World.Run(AIPickUp.RunOffTime + 0.1f);

        Assert.Equal(pieces, PeopleWorld.Player.pickUpsCount);
        Assert.Equal(pieces, w.Sounds("Coins_Sound"));
        Assert.Equal(pieces, w.People.Count("fired"));
        Assert.True(w.Shopper.IsDestroyed);
    }

    [Fact]
    public void LookingAway_RestartsOnlyTheTimeSinceTheLastPiece_TheFirstDelayNeverComesBack()
    {
        using var w = new ShopperWorld("""{ "items": 3, "firstPullTime": 0.49, "pullTime": 0.41 }""");
        var s = w.Shopper;

        // 0.4 s of aim, then away: the first delay is not over and nothing moved.
        w.Touch(24);
        s.DisableItems();
        Assert.Equal(0, w.People.Count("fired"));

        // 0.1 s more ends the first delay; 0.41 s more sends the first piece.
        w.Touch(6 + 24);
        // These 30 frames are 0.5 s. Had the first delay started over when the aim left, they
        // would just cover its 0.49 s and leave no time for the 0.41 s pull, so the send proves
        // that the earlier 0.4 s was kept.
        Assert.Equal(1, w.People.Count("fired"));

        // Away mid-way to the next piece: that part restarts, the first delay does not.
        w.Touch(12);
        s.DisableItems();
        Assert.Equal(0f, s.tempTime);
        w.Touch(24);
        Assert.Equal(1, w.People.Count("fired"));
        // The 25th frame brings the time to about 0.417 s and crosses 0.41 s; the 24 before it
        // made only 0.4 s. Had the 12 frames before the break been kept, the piece would have gone
        // within those 24, and a returning first delay would have held it back beyond this frame.
        w.Touch(1);
        Assert.Equal(2, w.People.Count("fired"));
    }

    [Fact]
    public void Aim_ShowsThePulledLooksAndTheReaction_WithTheCueOnEachNewAim()
    {
        // A first delay of 3 s keeps both pieces on her through the two aims of 10 frames, so only
        // the aim itself can change her looks.
        using var w = new ShopperWorld("""{ "items": 2, "firstPullTime": 3 }""");
        var s = w.Shopper;
        Assert.All(s.pickUps, o => Assert.False(o.ActiveSelf));
        Assert.All(s.oldPickUps, o => Assert.True(o.ActiveSelf));

        for (int aim = 1; aim <= 2; aim++)
        {
            w.Touch(10);
            // The count equals the number of aims, so the cue plays on the first frame of a
            // contact and not again on the other nine.
            Assert.Equal(aim, w.Sounds("Female_Sh"));
            Assert.True(w.Bool("IsReact"));
            Assert.Equal(ValuableWorld.SlowSpeed, PeopleWorld.Player.speed);
            Assert.All(s.pickUps, o => Assert.True(o.ActiveSelf));
            Assert.All(s.oldPickUps, o => Assert.False(o.ActiveSelf));

            s.DisableItems();
            Assert.False(w.Bool("IsReact"));
            Assert.Equal(ValuableWorld.NormalSpeed, PeopleWorld.Player.speed);
            Assert.All(s.pickUps, o => Assert.False(o.ActiveSelf));
            Assert.All(s.oldPickUps, o => Assert.True(o.ActiveSelf));
        }
    }

    [Fact]
    public void Cloths_TakeHerPushAtStart_AndAFlyingPieceLosesItsOwn()
    {
        using var w = new ShopperWorld("""{ "items": 3, "firstPullTime": 0, "pullTime": 0.35 }""");
        var s = w.Shopper;
        Assert.NotEmpty(s.cloths);
        Assert.All(s.cloths, c => Assert.Equal(s.clothMovement, c.ExternalAcceleration));
        // With a zero push the equality above would hold even for cloths that were never given
        // one.
        Assert.NotEqual(Vector3.Zero, s.clothMovement);

        // Pieces are sent from the end of the list, so this is the first to fly. It has to be
        // fetched now, since sending takes it out of the list.
        var last = s.pickUps[^1];
        var cloth = last.GetComponent<Cloth>();
        Assert.NotNull(cloth);
        // 22 frames are about 0.367 s, just past the 0.35 s pull. With the extra tick below, the
        // piece is still early in its 0.3 s flight, so it must exist while its cloth is already
        // gone.
        w.Touch(22);
        Assert.Equal(1, w.People.Count("fired"));
        w.People.World.Tick();

        Assert.True(cloth!.IsDestroyed);
        Assert.False(last.IsDestroyed);
        Assert.DoesNotContain(last, s.pickUps);
    }

    [Fact]
    public void NoPieces_RunsOffAtTheFirstAim_FiveUnitsBackInOnePointSixSeconds()
    {
        using var w = new ShopperWorld("""{ "items": 0 }""");
        var s = w.Shopper;
        var start = s.Transform.Position;

        w.Touch();

        Assert.True(s.isAIDone);
        Assert.True(w.Bool("IsRun"));
        Assert.Equal(1, w.People.Count("run"));
        // Checked 0.1 s before and 0.1 s after RunOffTime, which brackets the moment she is
        // destroyed. Her position has to be read in the first check, while she still exists.
        w.People.World.Run(AIPickUp.RunOffTime - 0.1f);
        Assert.False(s.IsDestroyed);
        Assert.True(s.Transform.Position.Z < start.Z - 4.5f, $"she is at {s.Transform.Position}");
        w.People.World.Run(0.2f);
        Assert.True(s.IsDestroyed);
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
    }

    [Fact]
    public void RunOff_BringsTheNormalSpeedBackHalfASecondIn_WithHerColliderOff()
    {
        using var w = new ShopperWorld("""{ "items": 0 }""");
        var s = w.Shopper;
        w.Touch();
        Assert.Equal(ValuableWorld.SlowSpeed, PeopleWorld.Player.speed);

        // Still aimed at while she runs: the player stays slow until her collider goes.
        w.Touch(27);
        // One touch and 27 more make 28 frames, about 0.47 s into the run. The next four bring it
        // to 0.53 s, so the switch at 0.5 s falls between the two groups of checks. The test makes
        // no DisableItems call of its own here.
        Assert.True(s.collider!.Enabled);
        Assert.Equal(ValuableWorld.SlowSpeed, PeopleWorld.Player.speed);
        w.Touch(4);

        Assert.False(s.collider.Enabled);
        Assert.Equal(ValuableWorld.NormalSpeed, PeopleWorld.Player.speed);
        Assert.False(w.Bool("IsReact"));
    }

    [Fact]
    public void StrippedShopper_RunsOffOnlyAtTheNextAimAfterTheLastPull()
    {
        using var w = new ShopperWorld("""{ "items": 1, "firstPullTime": 0, "pullTime": 0.35 }""");
        var s = w.Shopper;
        for (int i = 0; i < 60 && w.People.Count("fired") == 0; i++) w.Touch();
        s.DisableItems();
        // The piece lands without any aim, but running off is decided in a contact call: with the
        // gun away she stays, even with nothing left to take, until the next touch.
        w.People.World.Run(1f);

        Assert.False(s.isAIDone);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        w.Touch();
        Assert.True(s.isAIDone);
    }
}

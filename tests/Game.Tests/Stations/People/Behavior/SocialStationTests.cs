/*
 * Pulls each of the three social stations until it fires, then steps time in small slices around
 * the moment its effect is due. An assert just before and another just after pin the delay, using
 * trace counts, the player's item count and the timeline of sounds. Setting TimeScale to zero
 * separates steps that run on real time from those that run on game time. The last test checks
 * that an interrupted aim loses its progress in all three.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People.Behavior;

/// <summary>The mother and baby, the proposing couple and the fat girl: what each does once pulled, and when.</summary>
[Collection(GameCollection.Name)]
public sealed class SocialStationTests
{
    [Fact]
    public void Baby_GivesUpItsDiaper_ThenGassesThePlayerATenthOfASecondAfterItLands()
    {
        using var w = new PeopleWorld("baby", """{ "pullTime": 0.3, "bagSize": 1.1 }""");
        var baby = w.As<AIBabyPickUp>();
        var bag = PeopleWorld.Player.bag;
        // Taken before the pull; the walk is never started here, so the bag's place still serves
        // as the target when the diaper arrives.
        var landing = bag.Position + new Vector3(0f, 1f, 1.5f);
        var diaper = baby.diaper!;

        w.PullUntilFired();
        Assert.True(baby.animatorMom!.GetBool("Trigg"));
        Assert.True(baby.animatorBaby!.GetBool("Trigg"));
        Assert.Contains("sound:Baby_Cry", w.World.Timeline.Entries);
        Assert.True(baby.particleSystem!.IsPlaying);
        Assert.Same(VacuumHeist.Level.LevelManager.Instance.currenterLevelContainer.trash, diaper.Transform.Parent);

        // At 0.55 s the diaper is within 0.1 of its target but not yet counted; 0.06 s later it
        // has landed, so the flight ends between 0.55 and 0.61 s after firing.
        w.World.Run(0.55f);
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
        Assert.True(Vector3.Distance(landing, diaper.Transform.Position) < 0.1f);
        w.World.Run(0.06f);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        Assert.True(bag.LocalScale.X > 1f);
        Assert.True(diaper.IsDestroyed);
        Assert.Equal(0, w.Count("gas"));

        // The gas waits on the real-time clock: a pause in between does not hold it.
        w.World.Engine.Clock.TimeScale = 0f;
        w.World.Run(0.1f);
        Assert.Equal(1, w.Count("gas"));
        // A further real second shows that the gas comes once and does not repeat.
        w.World.Run(1f);
        Assert.Equal(1, w.Count("gas"));
    }

    [Fact]
    public void Proposal_StartsWaiting_ThenItsRingBoxAddsOneItem_AndTheRunGoesOn()
    {
        using var w = new PeopleWorld("proposal", """{ "pullTime": 0.3, "bagSize": 1.1 }""");
        var couple = w.As<ProposingPickUp>();
        Assert.Equal(1, couple.animatorMale!.GetInteger("IsProposalStep"));
        Assert.Equal(1, couple.animatorFemale!.GetInteger("IsProposalStep"));

        w.PullUntilFired();
        Assert.Equal(2, couple.animatorMale.GetInteger("IsProposalStep"));
        Assert.Equal(2, couple.animatorFemale.GetInteger("IsProposalStep"));
        Assert.Contains("sound:Reaction_Sound3", w.World.Timeline.Entries);

        // The same bracketing: nothing is counted at 0.45 s and one item at 0.55 s, so the ring
        // box lands in between.
        w.World.Run(0.45f);
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
        w.World.Run(0.1f);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
        Assert.True(couple.bar!.IsDestroyed);

        // Three more seconds give any late ending or second item time to show up; neither may.
        w.World.Run(3f);
        Assert.False(VacuumHeist.Level.LevelManager.Instance.HasEnded);
        Assert.Equal(1, PeopleWorld.Player.pickUpsCount);
    }

    [Fact]
    public void FatGirl_FallsInFrontOfThePlayer_CrushingOnTheRealTimeClock_AndAddsNothing()
    {
        using var w = new PeopleWorld("fatGirl", """{ "pullTime": 0.3 }""");
        var girl = w.As<FatGirlPickUp>();
        // Her landing point is worked out from this position, so it has to be read before the
        // pull.
        var player = PeopleWorld.Player.Transform.Position;

        w.PullUntilFired();
        Assert.True(girl.animatorFemale!.GetBool("Fall"));

        // Paused just after the pull: the crush still comes 0.6 s later, while her fall stands still.
        w.World.Engine.Clock.TimeScale = 0f;
        w.World.Run(0.55f);
        Assert.Equal(0, w.Count("ending"));
        w.World.Run(0.06f);
        Assert.Equal(1, w.Count("ending"));
        // The crush has come while her fall, which follows the scaled clock, has not moved on to
        // its landing.
        Assert.Equal(0, w.Count("landed"));
        w.World.Engine.Clock.TimeScale = 1f;

        // She lands at the character's position of the pull plus 5.5 ahead, then rises 0.7.
        w.World.Run(1f);
        Assert.Equal(1, w.Count("landed"));
        Assert.Contains("sound:F_Reaction_Sound1", w.World.Timeline.Entries);
        var landed = player + new Vector3(0f, 0f, 5.5f);
        // Height is left out of the comparison, since she may already be rising when it is made.
        Assert.True(Vector3.Distance(new Vector3(landed.X, 0f, landed.Z), girl.Transform.Position with { Y = 0f }) < 0.05f);
        w.World.Run(0.6f);
        Assert.Equal(0.7f, girl.Transform.Position.Y, 2);
        Assert.Equal(0, PeopleWorld.Player.pickUpsCount);
        // Still one: resuming the clock and letting her land must not trigger the crush a second
        // time.
        Assert.Equal(1, w.Count("ending"));
    }

    [Theory]
    [InlineData("baby")]
    [InlineData("proposal")]
    [InlineData("fatGirl")]
    public void LookingAway_BeforeThePullTime_StartsThePullOver(string kind)
    {
        using var w = new PeopleWorld(kind, """{ "pullTime": 0.5 }""");
        var collider = w.Station.GetComponent<Collider>()!;

        // 25 frames are about 0.42 s and the 29 after looking away about 0.48 s, each short of 0.5
        // s. Together they are 0.9 s, so the station would have fired had the first aim been kept.
        w.Touch(25);
        w.Station.DisableItems();
        w.Touch(29);
        Assert.True(collider.Enabled);
        // One slow for each separate aim, not one for each of the 54 touched frames.
        Assert.Equal(2, w.PlayerCount("slow"));

        w.PullUntilFired();
        Assert.Equal(1, w.Count("fired"));
    }
}

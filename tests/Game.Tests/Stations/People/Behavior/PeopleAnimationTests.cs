/*
 * Drives each person's station with the gun and reads back which state its animators are in.
 * PeopleWorld builds a level holding one station, Animators picks out the figures for that
 * station's type, and the pull tests compare CurrentStateName before and after. The last test
 * fires nothing: it checks the bone names in every clip against the figure's own transforms.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People.Behavior;

/// <summary>The people's figures play what their stations ask for, on bones they have.</summary>
[Collection(GameCollection.Name)]
public sealed class PeopleAnimationTests
{
    /// <summary>
    /// Throws for a station type it does not list, so a further kind needs its own arm here before
    /// these tests can cover it.
    /// </summary>
    private static Animator[] Animators(PickUpsBase station) => station switch
    {
        PoliceAIPickUps p => [p.animator!],
        AIBabyPickUp b => [b.animatorMom!, b.animatorBaby!],
        ProposingPickUp c => [c.animatorMale!, c.animatorFemale!],
        FatGirlPickUp f => [f.animatorFemale!],
        _ => throw new ArgumentException(station.GetType().Name),
    };

    [Theory]
    [InlineData("baby", "Calm", "Upset")]
    [InlineData("proposal", "Proposing", "Robbed")]
    [InlineData("fatGirl", "Teeter", "Fallen")]
    public void Pull_TurnsEveryFigureOfTheSceneToItsReaction(string kind, string before, string after)
    {
        using var w = new PeopleWorld(kind, """{ "pullTime": 0.1 }""");
        var animators = Animators(w.Station);
        Assert.All(animators, a => Assert.Equal(before, a.CurrentStateName));

        w.PullUntilFired();
        w.World.Run(0.5f);

        Assert.All(animators, a => Assert.Equal(after, a.CurrentStateName));
    }

    [Fact]
    public void Officer_StandsReactsRunsAndGrabs_AsTheStationAsks()
    {
        using var w = new PeopleWorld("police", """{ "items": 1, "firstPullTime": 0, "pullTime": 0.3 }""", "[2, 0, 6]");
        var animator = Animators(w.Station)[0];
        var police = w.As<PoliceAIPickUps>();
        Assert.Equal("Idle", animator.CurrentStateName);

        // Ten frames of 1/60 s are about 0.17 s, short of the 0.3 s pull, so he reacts while his
        // item is still on him.
        w.Touch(10);
        Assert.Equal("React", animator.CurrentStateName);

        PeopleWorld.Player.OnPlayerStartMovement();
        // With these there are 40 frames, about 0.67 s: enough for the 0.3 s pull and the item's
        // 0.3 s flight, after which he chases.
        w.Touch(30);
        w.World.Tick(2);
        Assert.True(police.isChase);
        Assert.Equal("Run", animator.CurrentStateName);

        // The cap of 120 frames makes an officer who never catches fail the assert below instead
        // of looping forever.
        for (int i = 0; i < 120 && !police.isAIDone; i++) w.World.Tick();
        w.World.Tick(2);
        Assert.Equal("Attack", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("police")]
    [InlineData("baby")]
    [InlineData("proposal")]
    [InlineData("fatGirl")]
    public void EveryBoneAClipMoves_IsInItsFigure(string kind)
    {
        using var w = new PeopleWorld(kind);

        foreach (var animator in Animators(w.Station))
            foreach (var state in animator.Controller!.States)
                foreach (var bone in state.Clip.Bones)
                    Assert.True(animator.Transform.FindDeep(bone) is not null, $"{animator.GameObject.Name}'s clip '{state.Clip.Name}' moves '{bone}', which it has not");
    }
}

/*
 * Drives a small physics scene frame by frame and checks when triggers report the arrival of a
 * collider. Each test places boxes or a ball, moves or switches them between calls to s.Frames,
 * and then compares s.Enters, where an entry reads as the trigger's name, an arrow and the
 * collider's name. The scene is the state that the steps of a test share, and xUnit builds a new
 * instance for each test and disposes it afterwards, so no bodies or entries carry over.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    // The player: a kinematic capsule-sized box walking along +Z by its transform.
    private BoxCollider Player(Vector3 at)
    {
        var player = s.Box("Player", at);
        player.GameObject.Tag = "Player";
        // The body is needed for a trigger without one of its own to notice the player; two
        // colliders that both lack a body raise nothing, as a test below shows.
        PhysicsScene.Body(player, kinematic: true);
        return player;
    }

    [Fact]
    public void Trigger_EnteredOnce_StayingDoesNotRepeat_LeavingAndComingBackEntersAgain()
    {
        s.Box("End", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var player = Player(Vector3.Zero);

        s.Frames(3);
        Assert.Empty(s.Enters);

        // End is 2 deep around z 5, so it spans 4 to 6: a centre at 4.5 is inside, while 0 and 10
        // are clear of it.
        player.Transform.Position = new Vector3(0, 0, 4.5f);
        s.Frames(1);
        Assert.Equal(["End<-Player"], s.Enters);

        player.Transform.Position = new Vector3(0, 0, 5f);
        // Ten more frames inside must add nothing, because an entry marks the start of an overlap
        // and not each step of it.
        s.Frames(10);
        Assert.Single(s.Enters);

        player.Transform.Position = new Vector3(0, 0, 10f);
        // Frames run while the player is away, so the scene has seen it leave before it comes
        // back.
        s.Frames(2);
        player.Transform.Position = new Vector3(0, 0, 5f);
        s.Frames(2);
        Assert.Equal(["End<-Player", "End<-Player"], s.Enters);
    }

    [Fact]
    public void Trigger_ReachesEveryComponentOnItsObject_WithTheOtherCollider()
    {
        var end = s.Box("End", new Vector3(0, 0, 5), trigger: true);
        // This adds a second receiver beside the one the trigger box came with. Both write to
        // Enters, hence two equal entries for one contact.
        var second = s.Listen(end.GameObject);
        Collider? heard = null;
        second.OnEnter = c => heard = c;
        var player = Player(new Vector3(0, 0, 5));

        s.Frames(1);

        Assert.Equal(["End<-Player", "End<-Player"], s.Enters);
        Assert.Same(player, heard);
        Assert.Equal("Player", heard!.Tag);
    }

    [Fact]
    public void TwoTriggers_EachHearOfTheirOwnOverlap()
    {
        s.Box("Laser A", new Vector3(0, 0, 5), trigger: true);
        s.Box("Laser B", new Vector3(0, 0, 8), trigger: true);
        var player = Player(Vector3.Zero);

        // The player reaches A at 5 and B at 8. The move to 8.2 stays within B and must not add a
        // third entry.
        foreach (float z in new[] { 5f, 6.5f, 8f, 8.2f })
        {
            player.Transform.Position = new Vector3(0, 0, z);
            s.Frames(1);
        }

        Assert.Equal(["Laser A<-Player", "Laser B<-Player"], s.Enters);
    }

    [Fact]
    public void TwoOverlappingTriggers_BothHearOfAColliderThatEntersThemTogether()
    {
        // Run A spans z 3 to 7 and Run B 4 to 8, so a player at 5.5 starts inside both.
        s.Box("Run A", new Vector3(0, 0, 5), new Vector3(4, 4, 4), trigger: true);
        s.Box("Run B", new Vector3(0, 0, 6), new Vector3(4, 4, 4), trigger: true);
        Player(new Vector3(0, 0, 5.5f));

        s.Frames(2);

        // Sorted before comparing, so the test does not depend on which trigger reports first.
        Assert.Equal(["Run A<-Player", "Run B<-Player"], s.Enters.Order());
    }

    [Fact]
    public void DisabledTrigger_HearsNothing_AndHearsAnOverlapThatStillHoldsWhenEnabledAgain()
    {
        var end = s.Box("End", new Vector3(0, 0, 5), trigger: true);
        var player = Player(new Vector3(0, 0, 5));
        // Switched off before the first frame, so no contact has been noted yet when it is enabled
        // later.
        end.Enabled = false;

        s.Frames(3);
        Assert.Empty(s.Enters);

        end.Enabled = true;
        s.Frames(3);
        Assert.Equal(["End<-Player"], s.Enters);

        // Switched off and on within a frame, it has left the overlap: coming back is a new one.
        end.Enabled = false;
        end.Enabled = true;
        s.Frames(1);
        Assert.Equal(2, s.Enters.Count);
    }

    [Fact]
    public void DisabledCollider_EntersNoTrigger()
    {
        s.Box("End", new Vector3(0, 0, 5), trigger: true);
        var player = Player(new Vector3(0, 0, 5));
        player.Enabled = false;

        s.Frames(3);

        Assert.Empty(s.Enters);
    }

    [Fact]
    public void Trigger_WithoutARigidBodyOnEitherSide_HearsNothing()
    {
        s.Box("End", new Vector3(0, 0, 5), trigger: true);
        // Crate sits exactly where End does, so it is the missing body, not distance, that keeps
        // the trigger silent.
        s.Box("Crate", new Vector3(0, 0, 5));

        s.Frames(3);

        Assert.Empty(s.Enters);
    }

    [Fact]
    public void KinematicTrigger_HearsAStaticCollider()
    {
        // The gun's suction cone is a trigger that moves with the player.
        var cone = s.Box("Cone", Vector3.Zero, trigger: true);
        // Here the trigger itself carries the body, which is enough for it to hear a crate that
        // has none.
        PhysicsScene.Body(cone, kinematic: true);
        s.Box("Crate", new Vector3(0, 0, 5));

        cone.Transform.Position = new Vector3(0, 0, 4.8f);
        s.Frames(1);

        Assert.Equal(["Cone<-Crate"], s.Enters);
    }

    [Fact]
    public void FallingBody_EntersATriggerOnItsWay_AndPassesThroughIt()
    {
        s.Physics.CreateFloor();
        // The beam is 0.2 thick, from y 1.9 to 2.1, and lies across the fall from 4 down to the
        // floor.
        s.Box("Beam", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4), trigger: true);
        var item = s.Ball("Item", new Vector3(0, 4, 0), radius: 0.25f);
        PhysicsScene.Body(item);

        s.Frames(120);

        Assert.Equal(["Beam<-Item"], s.Enters);
        // The resting height equals the ball's radius, compared to one decimal: the trigger did
        // not hold the ball up and the floor did.
        Assert.Equal(0.25f, item.Transform.Position.Y, 1);
    }

    [Fact]
    public void CollidersThatOverlapWhenTheyAreMade_EnterAtTheFirstStep()
    {
        s.Box("End", new Vector3(0, 0, 5), trigger: true);
        Player(new Vector3(0, 0, 5));

        s.Frames(1);

        Assert.Single(s.Enters);
    }

    [Fact]
    public void ColliderDestroyedDuringAFrame_StillCountsThatFrame_AndLeavesItsPairsAfter()
    {
        var end = s.Box("End", new Vector3(0, 0, 5), trigger: true);
        var player = Player(new Vector3(0, 0, 5));
        s.Frames(1);
        Assert.Single(s.Enters);

        // Destroyed by the first receiver, the player is still there for the second trigger's
        // enter of the same step and for casts until the end of the frame.
        s.Box("Second", new Vector3(0, 0, 5), trigger: true);
        string? castHit = null;
        // The box already has a recording receiver and this is another, so Second gives two
        // entries in the final list. End was entered a frame earlier and gives no new one.
        var killer = s.Listen(s.Engine.Find("Second")!);
        killer.OnEnter = other =>
        {
            s.Engine.Destroy(other.GameObject);
            s.Physics.Raycast(new Vector3(0, 0, 2), Vector3.UnitZ, 10f, LayerMask.Everything, out var hit);
            castHit = hit.Collider?.Name;
        };
        // Both triggers share the player's place, so the ray has to ignore them for the hit to be
        // the player.
        s.Physics.QueriesHitTriggers = false;
        s.Frames(1);

        Assert.Equal("Player", castHit);
        Assert.True(player.IsEmpty());
        Assert.False(player.IsInWorld);
        // Taken after the frame that destroyed the player; an equal count two frames later shows
        // that no body removal was still outstanding.
        int bodies = s.Physics.BodyCount;
        s.Frames(2);
        Assert.Equal(bodies, s.Physics.BodyCount);
        Assert.Equal(["End<-Player", "Second<-Player", "Second<-Player"], s.Enters);
    }

    [Fact]
    public void TimeScaleZero_RaisesNoEnter_UntilTimeRunsAgain()
    {
        s.Box("End", new Vector3(0, 0, 5), trigger: true);
        var player = Player(Vector3.Zero);
        s.Engine.Clock.TimeScale = 0f;

        player.Transform.Position = new Vector3(0, 0, 5);
        s.Frames(5);
        Assert.Empty(s.Enters);

        s.Engine.Clock.TimeScale = 1f;
        // One running frame is enough, since the overlap made while time stood still is still
        // there to be found.
        s.Frames(1);
        Assert.Single(s.Enters);
    }

    [Fact]
    public void ThrowingReceiver_IsLogged_AndTheOtherEntersStillArrive()
    {
        var end = s.Box("End", new Vector3(0, 0, 5), trigger: true);
        s.Listen(end.GameObject).OnEnter = _ => throw new InvalidOperationException("boom");
        s.Box("Laser", new Vector3(0, 0, 5), trigger: true);
        Player(new Vector3(0, 0, 5));

        s.Frames(1);

        // End has two receivers and Laser one, which makes three; the receiver that throws has its
        // entry recorded as well.
        Assert.Equal(3, s.Enters.Count);
        Assert.Contains(s.Log.Of(LogLevel.Error), l => l.Contains("OnTriggerEnter") && l.Contains("boom"));
    }
}

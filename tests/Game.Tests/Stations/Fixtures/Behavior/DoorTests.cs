/*
 * Rests the gun on a pair of doors frame by frame and checks what they do and what they leave
 * alone. Rest keeps the contact going and DisableItems ends it, which also resets the pull timer.
 * Firings are counted from the operations logged under "door", and the swing is measured as each
 * leaf's yaw, positive for the left and negative for the right.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Behavior;

/// <summary>Doors swing open after their pull time, never slow the thief, and fire again while the gun stays on them.</summary>
[Collection(GameCollection.Name)]
public sealed class DoorTests
{
    // The door's turn about world up, in degrees from closed (-180 to 180).
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// With a 0.5 s pull time, 10 frames end before the first firing, 60 pass it, and 200 (about
    /// 3.3 s) take in a second one.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(200)]
    public void RestingOnDoors_NeverChangesTheSpeedOrTheFieldOfView(int frames)
    {
        using var w = FixtureWorld.One("door", """{ "pullTime": 0.5 }""");
        var doors = w.Station<DoorPickUp>();
        var camera = CameraManager.Instance.inGameCamera!;
        float speed = FixtureWorld.Player.speed, fov = camera.FieldOfView;
        w.World.Timeline.Clear();

        for (int i = 0; i < frames; i++)
        {
            // Speed and field of view are compared after each frame, so a slowdown that is undone
            // before the contact ends still fails.
            w.Rest(doors);
            Assert.Equal(speed, FixtureWorld.Player.speed);
            Assert.Equal(fov, camera.FieldOfView);
        }
        doors.DisableItems();
        w.World.Run(0.5f);

        Assert.Equal(speed, FixtureWorld.Player.speed);
        Assert.Equal(fov, camera.FieldOfView);
        Assert.Equal(0, w.PlayerOps("slow") + w.PlayerOps("normal"));
        Assert.DoesNotContain("haptic:Medium", w.World.Timeline.Entries);
    }

    [Fact]
    public void Pulled_SwingsTheDoorsOpenTheOppositeWays_WithAPuff()
    {
        using var w = FixtureWorld.One("door", """{ "pullTime": 0.2 }""");
        var doors = w.Station<DoorPickUp>();
        var (left, right) = (doors.leftDoor!, doors.rightDoor!);

        while (w.Ops("door").Count == 0) w.Rest(doors);
        Assert.True(doors.particleSystem!.IsPlaying);
        // Five frames into the swing the leaves need only have parted in opposite directions; the
        // full angle is checked after it ends.
        w.Rest(doors, 5);
        Assert.True(Yaw(left) > 5f, $"left door at {Yaw(left)}°");
        Assert.True(Yaw(right) < -5f, $"right door at {Yaw(right)}°");

        doors.DisableItems();
        // The gun has already left, so this also shows that a swing once started runs to its full
        // 130° without contact.
        w.World.Run(0.6f);
        Assert.Equal(130f, Yaw(left), 1);
        Assert.Equal(-130f, Yaw(right), 1);
    }

    [Fact]
    public void StillAimedAfterFiring_FiresAgainAfterThePullTimeAndASecond_WhileLeavingRestartsTheTimer()
    {
        using var w = FixtureWorld.One("door", """{ "pullTime": 0.5 }""");
        var doors = w.Station<DoorPickUp>();
        int Fired() => w.Ops("door").Count(op => op == "fired");

        // Firings fall at about 0.5 s and, 1.5 s later, 2.0 s. So 1.9 s of contact gives one, and
        // 0.3 s more reaches 2.2 s and gives two.
        w.Rest(doors, Frames(1.9f));
        Assert.Equal(1, Fired());
        w.Rest(doors, Frames(0.3f));
        Assert.Equal(2, Fired());

        // Leaving brings the timer back to 0: the next aim fires after the pull time alone.
        doors.DisableItems();
        // 0.45 s is just short of the pull time and 0.55 s just past it. Had the timer run on from
        // the second firing, the third would not come until 1.5 s after it.
        w.Rest(doors, Frames(0.45f));
        Assert.Equal(2, Fired());
        w.Rest(doors, Frames(0.1f));
        Assert.Equal(3, Fired());
    }

    /// <summary>
    /// Rounds instead of truncating, so a quotient that lands a hair under a whole number doesn't
    /// lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / GameWorld.Dt);
}

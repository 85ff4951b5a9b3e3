/*
 * Replays scripted touches and keys into a game world and checks the joystick's axis, its ring and
 * the isFirstTuch flag, which rises with a press in play and drops when the level ends. Playing
 * returns a world already past the play button, while the ready screen test builds its own. Script
 * times count from the start of the world, so the Run calls before a check must add up to the
 * moment it means to see.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class JoystickTests
{
    /// <summary>The saved level in play: the joystick shown, a finger script replayed.</summary>
    private static GameWorld Playing(string script = "")
    {
        var world = new GameWorld();
        // The play tap leads the script, so the lines a test adds need times after 0.05. The world
        // is handed back at about 0.3 s.
        world.Replay("{\"t\":0.05,\"tap\":\"OnPlayBot\"}\n" + script);
        world.Run(0.3f);
        Assert.True(UIManager.Instance.Joystick.ActiveInHierarchy);
        return world;
    }

    /// <summary>
    /// Looked up afresh on each use, so it belongs to the world of the running test.
    /// </summary>
    private static GameObject Ring => UIManager.Instance._dynamicJoystick.Background!.GameObject;

    [Fact]
    public void Press_RaisesTheFlag_ShowsTheRingUnderTheFinger_AndReleaseCentresTheAxis()
    {
        // The drag lasts from 0.5 to 0.8 s and the second press from 1.2 to 1.4 s; the checks fall
        // at about 0.3, 0.6, 1.0, 1.3 and 1.6 s.
        using var world = Playing("{\"t\":0.5,\"drag\":[[0.5,0.7],[0.7,0.7]],\"dur\":0.3}\n{\"t\":1.2,\"down\":[0.3,0.8]}\n{\"t\":1.4,\"up\":true}");
        var joystick = UIManager.Instance._dynamicJoystick;
        Assert.False(joystick.isFirstTuch);
        Assert.False(UIManager.Instance.tutorialPanel.ActiveSelf); // the play button hid it

        world.Run(0.3f);
        Assert.True(joystick.isFirstTuch);
        Assert.True(Ring.ActiveSelf);
        // A third of the drag is done: the finger has gone from 0.5 to about 0.57 of the width,
        // and that must already give over half the axis.
        Assert.True(joystick.Horizontal > 0.5f, $"axis {joystick.Horizontal}");

        world.Run(0.4f);
        Assert.Equal(0f, joystick.Horizontal);
        Assert.False(Ring.ActiveSelf);

        // Pressing again keeps the flag up throughout.
        world.Run(0.3f);
        Assert.True(Ring.ActiveSelf);
        var ringCentre = joystick.Background!.CanvasRect.Center;
        var canvas = world.Engine.UI.CanvasSize;
        // The ring centres on the point where the finger went down, given as a share of the canvas
        // and compared to one decimal place.
        Assert.Equal(0.3f * canvas.X, ringCentre.X, 1);
        Assert.Equal(0.8f * canvas.Y, ringCentre.Y, 1);
        world.Run(0.3f);
        Assert.True(joystick.isFirstTuch);
        Assert.Equal(0f, joystick.Horizontal);
    }

    [Theory]
    [InlineData("Right", 1f)]
    [InlineData("D", 1f)]
    [InlineData("Left", -1f)]
    [InlineData("A", -1f)]
    public void SteeringKey_CountsAsAPress_AndDrivesTheHorizontalAxis(string key, float axis)
    {
        using var world = Playing($"{{\"t\":0.5,\"key\":\"{key}\",\"hold\":0.3}}");
        var joystick = UIManager.Instance._dynamicJoystick;

        // The key is down from 0.5 to 0.8 s, so this look at 0.7 s is during the hold and the
        // next, at 1.0 s, after it.
        world.Run(0.4f);
        Assert.True(joystick.isFirstTuch);
        Assert.Equal(axis, joystick.Horizontal);

        world.Run(0.3f);
        Assert.Equal(0f, joystick.Horizontal);
    }

    [Fact]
    public void FirstPressAfterALevelEnds_RaisesTheFlagAgain_AndOnlyThenHidesTheNextHint()
    {
        // The level is failed by hand at about 0.7 s, between the first tap and the retry. The
        // later checks fall at about 3.2 s, after the retry, 3.7 s, after play, and 4.9 s, after
        // the second tap.
        using var world = Playing("{\"t\":0.5,\"tap\":[0.5,0.7]}\n{\"t\":3.0,\"tap\":\"OnRetryBot\"}\n{\"t\":3.5,\"tap\":\"OnPlayBot\"}\n{\"t\":4.5,\"tap\":[0.5,0.7]}");
        var ui = UIManager.Instance;
        world.Run(0.4f);
        Assert.True(ui._dynamicJoystick.isFirstTuch);

        LevelManager.Instance.OnLevelFaild();
        // The flag drops within the call itself, with no frame in between.
        Assert.False(ui._dynamicJoystick.isFirstTuch);
        world.Run(2.5f);
        Assert.True(ui.tutorialPanel.ActiveSelf);
        world.Run(0.5f);
        Assert.False(ui._dynamicJoystick.isFirstTuch);
        world.Run(1.2f);
        Assert.True(ui._dynamicJoystick.isFirstTuch);
    }

    [Fact]
    public void DragOnTheReadyScreen_ShowsTheRing_ButStartsNothing_AndTheAimHintStillComesWithPlay()
    {
        using var world = new GameWorld();
        world.Replay("{\"t\":0.3,\"drag\":[[0.5,0.7],[0.8,0.7]],\"dur\":0.4}\n{\"t\":1.5,\"tap\":\"OnPlayBot\"}");
        var ui = UIManager.Instance;
        world.Run(0.5f);
        Assert.True(Ring.ActiveSelf);
        // Cleared in mid-drag, so the entries checked below come only from the rest of the drag
        // and its release.
        world.Timeline.Clear();

        world.Run(0.6f);
        Assert.False(Ring.ActiveSelf);
        Assert.True(ui.tutorialPanel.ActiveSelf);
        Assert.False(PlayerManager.Instance.canPlayerMove);
        // The theme's music may come in during the drag; nothing else may happen.
        Assert.DoesNotContain(world.Timeline.Entries, e => !e.EndsWith(":Music_bank"));

        // The press before play does not count as the walk's first: the hint shows until the next one.
        world.Run(0.5f);
        Assert.True(ui.aimHint.ActiveSelf);
        Assert.False(ui._dynamicJoystick.isFirstTuch);
    }

    [Fact]
    public void SteeringKey_ShowsTheRingLowOnTheScreen_BelowTheThief()
    {
        using var world = Playing("{\"t\":0.5,\"key\":\"Right\",\"hold\":0.3}");
        world.Run(0.4f);
        var ring = UIManager.Instance._dynamicJoystick.Background!.CanvasRect;
        var canvas = world.Engine.UI.CanvasSize;
        float feet = CanvasY(PlayerManager.Instance.gg, PlayerManager.Instance.Transform.Position, canvas);

        Assert.True(Ring.ActiveSelf);
        Assert.Equal(canvas.X / 2f, ring.Center.X, 1);
        // Canvas Y grows downwards, so a larger value is lower on the screen; the ring's top edge
        // is compared, which puts the whole ring below the feet.
        Assert.True(ring.Y > feet, $"ring top {ring.Y}, the thief's feet at {feet}");
    }

    // Where a world point shows on the canvas, from the top (the camera looks along its +Z, its
    // field of view is vertical).
    private static float CanvasY(Camera camera, Vector3 world, Vector2 canvas)
    {
        Assert.True(Matrix4x4.Invert(camera.Transform.LocalToWorld, out var toCamera));
        var p = Vector3.Transform(world, toCamera);
        // The field of view is in degrees, so PI / 360 turns it into half the angle in radians.
        // The result is 1 at the top edge and -1 at the bottom, and holds only for a point in
        // front of the camera.
        float y = p.Y / (p.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        // Flips the axis to count from the top: 0 gives half the canvas height, and -0.5 gives 1.5
        // / 2 = 0.75 of it.
        return (1f - y) / 2f * canvas.Y;
    }
}

using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class JoystickTests
{
    /// <summary>The saved level in play: the joystick shown, a finger script replayed.</summary>
    private static GameWorld Playing(string script = "")
    {
        var world = new GameWorld();
        world.Replay("{\"t\":0.05,\"tap\":\"OnPlayBot\"}\n" + script);
        world.Run(0.3f);
        Assert.True(UIManager.Instance.Joystick.ActiveInHierarchy);
        return world;
    }

    private static GameObject Ring => UIManager.Instance._dynamicJoystick.Background!.GameObject;

    [Fact]
    public void Press_RaisesTheFlag_ShowsTheRingUnderTheFinger_AndReleaseCentresTheAxis()
    {
        using var world = Playing("{\"t\":0.5,\"drag\":[[0.5,0.7],[0.7,0.7]],\"dur\":0.3}\n{\"t\":1.2,\"down\":[0.3,0.8]}\n{\"t\":1.4,\"up\":true}");
        var joystick = UIManager.Instance._dynamicJoystick;
        Assert.False(joystick.isFirstTuch);
        Assert.False(UIManager.Instance.tutorialPanel.ActiveSelf); // the play button hid it

        world.Run(0.3f);
        Assert.True(joystick.isFirstTuch);
        Assert.True(Ring.ActiveSelf);
        Assert.True(joystick.Horizontal > 0.5f, $"axis {joystick.Horizontal}");

        world.Run(0.4f);
        Assert.Equal(0f, joystick.Horizontal);
        Assert.False(Ring.ActiveSelf);

        // Pressing again keeps the flag up throughout.
        world.Run(0.3f);
        Assert.True(Ring.ActiveSelf);
        var ringCentre = joystick.Background!.CanvasRect.Center;
        var canvas = world.Engine.UI.CanvasSize;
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

        world.Run(0.4f);
        Assert.True(joystick.isFirstTuch);
        Assert.Equal(axis, joystick.Horizontal);

        world.Run(0.3f);
        Assert.Equal(0f, joystick.Horizontal);
    }

    [Fact]
    public void FirstPressAfterALevelEnds_RaisesTheFlagAgain_AndOnlyThenHidesTheNextHint()
    {
        using var world = Playing("{\"t\":0.5,\"tap\":[0.5,0.7]}\n{\"t\":3.0,\"tap\":\"OnRetryBot\"}\n{\"t\":3.5,\"tap\":\"OnPlayBot\"}\n{\"t\":4.5,\"tap\":[0.5,0.7]}");
        var ui = UIManager.Instance;
        world.Run(0.4f);
        Assert.True(ui._dynamicJoystick.isFirstTuch);

        LevelManager.Instance.OnLevelFaild();
        Assert.False(ui._dynamicJoystick.isFirstTuch);
        world.Run(2.5f);
        Assert.True(ui.tutorialPanel.ActiveSelf);
        world.Run(0.5f);
        Assert.False(ui._dynamicJoystick.isFirstTuch);
        world.Run(1.2f);
        Assert.True(ui._dynamicJoystick.isFirstTuch);
    }
}

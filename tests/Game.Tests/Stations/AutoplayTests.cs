using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Tools;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Stations;

/// <summary>The built-in player: it presses play, then holds the joystick toward the station it can reach.</summary>
[Collection(GameCollection.Name)]
public sealed class AutoplayTests
{
    private static GameWorld Start(params string[] stations)
    {
        var world = new GameWorld(content: ValuableWorld.Level(stations), beforeScene: Autoplay.Enable);
        Autoplay.AddIfEnabled(world.Engine);
        // The menu moment (at most a second) and the walk's half-second start.
        world.Run(2f);
        return world;
    }

    private static string Diamond(float x, float z) => $$"""{ "kind": "diamond", "position": [{{x}}, 0, {{z}}], "values": { "pullTime": 5 } }""";

    [Theory]
    [InlineData(2f, 6f)]
    [InlineData(-1.5f, 6f)]
    [InlineData(2.9f, 7f)]
    public void Steers_TowardTheStationItCanReach(float x, float z)
    {
        using var world = Start(Diamond(x, z));
        var joystick = UIManager.Instance._dynamicJoystick;
        // The full joystick turns the gun by 20°; a station further round than that gets the full turn.
        var at = ValuableWorld.Player.Transform.Position;
        float horizontal = Math.Clamp(MathF.Atan2(x - at.X, z - at.Z) * 180f / MathF.PI / 20f, -1f, 1f);

        Assert.True(ValuableWorld.Player.canPlayerMove);
        Assert.True(joystick.isFirstTuch);
        Assert.True(MathF.Abs(joystick.Horizontal - horizontal) <= 0.06f, $"joystick at {joystick.Horizontal}, wanted about {horizontal}");
    }

    [Fact]
    public void LetsGo_WhenNothingAheadIsInReach_AndMovesOnOnceItsStationFired()
    {
        using var world = Start(Diamond(-2f, 6f), Diamond(2f, 6.5f), Diamond(3f, 30f));
        var joystick = UIManager.Instance._dynamicJoystick;
        var stations = ValuableWorld.Stations();
        Assert.True(joystick.Horizontal < 0f);

        // The nearest station's collider goes off as it fires: the next one is aimed at.
        stations[0].GetComponent<Collider>()!.Enabled = false;
        world.Tick();
        Assert.True(joystick.Horizontal > 0f);

        // The last one lies beyond the cast's reach: the joystick is let go.
        stations[1].GetComponent<Collider>()!.Enabled = false;
        world.Tick();
        Assert.Equal(0f, joystick.Horizontal);
        Assert.False(joystick.IsPressed);
    }
}

using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations;

/// <summary>The valuables' pull timer: when it fires, and how contact slows and restores the player.</summary>
[Collection(GameCollection.Name)]
public sealed class PullTimerTests
{
    // A sixteenth of a second adds up exactly, so a contact can equal the pull time to the bit.
    private const float Step = 0.0625f;

    [Theory]
    [InlineData("diamond", 0.5f, 8, false)]
    [InlineData("diamond", 0.5f, 9, true)]
    [InlineData("painting", 0.75f, 12, false)]
    [InlineData("statue", 0.75f, 13, true)]
    [InlineData("diamond", 0f, 1, true)]
    [InlineData("statue", -1f, 1, true)]
    public void Fires_OnlyOnceTheContactExceedsThePullTime(string kind, float pullTime, int calls, bool fires)
    {
        // Level files refuse a negative pull time; a station given one in code still fires at once.
        using var world = new GameWorld(content: ValuableWorld.One(kind, Math.Max(pullTime, 0f)));
        world.Tick();
        var station = Assert.Single(ValuableWorld.Stations());
        ((ValuablePickUp)station).PullValue = pullTime;
        var collider = station.GetComponent<Collider>()!;

        world.Touch(station, Step, calls);

        Assert.Equal(!fires, collider.Enabled);
        Assert.Equal(fires ? 1 : 0, world.Timeline.Entries.Count(e => e == "sound:Coins_Sound"));
    }

    [Fact]
    public void Contact_SlowsThePlayerOnce_LeavingRestoresItAndRestartsThePull()
    {
        using var world = new GameWorld(content: ValuableWorld.One("diamond", pullTime: 0.5f));
        world.Tick();
        var station = (DimondPickUp)Assert.Single(ValuableWorld.Stations());
        var player = ValuableWorld.Player;
        int Pulses() => world.Timeline.Entries.Count(e => e == "haptic:MediumImpact");

        world.Touch(station, Step, 6);
        Assert.Equal((ValuableWorld.SlowSpeed, 1, 0.375f), (player.speed, Pulses(), station.time));

        station.DisableItems();
        Assert.Equal((ValuableWorld.NormalSpeed, 0f), (player.speed, station.time));

        // Coming back starts the pull from zero and slows the player again: six more steps
        // (0.375 s) stay under the pull time although the two contacts add up to more.
        world.Touch(station, Step, 6);
        Assert.Equal((ValuableWorld.SlowSpeed, 2), (player.speed, Pulses()));
        Assert.True(station.GetComponent<Collider>()!.Enabled);
    }
}

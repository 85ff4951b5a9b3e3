using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Game.Tests.Stations;

/// <summary>A fired valuable: the cue, the pop, the flight to the bag and its arrival.</summary>
[Collection(GameCollection.Name)]
public sealed class FiringTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("diamond")]
    [InlineData("painting")]
    [InlineData("statue")]
    public void Fired_CuesAtOnce_LandsWhereTheBagWas_AndCountsOneItemHalfASecondLater(string kind)
    {
        using var world = new GameWorld(content: ValuableWorld.One(kind, pullTime: 0f));
        world.Tick();
        var station = Assert.Single(ValuableWorld.Stations());
        var player = ValuableWorld.Player;
        var valuable = station.Transform;
        var landing = player.bag.Position + new Vector3(0f, 1f, 1.5f);
        world.Timeline.Clear();

        world.Touch(station, GameWorld.Dt);
        Assert.False(station.GetComponent<Collider>()!.Enabled);
        Assert.Contains("sound:Coins_Sound", world.Timeline.Entries);

        // The player walks on during the flight; the valuable still goes where the bag was.
        player.Transform.Position += new Vector3(0.5f, 0f, 3f);
        world.Run(0.45f);
        Assert.Equal(0, player.pickUpsCount);
        Assert.False(station.GameObject.IsDestroyed);
        Assert.True(valuable.LocalScale.X < 1f, $"still {valuable.LocalScale.X} across just before it arrives");
        // 0.45 s into the 0.5 s flight (easing out) it is within a few centimetres of the landing
        // point, and metres from where the bag is now.
        Near(landing, valuable.Position, 0.15f);
        Assert.True(Vector3.Distance(player.bag.Position + new Vector3(0f, 1f, 1.5f), valuable.Position) > 2f);

        world.Run(0.1f);
        Assert.Equal(1, player.pickUpsCount);
        Assert.True(station.GameObject.IsDestroyed);

        world.Run(1f);
        Assert.Equal(1, player.pickUpsCount);
        Assert.Equal(1, world.Timeline.Entries.Count(e => e == "sound:Coins_Sound"));
    }

    [Fact]
    public void Pop_ReachesTheSameAbsoluteScale_WhateverTheAuthoredScale()
    {
        using var world = new GameWorld(content: ValuableWorld.One("diamond", pullTime: 0f));
        world.Tick();
        var station = Assert.Single(ValuableWorld.Stations());
        station.Transform.LocalScale = new Vector3(0.5f);

        world.Touch(station, GameWorld.Dt);
        // The pop takes 0.3 s: 18 frames after the firing frame it has just ended.
        world.Tick(18);

        Near(new Vector3(2.5f), station.Transform.LocalScale, 0.02f);
    }

    [Fact]
    public void Destroyed_MidFlight_NeverGrowsTheBag()
    {
        using var world = new GameWorld(content: ValuableWorld.One("painting", pullTime: 0f));
        world.Tick();
        var station = Assert.Single(ValuableWorld.Stations());

        world.Touch(station, GameWorld.Dt);
        world.Run(0.2f);
        world.Engine.Destroy(station.GameObject);
        world.Run(1f);

        Assert.Equal(0, ValuableWorld.Player.pickUpsCount);
    }
}

/*
 * Checks how the player's bag changes size and count as pick-ups are added and removed. Each test
 * builds a world, has the helper set the bag's scale and limits, calls the add or remove method,
 * then runs the clock until the pulse has settled and reads the resting scale.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Player;

[Collection(GameCollection.Name)]
public sealed class BagGrowthTests
{
    /// <summary>
    /// The values go in after the first tick, so they replace whatever start-up left in the player.
    /// </summary>
    private static PlayerManager Player(GameWorld world, float scale, float max = 1.5f, float min = 1f)
    {
        world.Tick();
        var player = PlayerManager.Instance;
        player.bag.LocalScale = new Vector3(scale);
        player.bagMaxSize = max;
        player.bagMinSize = min;
        return player;
    }

    // The limit is tested before the factor, so the step from 1.45 ends past the maximum.
    [Theory]
    [InlineData(1.0f, 1.1f)]
    [InlineData(1.45f, 1.595f)]
    [InlineData(1.595f, 1.595f)]
    public void Addition_PulsesThenRestsOneFactorLarger_UnlessAtTheMaximum(float from, float to)
    {
        using var world = new GameWorld();
        var player = Player(world, from);
        player.OnPickUpsAdded(1.1f);
        Assert.Equal(1, player.pickUpsCount);
        world.Run(0.1f);
        // Even from 1.595, past the limit of 1.5, the pulse swells beyond 1.7545 before the bag
        // rests at 1.595 again.
        Assert.True(player.bag.LocalScale.X > from * 1.1f, "the pulse swells the bag");
        world.Run(0.15f);
        Assert.Equal(to, player.bag.LocalScale.X, 4);
        Assert.Equal(to, player.bag.LocalScale.Z, 4);
    }

    [Fact]
    public void OverlappingAdditions_GrowFromTheScaleThePulseHadReached()
    {
        using var world = new GameWorld();
        var player = Player(world, 1f, max: 3f);
        player.OnPickUpsAdded(1.1f);
        world.Run(0.1f);
        // Caught mid-pulse, this scale is what the second addition multiplies, so the bag ends
        // above the 1.21 that two separate steps would give.
        float remembered = player.bag.LocalScale.X;
        player.OnPickUpsAdded(1.1f);
        world.Run(0.5f);

        Assert.Equal(2, player.pickUpsCount);
        Assert.Equal(remembered * 1.1f, player.bag.LocalScale.X, 4);
        Assert.True(player.bag.LocalScale.X > 1.1f * 1.1f + 0.01f);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.53f, 1.5f)]
    public void Removal_UncountsAlways_AndShrinksOnlyAboveTheMinimum(float from, float to)
    {
        using var world = new GameWorld();
        var player = Player(world, from, max: 3f);
        player.pickUpsCount = 3;
        // 1.53 / 1.02 gives 1.5, while a bag at the minimum of 1 keeps its size; the count drops
        // either way.
        player.OnPickUpsRemove(1.02f);
        Assert.Equal(2, player.pickUpsCount);
        world.Run(0.3f);
        Assert.Equal(to, player.bag.LocalScale.X, 4);
    }
}

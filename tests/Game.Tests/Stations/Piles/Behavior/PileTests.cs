/*
 * Puts the treasure, cash bundle and stone piles through the same two scenarios, one held until
 * empty and one cut off in flight. PileWorld builds a level with one pile, and each Touch plays a
 * frame and then one contact call. The outcome is read from the current player's pick-up count and
 * bag scale.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;

namespace VacuumHeist.Game.Tests.Stations.Piles.Behavior;

/// <summary>What the three piles share: each item lands once, the emptied pile lets go, and a level torn down mid-flight grows no bag.</summary>
[Collection(GameCollection.Name)]
public sealed class PileTests
{
    public static TheoryData<string, int> Piles() => new()
    {
        { "treasure", 1 },
        { "treasure", 8 },
        { "cashBundle", 1 },
        { "cashBundle", 8 },
        { "stone", 1 },
        { "stone", 10 },
    };

    [Theory]
    [MemberData(nameof(Piles))]
    public void HeldPile_HandsOverEveryItemOnce_ThenSwitchesItsColliderOff(string kind, int items)
    {
        using var w = new PileWorld(kind, $$"""{ "items": {{items}} }""");
        var bag = PileWorld.Player.bag.LocalScale;
        while (w.ContactFrames < 1200 && w.Collider.Enabled) w.Touch();

        Assert.False(w.Collider.Enabled, "the pile never let go");
        // The last item can still be in flight when the collider goes off, so it gets a second to
        // land before the count.
        w.World.Run(1f);
        Assert.Equal(items, PileWorld.Player.pickUpsCount);
        Assert.True(PileWorld.Player.bag.LocalScale.X > bag.X, "the bag did not grow");
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("treasure")]
    [InlineData("cashBundle")]
    [InlineData("stone")]
    public void LevelTornDownMidFlight_GrowsNoBag(string kind)
    {
        using var w = new PileWorld(kind, """{ "items": 3 }""");
        while (w.Sent == 0) w.Touch();
        w.Touch(2);
        Assert.Equal(0, PileWorld.Player.pickUpsCount);

        LevelManager.Instance.RetryLevel();
        // Looked up again after the retry, so that count and scale belong to the current player.
        // Two seconds outlast a flight, so a late landing would show.
        var player = PlayerManager.Instance;
        var bag = player.bag.LocalScale;
        w.World.Run(2f);

        Assert.Equal(0, player.pickUpsCount);
        Assert.Equal(bag, player.bag.LocalScale);
        Assert.Empty(w.Errors);
    }
}

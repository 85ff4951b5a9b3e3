using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Fixtures.Robustness;

/// <summary>A level torn down while a locker slides open or its valuables fly leaves nothing behind that swells a bag.</summary>
[Collection(GameCollection.Name)]
public sealed class TornDownLevelTests
{
    [Theory]
    [InlineData("opened")]
    [InlineData("fired")]
    public void LevelTornDown_WhileALockerOpens_GrowsNoBag(string op)
    {
        using var w = FixtureWorld.One("locker", """{ "pullTime": 0.2, "items": 6 }""");
        var locker = w.Station<LockerPickUp>();
        while (!w.Ops("locker").Contains(op)) w.Rest(locker);
        Assert.Equal(6, locker.Held.Count);
        int swells = w.Count("sound:Bag_Swell");

        LevelManager.Instance.RetryLevel();
        w.World.Run(1.5f);

        Assert.True(locker.GameObject.IsDestroyed);
        Assert.Equal(swells, w.Count("sound:Bag_Swell"));
        Assert.Equal(0, w.Count("sound:Coins_Sound"));
        Assert.Equal(0, FixtureWorld.Player.pickUpsCount);
    }
}

using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;

namespace VacuumHeist.Game.Tests.Stations;

/// <summary>The shipped first level, played as a new player who only presses play.</summary>
[Collection(GameCollection.Name)]
public sealed class FirstLevelTests
{
    [Fact]
    public void FirstLevel_PlayedWithoutSteering_TakesTheOneValuableAheadAndIsComplete()
    {
        using var world = new GameWorld();
        world.Replay("""{"t":0.5,"tap":"OnPlayBot"}""");
        world.Tick();
        var ends = new List<LevelEndReport>();
        LevelManager.Instance.LevelEnded += ends.Add;

        // The walk lasts under 30 s at the level's speed; the escape a few seconds more.
        for (int i = 0; i < 60 * 60 && ends.Count == 0; i++) world.Tick();

        var end = Assert.Single(ends);
        Assert.Equal((1, "complete"), (end.Level, end.Result));
        // One straight ahead shows what a pull does; the others need the gun turned.
        Assert.Equal(1, end.Items);
    }
}

using VacuumHeist.Game.Tests.Stations;
using VacuumHeist.Game.Tests.Support;

namespace VacuumHeist.Game.Tests.Feedback;

/// <summary>The sounds of a valuable pulled in: its pop as it leaves the stand, the bag's swell as it arrives.</summary>
[Collection(GameCollection.Name)]
public sealed class PickupSoundsTests
{
    [Theory]
    [InlineData("diamond")]
    [InlineData("statue")]
    public void FiredValuable_PopsAtOnce_AndTheBagSwellsWhenItArrives(string kind)
    {
        using var world = new GameWorld(content: ValuableWorld.One(kind, pullTime: 0f));
        world.Tick();
        var station = Assert.Single(ValuableWorld.Stations());
        world.Timeline.Clear();

        world.Touch(station, GameWorld.Dt);
        Assert.Equal(new[] { "sound:Coins_Sound", "sound:Valuable_Pop" }, world.Timeline.Entries.Where(e => e.StartsWith("sound:", StringComparison.Ordinal)));
        // The flight takes half a second: no swell before the valuable is in the bag.
        world.Run(0.45f);
        Assert.DoesNotContain("sound:Bag_Swell", world.Timeline.Entries);
        world.Run(1f);

        Assert.Equal(1, world.Timeline.Entries.Count(e => e == "sound:Bag_Swell"));
        Assert.Equal(1, world.Timeline.Entries.Count(e => e == "sound:Valuable_Pop"));
    }
}

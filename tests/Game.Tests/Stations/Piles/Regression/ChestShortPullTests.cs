using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Piles.Regression;

/// <summary>
/// A chest whose pull time is shorter than an item's 0.3 s curve out of it: each flight keeps the
/// item it sent, so no item goes twice, none leaves the chest without having flown, and no landing
/// reaches into an empty list.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ChestShortPullTests
{
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.1f, 3)]
    [InlineData(0.25f, 5)]
    public void ShortPullTime_SendsEachItemOnce_AndRemovesOnlyItemsThatFlew(float pullTime, int items)
    {
        using var w = new PileWorld("treasure", $$"""{ "pullTime": {{pullTime}}, "items": {{items}} }""");
        var chest = w.As<TreasurePickUp>();
        var all = chest.treasureItems.ToList();
        var rest = all.Select(i => i.Transform.Position).ToList();
        for (int frame = 0; frame < 300 && w.Collider.Enabled; frame++)
        {
            w.Touch();
            for (int i = 0; i < all.Count; i++)
            {
                // An item out of the list is on its hop: it must have left its seat along its curve first.
                if (chest.treasureItems.Contains(all[i]) || all[i].IsDestroyed) continue;
                Assert.True(Vector3.Distance(all[i].Transform.Position, rest[i]) > 1f, $"item {i} left the chest's list without having been sent");
            }
        }

        w.Leave();
        w.World.Run(1f);
        Assert.Equal(items, w.Sent);
        Assert.Equal(items, PileWorld.Player.pickUpsCount);
        Assert.All(all, i => Assert.True(i.IsDestroyed));
        Assert.Empty(w.Errors);
    }
}

using VacuumHeist.Game.Tests.Stations.People;
using VacuumHeist.Game.Tests.Support;

namespace VacuumHeist.Game.Tests.Stations.Shoppers.Regression;

/// <summary>
/// Each flight lands the piece it took: with a pull time shorter than the 0.3 s flight, pieces
/// in the air are never sent again and a landing never takes a piece that was not sent (nor
/// from an empty list); lists of different lengths give one piece per entry of the longer.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShopperFlightTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void PullTimeShorterThanTheFlight_SendsEachPieceOnce_AndLandsEachOnce(float pullTime)
    {
        using var w = new ShopperWorld("""{ "items": 4, "firstPullTime": 0 }""");
        var s = w.Shopper;
        s.PullValue = pullTime;
        var pieces = s.pickUps.ToList();
        var sent = new List<GameObject>();
        var lastSeen = new Dictionary<GameObject, Vector3>();

        for (int i = 0; i < 120 && !s.isAIDone; i++)
        {
            var before = s.pickUps.ToList();
            w.Touch();
            sent.AddRange(before.Except(s.pickUps));
            Watch(pieces, lastSeen);
        }
        for (int i = 0; i < 30; i++)
        {
            w.People.World.Tick();
            Watch(pieces, lastSeen);
        }

        // Last first, each once, each gone only once it had reached the bag (which sways a little
        // meanwhile; a piece that never flew is still on her, metres away).
        Assert.Equal(Enumerable.Reverse(pieces), sent);
        var bag = PeopleWorld.Player.bag.Position;
        Assert.All(pieces, p => Assert.True(Vector3.Distance(lastSeen[p], bag) < 0.5f, $"'{p.Name}' went at {lastSeen[p]}, short of the bag at {bag}"));
        Assert.Equal(4, w.People.Count("fired"));
        Assert.Equal(4, PeopleWorld.Player.pickUpsCount);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void ListsOfDifferentLengths_GiveOnePiecePerEntryOfTheLonger_AndThenRunOff(int pulled, int worn)
    {
        using var w = new ShopperWorld("""{ "items": 3, "firstPullTime": 0, "pullTime": 0.35 }""");
        var s = w.Shopper;
        Trim(w, s.pickUps, pulled);
        Trim(w, s.oldPickUps, worn);
        var everything = s.pickUps.Concat(s.oldPickUps).ToList();

        w.PullUntilRunning();
        w.People.World.Run(0.4f);

        int pieces = Math.Max(pulled, worn);
        Assert.Equal(pieces, w.People.Count("fired"));
        Assert.Equal(pieces, PeopleWorld.Player.pickUpsCount);
        Assert.Equal(pieces, w.Sounds("Coins_Sound"));
        Assert.All(everything, p => Assert.True(p.IsDestroyed));
    }

    private static void Watch(List<GameObject> pieces, Dictionary<GameObject, Vector3> lastSeen)
    {
        foreach (var p in pieces)
            if (!p.IsDestroyed) lastSeen[p] = p.Transform.Position;
    }

    private static void Trim(ShopperWorld w, List<GameObject> list, int count)
    {
        while (list.Count > count)
        {
            w.People.World.Engine.Destroy(list[^1]);
            list.RemoveAt(list.Count - 1);
        }
    }
}

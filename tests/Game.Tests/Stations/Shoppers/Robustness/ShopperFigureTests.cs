/*
 * Feeds each bad request to the figure builder and checks the message and the three lists, which
 * start empty, so anything found in them came from the failed call.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Figures;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Game.Tests.Stations.Shoppers.Robustness;

/// <summary>A shopper asked for with values her figure cannot take says which, and adds nothing to the caller's lists.</summary>
public sealed class ShopperFigureTests
{
    /// <summary>
    /// Each row has one bad value: -1 and 5 lie just outside 0 to 4 with a good direction, while 2
    /// is in range, so only the direction, with X and Z both zero, can be refused.
    /// </summary>
    public static TheoryData<int, Vector3, string> BadRequests => new()
    {
        { -1, Vector3.UnitZ, "0 to 4 pieces" },
        { 5, Vector3.UnitZ, "0 to 4 pieces" },
        { 2, Vector3.UnitY, "no horizontal part" },
        { 2, Vector3.Zero, "no horizontal part" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void BadRequest_ThrowsNamingIt_AndAddsNothing(int pieces, Vector3 toward, string message)
    {
        var art = SharedArt.For(new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath()));
        var pulled = new List<GameObject>();
        var worn = new List<GameObject>();
        var cloths = new List<Cloth>();

        var ex = Assert.ThrowsAny<ArgumentException>(() => PeopleFigures.Shopper(art, 0, pieces, toward, pulled, worn, cloths));

        Assert.Contains(message, ex.Message);
        Assert.Empty(pulled);
        Assert.Empty(worn);
        Assert.Empty(cloths);
    }
}

using System.Globalization;
using VacuumHeist.Game.Tests.Stations;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.LevelFiles;
using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.Tools.Behavior;

/// <summary>
/// The width the built-in player assumes for a kind it does not see built, against the stations
/// the level does build: a guess far off the figure would let the cast graze a hazard it thinks
/// it clears, or turn the gun away from one that is not in its way.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StationWidthTests
{
    [Fact]
    public void HalfWidth_OfEachKind_IsAboutThatOfTheStationTheLevelBuilds()
    {
        var kinds = StationValueTables.Kinds.Where(k => k != "laser").ToList();
        var stations = kinds.Select((k, i) => $$"""{ "kind": "{{k}}", "position": [{{(i % 2 == 0 ? "2.5" : "-2.5")}}, 0, {{(10 + 1.7f * i).ToString(CultureInfo.InvariantCulture)}}] }""").ToArray();
        using var world = new GameWorld(content: ValuableWorld.Level(stations));
        world.Tick();

        var checkedKinds = new List<string>();
        var off = new List<string>();
        foreach (var station in ValuableWorld.Stations())
        {
            var name = station.Transform.Parent?.Name is { } parent && parent.StartsWith("Station_", StringComparison.Ordinal) ? parent : station.GameObject.Name;
            var kind = name[(name.IndexOf('_', 8) + 1)..];
            float built = StationSighting.Built(kind, station).HalfWidth;
            checkedKinds.Add(kind);
            if (MathF.Abs(built - StationRoles.HalfWidth(kind)) > 0.25f) off.Add($"{kind}: built {built:0.00} each side, guessed {StationRoles.HalfWidth(kind):0.00}");
        }
        Assert.NotEmpty(checkedKinds);
        Assert.Empty(off);
    }
}

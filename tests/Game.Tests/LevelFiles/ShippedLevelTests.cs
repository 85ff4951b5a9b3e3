using VacuumHeist.Core;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Game.Tests.LevelFiles;

/// <summary>
/// The shipped level files against what the game does with them: the loader checks what makes a
/// file playable at all; these check what the endings and the difficulty need of the files we ship.
/// </summary>
public class ShippedLevelTests
{
    private static IReadOnlyList<LevelDefinition> Levels => Support.GameWorld.Shipped.Levels;

    private static LevelDefinition Named(string file) => Levels.Single(l => Path.GetFileName(l.File) == file);

    public static TheoryData<string> Files => new(Levels.Select(l => Path.GetFileName(l.File)));

    private static bool IsValuable(StationPlacement s) => s.Kind is "diamond" or "painting" or "statue";

    private static float Number(StationPlacement s, string name) => (float)s.Values[name].Number!.Value;

    [Fact]
    public void Levels_RotateTheThemes_AndAnyFourInARowShowEveryEscape()
    {
        var levels = Levels;
        Assert.Equal(40, levels.Count);
        var themes = Enum.GetValues<ThemeType>();
        for (int i = 0; i < levels.Count; i++)
        {
            Assert.Equal(themes[i % themes.Length], levels[i].Theme);
            Assert.StartsWith($"{i + 1:00}-{levels[i].Theme.ToString().ToLowerInvariant()}-", Path.GetFileName(levels[i].File));
        }
        for (int i = 0; i + 4 <= levels.Count; i++)
            Assert.Equal(4, levels.Skip(i).Take(4).Select(l => l.End.Escape).Distinct().Count());
        foreach (var theme in levels.GroupBy(l => l.Theme))
            Assert.Equal(Enum.GetValues<EscapeType>().SelectMany(e => new[] { e, e }), theme.Select(l => l.End.Escape).Order());
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void Difficulty_RisesGently_FromASlowFirstJobToAFastLastOne()
    {
        var levels = Levels;
        var first = levels[0];
        Assert.All(first.Stations.Where(IsValuable), s => Assert.Equal(0.3f, Number(s, "pullTime"), 3));
        Assert.InRange(first.Player.NormalSpeed, 1.2f, 1.4f);
        Assert.InRange(levels[^1].Player.NormalSpeed, 1.9f, 2.05f);
        Assert.InRange(levels[^1].Stations.Count(IsValuable), 10, 14);
        for (int i = 0; i < levels.Count; i++)
        {
            var p = levels[i].Player;
            // The walk never gets slower, and pulling slows it to about 60 %.
            if (i > 0) Assert.True(p.NormalSpeed >= levels[i - 1].Player.NormalSpeed, $"{levels[i].Name} walks slower than the level before");
            Assert.InRange(p.SlowSpeed / p.NormalSpeed, 0.55f, 0.65f);
            Assert.All(levels[i].Stations.Where(IsValuable), s => Assert.InRange(Number(s, "pullTime"), 0.3f, 0.6f));
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Valuables_StandApartOnAlternatingSides_AndTheEndComesInTime(string file)
    {
        var level = Named(file);
        // The house rule counts the level to its end point; a Run walks on past it.
        float length = level.End.Position.Z - level.Player.Spawn.Z;
        Assert.InRange(length, 25f, 45f);
        Assert.InRange(length / level.Player.NormalSpeed, 20f, 40f);
        var valuables = level.Stations.Where(IsValuable).OrderBy(s => s.Position.Z).ToList();
        for (int i = 0; i < valuables.Count; i++)
        {
            var at = valuables[i].Position;
            Assert.InRange(MathF.Abs(at.X), 1f, 3f);
            if (i == 0) continue;
            var before = valuables[i - 1].Position;
            Assert.True(at.Z - before.Z >= 3.5f - 1e-4f, $"{file}: valuables at z {before.Z} and {at.Z} are closer than 3.5");
            Assert.True(MathF.Sign(at.X) != MathF.Sign(before.X), $"{file}: valuables at z {before.Z} and {at.Z} stand on the same side");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Escape_SetPieceStandsWhereItsEndingPlaysIt(string file)
    {
        var level = Named(file);
        var end = level.End;
        float e = end.Position.Z;
        float yaw = end.SpotRotation.Y > 180f ? end.SpotRotation.Y - 360f : end.SpotRotation.Y;
        switch (end.Escape)
        {
            case EscapeType.Helicopter:
                Assert.Equal(0f, end.Spot.X, 1);
                Assert.InRange(end.Spot.Z - e, 4f, 5f);
                Assert.InRange(MathF.Abs(yaw), 0f, 10f);
                break;
            case EscapeType.Van:
                // The rear doors sit 2.7 behind the van's origin, turned with the van: the character
                // walks from the centre line to them, so they stay near it.
                var door = end.Spot + Vector3.Transform(new Vector3(0f, 0f, -2.7f), Euler.ToQuaternion(end.SpotRotation));
                Assert.InRange(MathF.Abs(door.X), 0f, 1.2f);
                Assert.InRange(end.Spot.Z - e, 5f, 6f);
                Assert.InRange(MathF.Abs(yaw), 8f, 14f);
                Assert.True(MathF.Sign(yaw) == -MathF.Sign(end.Spot.X), $"{file}: the van's nose turns away from the track");
                break;
            case EscapeType.Dance:
                Assert.Equal(new Vector3(0f, 0f, e + 3.6f), end.Spot);
                Assert.All(level.Stations, s => Assert.True(Vector3.Distance(s.Position, end.Spot) > 2.5f));
                break;
            case EscapeType.Run:
                var people = level.RunAwayTriggers;
                Assert.InRange(people.Count, 2, 4);
                // Each person takes up to three items: a clean run clothes everyone.
                Assert.True(level.Stations.Count(IsValuable) >= 3 * people.Count, $"{file}: too few valuables for {people.Count} people");
                Assert.InRange(people[0].Position.Z - e, 2.5f, 3.5f);
                for (int i = 0; i < people.Count; i++)
                {
                    if (i > 0) Assert.Equal(3.5f, people[i].Position.Z - people[i - 1].Position.Z, 2);
                    // The row stands on the left, where the run-away camera looks; each shelter goes 4
                    // to the right of its person, across the track, clear of the walk.
                    Assert.InRange(people[i].Person.X, -2.6f, -1.9f);
                }
                Assert.InRange(level.Player.End.Z - people[^1].Person.Z, 2.5f, 3.5f);
                Assert.Equal(new Vector3(0f, 0f, e + 1.5f), end.Spot);
                break;
        }
    }
}

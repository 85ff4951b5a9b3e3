using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Tools;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Tools;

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

    // What the thief comes for: the valuables and the other stations that fill the bag, not the
    // proposal (a scene placed like the hazards), nor the doors (they pay nothing).
    private static bool IsReward(StationPlacement s) => StationRoles.Of(s.Kind) is StationRole.Reward or StationRole.PaysOnTouch && s.Kind != "proposal";

    // Placed where a turn of the gun keeps the cast off them: the hazards, the people, and the doors,
    // which would catch the cast on its way to a reward behind them.
    private static bool StandsAside(StationPlacement s) => !IsReward(s) && s.Kind != "laser";

    private static int Items(LevelDefinition level) => level.Stations.Where(IsReward).Sum(StationHold.Items);

    private static float Number(StationPlacement s, string name) => (float)s.Values[name].Number!.Value;

    [Fact]
    public void Levels_RotateTheThemes_AndAnyFourInARowShowEveryEscape()
    {
        var levels = Levels;
        Assert.Equal(60, levels.Count);
        var themes = Enum.GetValues<ThemeType>();
        for (int i = 0; i < levels.Count; i++)
        {
            Assert.Equal(themes[i % themes.Length], levels[i].Theme);
            Assert.StartsWith($"{i + 1:00}-{levels[i].Theme.ToString().ToLowerInvariant()}-", Path.GetFileName(levels[i].File));
        }
        for (int i = 0; i + 4 <= levels.Count; i++)
            Assert.Equal(4, levels.Skip(i).Take(4).Select(l => l.End.Escape).Distinct().Count());
        foreach (var theme in levels.GroupBy(l => l.Theme))
            Assert.Equal(Enum.GetValues<EscapeType>().SelectMany(e => Enumerable.Repeat(e, levels.Count / 20)), theme.Select(l => l.End.Escape).Order());
        Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
    }

    [Fact]
    public void Difficulty_RisesGently_FromASlowFirstJobToAFastLastOne()
    {
        var levels = Levels;
        var first = levels[0];
        Assert.All(first.Stations.Where(IsValuable), s => Assert.Equal(0.3f, Number(s, "pullTime"), 3));
        Assert.InRange(first.Player.NormalSpeed, 1.2f, 1.4f);
        Assert.InRange(levels[^1].Player.NormalSpeed, 2.1f, 2.25f);
        Assert.InRange(Items(levels[^1]), 20, 40);
        for (int i = 0; i < levels.Count; i++)
        {
            var p = levels[i].Player;
            // The walk never gets slower, and pulling slows it to about 60 %.
            if (i > 0) Assert.True(p.NormalSpeed >= levels[i - 1].Player.NormalSpeed, $"{levels[i].Name} walks slower than the level before");
            Assert.InRange(p.SlowSpeed / p.NormalSpeed, 0.55f, 0.65f);
            Assert.All(levels[i].Stations.Where(IsValuable), s => Assert.InRange(Number(s, "pullTime"), 0.3f, 0.6f));
        }
    }

    [Fact]
    public void Kinds_AreBroughtInOneALevel_AfterTheFirstTwo()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < Levels.Count; i++)
        {
            var fresh = Levels[i].Stations.Select(s => s.Kind).Distinct().Where(k => !seen.Contains(k)).ToList();
            if (i >= 2) Assert.True(fresh.Count <= 1, $"{Levels[i].Name} brings in {string.Join(", ", fresh)} at once");
            seen.UnionWith(fresh);
        }
        Assert.Equal(StationValueTables.Kinds.Order(), seen.Order());
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Rewards_StandApartOnAlternatingSides_AndTheEndComesInTime(string file)
    {
        var level = Named(file);
        // The house rule counts the level to its end point; a Run walks on past it.
        float length = level.End.Position.Z - level.Player.Spawn.Z;
        Assert.InRange(length, 25f, 45f);
        Assert.InRange(length / level.Player.NormalSpeed, 20f, 40f);
        float slow = level.Player.SlowSpeed;
        float maxAimTan = MathF.Tan(Autoplay.MaxAimDegrees * MathF.PI / 180f);
        var rewards = level.Stations.Where(IsReward).OrderBy(s => s.Position.Z).ToList();
        for (int i = 0; i < rewards.Count; i++)
        {
            var at = rewards[i].Position;
            Assert.InRange(MathF.Abs(at.X), 1f, 3f);
            if (StationHold.HandsOutItems(rewards[i].Kind))
            {
                // The gun reaches it from about 7 ahead; it must still be within a turn of the gun
                // when the slowed walk has gone on for as long as it holds the gun.
                float walked = StationHold.Seconds(rewards[i]) * slow;
                Assert.True(MathF.Abs(at.X) <= Autoplay.SideSlack + (6.5f - walked) * maxAimTan, $"{file}: the {rewards[i].Kind} at z {at.Z} goes out of reach before it is empty");
            }
            if (i == 0) continue;
            var before = rewards[i - 1];
            // After a station that holds the gun for a while, the next stands beyond that walk.
            float room = StationHold.HandsOutItems(before.Kind) ? MathF.Max(3.5f, StationHold.Seconds(before) * slow + 1.5f) : 3.5f;
            Assert.True(at.Z - before.Position.Z >= room - 1e-4f, $"{file}: rewards at z {before.Position.Z} and {at.Z} are closer than {room}");
            Assert.True(MathF.Sign(at.X) != MathF.Sign(before.Position.X), $"{file}: rewards at z {before.Position.Z} and {at.Z} stand on the same side");
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Hazards_StandWhereATurnOfTheGunClearsThem_AndRewardsOutnumberThem(string file)
    {
        var level = Named(file);
        var rewards = level.Stations.Where(IsReward).ToList();
        Assert.True(rewards.Count > level.Stations.Count(s => StationRoles.Of(s.Kind) is StationRole.Hazard or StationRole.Police or StationRole.Fuse), $"{file}: no more rewards than hazards");
        foreach (var s in level.Stations)
        {
            var at = s.Position;
            if (s.Kind == "laser")
            {
                Assert.Equal(0f, at.X);
                float nearest = rewards.Where(r => r.Position.Z < at.Z).Max(r => r.Position.Z);
                Assert.Equal(1.9f, at.Z - nearest, 2);
                continue;
            }
            if (!StandsAside(s)) continue;
            Assert.InRange(MathF.Abs(at.X), 2.2f, 3f);
            // Aimed at the reward in front of it, that reward stops the cast; one that slides aside,
            // pays at a touch or holds the gun while the walk turns the line would not shield it.
            var shield = rewards.SingleOrDefault(r => MathF.Abs(at.Z - r.Position.Z - 1.9f) < 0.01f && MathF.Sign(r.Position.X) == MathF.Sign(at.X));
            Assert.True(shield is not null, $"{file}: the {s.Kind} at z {at.Z} has no reward 1.9 in front of it on its side");
            Assert.False(StationHold.HandsOutItems(shield!.Kind) || shield.Kind is "locker" or "atm", $"{file}: the {s.Kind} at z {at.Z} hides behind a {shield.Kind}");
            var next = rewards.Where(r => r.Position.Z > at.Z && MathF.Sign(r.Position.X) == MathF.Sign(at.X)).Select(r => r.Position.Z).DefaultIfEmpty(float.MaxValue).Min();
            Assert.True(next - at.Z >= 5f - 1e-4f, $"{file}: the next reward beyond the {s.Kind} at z {at.Z} on its side is nearer than 5");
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
                Assert.True(Items(level) >= 3 * people.Count, $"{file}: too few items for {people.Count} people");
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

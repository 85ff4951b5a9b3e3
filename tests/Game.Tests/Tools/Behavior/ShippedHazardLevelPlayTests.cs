using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.Tools.Behavior;

/// <summary>
/// The shipped levels that place the police, the social scenes, the hazards and the stations that
/// keep the gun for a while, played by each built-in player: the careful one wins them without
/// resting the gun on a hazard, taking every laser's fuse and emptying what pays; the greedy one
/// pulls a hazard. A kind the level does not build is stood in for at its placement by a station
/// that only counts the gun's rest (and, for a fuse or a reward, goes once rested on as long as the
/// kind holds the gun; a cash machine and doors never go); a kind it builds plays as itself, and
/// then the greedy player loses the level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShippedHazardLevelPlayTests
{
    private static readonly string[] NewKinds =
        ["police", "baby", "proposal", "fatGirl", "beeHive", "bomb", "laser", "treasure", "cashBundle", "stone", "atm", "locker", "door", "bankCustomer", "shopper"];

    private static bool HasHazard(string file) =>
        GameWorld.Shipped.Levels.Single(l => Path.GetFileName(l.File) == file).Stations.Any(s => StationRoles.Of(s.Kind) is StationRole.Hazard or StationRole.Police);

    public static TheoryData<string, AutoplayBot> Plays()
    {
        var data = new TheoryData<string, AutoplayBot>();
        foreach (var level in GameWorld.Shipped.Levels.Where(l => l.Stations.Any(s => NewKinds.Contains(s.Kind))))
        {
            var file = Path.GetFileName(level.File);
            data.Add(file, AutoplayBot.Careful);
            if (HasHazard(file)) data.Add(file, AutoplayBot.Greedy);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Level_IsWonByTheCarefulPlayer_AndCostsTheGreedyOneAHazard(string file, AutoplayBot bot)
    {
        var dir = ContentFolder.New((file, File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", file))));
        using var world = new GameWorld(content: GameContent.Load(dir), beforeScene: e => Autoplay.Enable(e, bot));
        Autoplay.AddIfEnabled(world.Engine);
        world.Tick();
        var level = world.Content.Levels[0];
        var stations = LevelManager.Instance.currenterLevelContainer.Transform.Find("Stations")!;
        var hazards = new List<(string Kind, CountingStation Station)>();
        var pulled = new List<CountingStation>();
        var touched = new List<CountingStation>();
        for (int i = 0; i < level.Stations.Count; i++)
        {
            var s = level.Stations[i];
            if (!NewKinds.Contains(s.Kind) || stations.Find($"Station_{i:00}_{s.Kind}") is not null) continue;
            switch (StationRoles.Of(s.Kind))
            {
                case StationRole.Fuse:
                    // The fuse on the barrier's right-hand post.
                    pulled.Add(StandIns.Build(s.Kind, i, s.Position, new Vector3(2.4f, 0f, 0f), 0.5f));
                    break;
                case StationRole.Reward:
                    var reward = StandIns.Build(s.Kind, i, s.Position, width: 1.1f);
                    // Held as long as the kind holds the gun, at the 60 frames a second the world runs.
                    reward.PullFrames = Math.Max(30, (int)MathF.Ceiling(StationHold.Seconds(s) * 60f));
                    reward.Slows = true;
                    pulled.Add(reward);
                    break;
                case StationRole.PaysOnTouch:
                    var machine = StandIns.Build(s.Kind, i, s.Position, width: 1f);
                    machine.Slows = true;
                    touched.Add(machine);
                    break;
                case StationRole.Inert:
                    StandIns.Build(s.Kind, i, s.Position, width: 1.6f);
                    break;
                default:
                    hazards.Add((s.Kind, StandIns.Build(s.Kind, i, s.Position, width: s.Kind is "beeHive" or "bomb" ? 0.7f : 1.1f)));
                    break;
            }
        }
        foreach (var p in pulled) p.PullFrames = Math.Max(p.PullFrames, 30);
        string? result = null;
        LevelManager.Instance.LevelEnded += r => result ??= r.Result;

        for (int second = 0; second < 120 && result is null; second++) world.Run(1f);

        if (bot == AutoplayBot.Careful)
        {
            Assert.Equal("complete", result);
            Assert.All(hazards, h => Assert.True(h.Station.Rested == 0, $"the gun rested {h.Station.Rested} frames on the {h.Kind}"));
            Assert.All(pulled, p => Assert.False(p.GetComponent<Collider>()!.Enabled, $"{p.Transform.Parent!.Name} was not pulled"));
            Assert.All(touched, p => Assert.True(p.Rested > 0, $"{p.Transform.Parent!.Name} was never touched"));
        }
        else if (hazards.Count > 0)
            Assert.Contains(hazards, h => h.Station.Rested > 30);
        else
            Assert.Equal("failed", result);
    }
}

using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.Stations;
using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.LevelFiles;

/// <summary>
/// Each shipped level played by the built-in player: a reward placed beyond the gun's reach, or so
/// close behind another that its pull cannot begin in time (a chest still handing out its items, say),
/// is left standing.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShippedLevelPlayTests
{
    public static TheoryData<string> Files => new(GameWorld.Shipped.Levels.Select(l => Path.GetFileName(l.File)));

    // The rewards still to take: a valuable goes once pulled, the other stations that pay switch their
    // collider off once they have given all they hold (a cash machine never does, and is not counted).
    // Hazards and people the careful player leaves alone stay standing.
    private static int StationsLeft()
    {
        var list = new List<PickUpsBase>();
        LevelManager.Instance.currenterLevelContainer.GameObject.GetComponentsInChildren(list);
        return list.Count(s => StationRoles.Of(KindOf(s.Transform)) == StationRole.Reward && s.IsActiveAndEnabled && s.GetComponent<Collider>() is not { Enabled: false });
    }

    private static string KindOf(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.Name.StartsWith("Station_", StringComparison.Ordinal) && t.Name.IndexOf('_', 8) is int cut and > 0) return t.Name[(cut + 1)..];
        return "";
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Autoplay_CollectsEveryReward(string file)
    {
        var dir = ContentFolder.New((file, File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", file))));
        using var world = new GameWorld(content: GameContent.Load(dir), beforeScene: Autoplay.Enable);
        Autoplay.AddIfEnabled(world.Engine);
        world.Tick();
        var level = world.Content.Levels[0];
        float lastZ = level.Stations.Max(s => s.Position.Z);

        // Walk until the character is past the last station and the last pull's flight has landed.
        var player = PlayerManager.Instance;
        for (int second = 0; second < 60 && StationsLeft() > 0; second++)
        {
            world.Run(1f);
            if (player.Transform.Position.Z > lastZ + 3f) break;
        }
        world.Run(1f);
        Assert.Equal(0, StationsLeft());
    }
}

using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.Stations;
using VacuumHeist.Tools;

namespace VacuumHeist.Game.Tests.LevelFiles;

/// <summary>
/// Each shipped level played by the built-in player: a valuable placed beyond the gun's reach, or so
/// close behind another that its pull cannot begin in time, is left standing.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ShippedLevelPlayTests
{
    public static TheoryData<string> Files => new(GameWorld.Shipped.Levels.Select(l => Path.GetFileName(l.File)));

    private static int StationsLeft()
    {
        var list = new List<PickUpsBase>();
        LevelManager.Instance.currenterLevelContainer.GameObject.GetComponentsInChildren(list);
        // Hazards and people the careful player leaves alone stay standing.
        return list.OfType<ValuablePickUp>().Count();
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Autoplay_CollectsEveryValuable(string file)
    {
        var dir = ContentFolder.New((file, File.ReadAllText(Path.Combine(ContentFolder.Shipped, "levels", file))));
        using var world = new GameWorld(content: GameContent.Load(dir), beforeScene: Autoplay.Enable);
        Autoplay.AddIfEnabled(world.Engine);
        world.Tick();
        var level = world.Content.Levels[0];
        float lastZ = level.Stations.Max(s => s.Position.Z);

        // Walk until the character is past the last valuable and the last pull's flight has landed.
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

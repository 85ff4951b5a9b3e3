using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations;

/// <summary>A game whose only level holds the given stations, walking at 1.5 and slowed to 0.9.</summary>
internal static class ValuableWorld
{
    public const float NormalSpeed = 1.5f;
    public const float SlowSpeed = 0.9f;

    /// <summary>Content with one level of <paramref name="stations"/> (JSON objects of the level file's station list).</summary>
    public static GameContent Level(params string[] stations)
    {
        var dir = ContentFolder.New();
        File.WriteAllText(Path.Combine(dir, "levels", "01-x.json"),
            $$"""
            { "name": "x", "theme": "bank",
              "player": { "end": [0, 0, 40], "normalSpeed": {{NormalSpeed}}, "slowSpeed": {{SlowSpeed}} },
              "stations": [ {{string.Join(",", stations)}} ],
              "end": { "escape": "Van", "position": [0, 0, 40] } }
            """);
        return GameContent.Load(dir);
    }

    /// <summary>A level with one station of <paramref name="kind"/> at (2, 0, 10).</summary>
    public static GameContent One(string kind, float pullTime = 0.5f, float bagSize = 1.1f) =>
        Level($$"""{ "kind": "{{kind}}", "position": [2, 0, 10], "values": { "pullTime": {{pullTime}}, "bagSize": {{bagSize}} } }""");

    public static LevelContainer Container => LevelManager.Instance.currenterLevelContainer;

    public static List<PickUpsBase> Stations()
    {
        var list = new List<PickUpsBase>();
        Container.GameObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds, then the gun's call on <paramref name="station"/>.</summary>
    public static void Touch(this GameWorld world, PickUpsBase station, float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Engine.Frame(dt);
            station.EnableItems();
        }
    }

    public static PlayerManager Player => PlayerManager.Instance;
}

using System.Text.Json;
using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Hazards;

/// <summary>
/// A headless game whose only level holds the given hazards, with the trace on: the stations'
/// <c>station</c> lines show when each hazard calls the player's reaction (op "attack").
/// </summary>
internal sealed class HazardWorld : IDisposable
{
    /// <summary>Where the one station of <see cref="One"/> stands.</summary>
    public static readonly Vector3 At = new(2f, 0f, 12f);

    private readonly StringWriter trace = new();

    public HazardWorld(params string[] stations)
    {
        var dir = ContentFolder.New(("01-x.json",
            $$"""
            { "name": "x", "theme": "bank",
              "player": { "end": [0, 0, 40], "normalSpeed": 1.5, "slowSpeed": 0.9 },
              "stations": [ {{string.Join(",", stations)}} ],
              "end": { "escape": "Van", "position": [0, 0, 40] } }
            """));
        World = new GameWorld(content: GameContent.Load(dir));
        World.Engine.Trace.Start(trace);
        // The level is built, the player spawned and the camera in its play pose.
        World.Run(1f);
    }

    /// <summary>A level with one station of <paramref name="kind"/> at <see cref="At"/> and the given values.</summary>
    public static HazardWorld One(string kind, string values = "{ }") =>
        new($$"""{ "kind": "{{kind}}", "position": [{{At.X}}, {{At.Y}}, {{At.Z}}], "values": {{values}} }""");

    public GameWorld World { get; }

    public static PlayerManager Player => PlayerManager.Instance;

    public static LevelContainer Level => LevelManager.Instance.currenterLevelContainer;

    public T Station<T>() where T : PickUpsBase => Assert.Single(Stations<T>());

    public static List<T> Stations<T>() where T : class
    {
        var list = new List<T>();
        Level.GameObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>The gun resting on <paramref name="station"/> for <paramref name="frames"/> frames, then leaving it, as the gun does once its collider is off.</summary>
    public void Pull(PickUpsBase station, int frames = 1, bool leave = true)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick();
            station.EnableItems();
        }
        if (leave) station.DisableItems();
    }

    /// <summary>The ops of the <c>station</c> lines of <paramref name="kind"/> so far, in order.</summary>
    public List<string> Ops(string kind)
    {
        var ops = new List<string>();
        foreach (var line in trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("event").GetString() == "station" && root.GetProperty("kind").GetString() == kind)
                ops.Add(root.GetProperty("op").GetString()!);
        }
        return ops;
    }

    public int Attacks(string kind) => Ops(kind).Count(op => op == "attack");

    public void Dispose() => World.Dispose();
}

using System.Text.Json;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Fixtures;

/// <summary>
/// A headless game whose only level holds the given fixtures (cash machines, lockers, doors),
/// with the trace on: the stations' <c>station</c> lines and the player's speed changes are read
/// back from it, the cues from the timeline.
/// </summary>
internal sealed class FixtureWorld : IDisposable
{
    /// <summary>Where the one station of <see cref="One"/> stands.</summary>
    public static readonly Vector3 At = new(2f, 0f, 12f);

    private readonly StringWriter trace = new();

    public FixtureWorld(params string[] stations)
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
    public static FixtureWorld One(string kind, string values = "{ }") =>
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

    /// <summary>The gun resting on <paramref name="station"/> for <paramref name="frames"/> frames, as the gun does: a frame, then its call.</summary>
    public void Rest(PickUpsBase station, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick();
            station.EnableItems();
        }
    }

    /// <summary>Rests the gun on <paramref name="station"/> until its collider goes off, at most 10 s; the gun then lets go.</summary>
    public void PullUntilOff(PickUpsBase station)
    {
        var collider = station.GetComponent<Collider>()!;
        for (int i = 0; i < 600 && collider.Enabled; i++) Rest(station);
        Assert.False(collider.Enabled, "the station's collider never went off");
        station.DisableItems();
    }

    /// <summary>
    /// A locker built by hand in the level: <paramref name="spots"/> spots, drawing from
    /// <paramref name="data"/>, standing at <see cref="At"/> turned by <paramref name="turnY"/>.
    /// </summary>
    public LockerPickUp Locker(LockerData data, int spots, bool leftSide = false, float turnY = 0f, float pullTime = 0.5f)
    {
        var template = new Template("HandLocker", () =>
        {
            var root = new GameObject("HandLocker");
            root.Transform.LocalPosition = At + new Vector3(0f, 0f, 3f);
            root.Transform.LocalEulerAngles = new Vector3(0f, turnY, 0f);
            var points = new Transform[spots];
            for (int i = 0; i < spots; i++)
            {
                var spot = new GameObject($"Spot_{i}");
                spot.Transform.SetParent(root.Transform, false);
                spot.Transform.LocalPosition = new Vector3(0f, 0.3f * i, 0f);
                points[i] = spot.Transform;
            }
            root.Layer = Layers.Stations;
            root.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.6f);
            var locker = root.AddComponent<LockerPickUp>();
            (locker._lockerData, locker.inSideLockerSpownPoints, locker.isLeftSide, locker.PullValue) = (data, points, leftSide, pullTime);
            return root;
        });
        return World.Engine.Instantiate(template, Level.Transform).GetComponent<LockerPickUp>()!;
    }

    /// <summary>Templates of bare objects named <paramref name="names"/>.</summary>
    public static LockerData Data(params string[] names) =>
        new() { inSideLockerItems = names.Select(n => new Template(n, () => new GameObject(n))).ToArray() };

    /// <summary>The ops of the <c>station</c> lines of <paramref name="kind"/> so far, in order.</summary>
    public List<string> Ops(string kind)
    {
        var ops = new List<string>();
        foreach (var line in Lines())
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.GetProperty("event").GetString() == "station" && root.GetProperty("kind").GetString() == kind)
                ops.Add(root.GetProperty("op").GetString()!);
        }
        return ops;
    }

    /// <summary>How many <c>player</c> lines carry <paramref name="op"/> ("slow", "normal").</summary>
    public int PlayerOps(string op) => Lines().Count(l => l.Contains("\"event\":\"player\"") && l.Contains($"\"op\":\"{op}\""));

    /// <summary>How many times the timeline holds <paramref name="entry"/> ("sound:Coins_Sound", "stop:ATM_Sound").</summary>
    public int Count(string entry) => World.Timeline.Entries.Count(e => e == entry);

    private string[] Lines() => trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => World.Dispose();
}

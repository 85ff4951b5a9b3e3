using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.Piles;

/// <summary>
/// A game whose only level holds one pile (a chest, a stack of bundles, a heap of stones) with
/// the trace on; the gun's contact is driven by hand, a frame then its call, and the contact time
/// is counted in frames.
/// </summary>
internal sealed class PileWorld : IDisposable
{
    private readonly StringWriter trace = new();

    public PileWorld(string kind, string values = "{ }", string position = "[2, 0, 12]")
    {
        World = new GameWorld(content: ValuableWorld.Level($$"""{ "kind": "{{kind}}", "position": {{position}}, "values": {{values}} }"""));
        World.Engine.Trace.Start(trace);
        World.Tick();
        Station = Assert.Single(ValuableWorld.Stations());
    }

    public GameWorld World { get; }

    public PickUpsBase Station { get; }

    /// <summary>The collider the gun's cast hits.</summary>
    public Collider Collider => Station.GetComponent<Collider>()!;

    /// <summary>Frames of contact so far (each frame's <see cref="PickUpsBase.EnableItems"/>).</summary>
    public int ContactFrames { get; private set; }

    public static PlayerManager Player => PlayerManager.Instance;

    public T As<T>() where T : PickUpsBase => Assert.IsType<T>(Station);

    /// <summary>How many items the station has sent so far (its "fired" trace lines).</summary>
    public int Sent => trace.ToString().Split('\n').Count(l => l.Contains("\"event\":\"station\"") && l.Contains("\"op\":\"fired\""));

    /// <summary>Rests the gun on the station for <paramref name="frames"/> frames.</summary>
    public void Touch(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Engine.Frame(GameWorld.Dt);
            ContactFrames++;
            Station.EnableItems();
        }
    }

    /// <summary>Ends the contact, as the gun does on the frame its cast leaves the station.</summary>
    public void Leave()
    {
        World.Engine.Frame(GameWorld.Dt);
        Station.DisableItems();
        ContactFrames = 0;
    }

    /// <summary>The errors the engine has logged (a step that threw is logged, not thrown).</summary>
    public IEnumerable<string> Errors => World.Log.Lines.Of(LogLevel.Error);

    public void Dispose() => World.Dispose();
}

using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.Stations;

namespace VacuumHeist.Game.Tests.Stations.People;

/// <summary>
/// A game whose only level holds one of the people, with the trace on: the station's steps and
/// the player's are read back from its lines.
/// </summary>
internal sealed class PeopleWorld : IDisposable
{
    private readonly StringWriter trace = new();

    public PeopleWorld(string kind, string values = "{ }", string position = "[2, 0, 12]")
    {
        World = new GameWorld(content: ValuableWorld.Level($$"""{ "kind": "{{kind}}", "position": {{position}}, "values": {{values}} }"""));
        World.Engine.Trace.Start(trace);
        World.Tick();
        Station = Assert.Single(ValuableWorld.Stations());
    }

    public GameWorld World { get; }

    public PickUpsBase Station { get; }

    public T As<T>() where T : PickUpsBase => Assert.IsType<T>(Station);

    public static PlayerManager Player => PlayerManager.Instance;

    /// <summary>How many trace lines of this station's kind carry <paramref name="op"/>.</summary>
    public int Count(string op) => Lines().Count(l => l.Contains("\"event\":\"station\"") && l.Contains($"\"op\":\"{op}\""));

    /// <summary>How many trace lines are of the player's <paramref name="op"/> ("stop", "slow").</summary>
    public int PlayerCount(string op) => Lines().Count(l => l.Contains("\"event\":\"player\"") && l.Contains($"\"op\":\"{op}\""));

    private string[] Lines() => trace.ToString().Split('\n');

    /// <summary>Rests the gun on the station for <paramref name="frames"/> frames, as the gun does: a frame, then its call.</summary>
    public void Touch(int frames = 1) => World.Touch(Station, GameWorld.Dt, frames);

    /// <summary>Rests the gun on the station until it has fired (its collider off), at most 10 s.</summary>
    public void PullUntilFired()
    {
        var collider = Station.GetComponent<Collider>()!;
        for (int i = 0; i < 600 && collider.Enabled; i++) Touch();
        Assert.False(collider.Enabled, "the station never fired");
    }

    public void Dispose() => World.Dispose();
}

using BenchmarkDotNet.Attributes;
using VacuumHeist.Player;
using VacuumHeist.Tools;

namespace VacuumHeist.Bench;

/// <summary>
/// One headless frame of a level while the built-in player walks, aims and pulls its stations:
/// the game's steady per-frame cost with physics, animation, effects and the interface, on the
/// first level, on the fortieth (the busiest of hazards and people) and on the sixtieth (piles, a
/// shopper's cloth, hazards and the police).
/// </summary>
[MemoryDiagnoser]
public class AutoplayLevelBenchmarks
{
    private BenchGame game = null!;
    private Engine engine = null!;

    /// <summary>The saved level the game opens on (0 the first, 39 the fortieth, 59 the sixtieth).</summary>
    [Params(0, 39, 59)]
    public int LevelID { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(Autoplay.Enable, LevelID);
        engine = game.Engine;
        Autoplay.AddIfEnabled(engine);
        game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>
    /// One frame of the walk: the character walks, the gun casts and the joystick aims. A few
    /// steps before the end point the character is put back at the spawn, so every measured frame
    /// walks and the level never ends (the valuables pulled on the first pass stay gone; pulls are
    /// counted by the headless runs, which allocate only when a valuable fires).
    /// </summary>
    [Benchmark]
    public void WalkingFrame()
    {
        engine.Frame(1f / 60f);
        var player = PlayerManager.Instance;
        if (player.Transform.Position.Z >= player.endPos.Z - 4f) player.Transform.Position = Vector3.Zero;
    }
}

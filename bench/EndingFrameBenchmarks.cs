using BenchmarkDotNet.Attributes;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Bench;

/// <summary>
/// One headless frame after each escape has played, with the level-complete card up: the
/// helicopter's rotors turning high above, the van's wheels and exhaust running, the row of poor
/// people cheering, or the thief dancing on its stage. The set pieces' steady per-frame cost.
/// </summary>
[MemoryDiagnoser]
public class EndingFrameBenchmarks
{
    private BenchGame game = null!;
    private Engine engine = null!;

    /// <summary>The saved level: 0 the van, 1 the helicopter, 2 the run-away, 3 the dance.</summary>
    [Params(0, 1, 2, 3)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(levelID: Level);
        engine = game.Engine;
        game.Settle();
        UIManager.Instance.OnPlayBot();
        // Plenty of items for every ending: the run-away row takes three each.
        PlayerManager.Instance.pickUpsCount = 9;
        bool ended = false;
        LevelManager.Instance.LevelEnded += _ => ended = true;
        for (int i = 0; i < 60 * 120 && !ended; i++) engine.Frame(1f / 60f);
        if (!ended) throw new InvalidOperationException($"level {Level + 1} did not end");
        // The cash count and the bursts' last confetti are over by then.
        for (int i = 0; i < 60 * 6; i++) engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>One frame of the finished ending.</summary>
    [Benchmark]
    public void FinishedEndingFrame() => engine.Frame(1f / 60f);
}

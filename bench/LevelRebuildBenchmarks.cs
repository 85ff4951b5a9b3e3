using BenchmarkDotNet.Attributes;
using VacuumHeist.UI;

namespace VacuumHeist.Bench;

/// <summary>
/// Rebuilding a level from its ready screen, as retry and next do (the old level removed at the
/// end of the frame that follows), on the first level, the fortieth and the sixtieth.
/// </summary>
[MemoryDiagnoser]
public class LevelRebuildBenchmarks
{
    private BenchGame game = null!;
    private Engine engine = null!;

    /// <summary>The saved level the game is on (0 the first, 39 the fortieth, 59 the sixtieth).</summary>
    [Params(0, 39, 59)]
    public int LevelID { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame(levelID: LevelID);
        engine = game.Engine;
        game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>One rebuild and the frame that removes the old level.</summary>
    [Benchmark]
    public void Rebuild()
    {
        UIManager.Instance.RestartLevel();
        engine.Frame(1f / 60f);
    }
}

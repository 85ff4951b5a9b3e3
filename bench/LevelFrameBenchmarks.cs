using BenchmarkDotNet.Attributes;

namespace VacuumHeist.Bench;

/// <summary>One headless frame of a built level, and rebuilding a level.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private BenchGame game = null!;
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        engine = game.Engine;
        game.Settle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
    }

    /// <summary>One frame of the built level, nothing rendered.</summary>
    [Benchmark]
    public void HeadlessFrame() => engine.Frame(1f / 60f);
}

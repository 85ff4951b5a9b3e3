using BenchmarkDotNet.Attributes;
using VacuumHeist.Composition;

namespace VacuumHeist.Bench;

/// <summary>One headless frame of a built level, and rebuilding a level.</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private Engine engine = null!;
    private string folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "vh-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: folder);
        GameScene.Register(engine, GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content")));
        engine.LoadSceneNow(GameScene.Index);
        // Past the level's start and its camera tweens, into the steady state.
        for (int i = 0; i < 120; i++) engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>One frame of the built level, nothing rendered.</summary>
    [Benchmark]
    public void HeadlessFrame() => engine.Frame(1f / 60f);
}

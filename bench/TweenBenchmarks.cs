using BenchmarkDotNet.Attributes;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Bench;

/// <summary>
/// One frame of the tween update over 1,000 running tweens: time, and bytes allocated (which must
/// stay 0 once the pool is warm).
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int TweenCount = 1000;
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.Combine(Path.GetTempPath(), "vh-tween-bench"));
        for (int i = 0; i < TweenCount; i++)
        {
            var t = engine.CreateObject("o" + i).Transform;
            // Long enough that no tween ends however many frames the run takes.
            engine.Tweens.Move(t, new Vector3(i, 1, 2), 1e7f);
        }
        engine.Frame(1f / 60);
    }

    [Benchmark]
    public int AdvanceThousandTweens()
    {
        // One engine frame: with nothing else in the scene, its cost is the tweens' advance.
        engine.Frame(1f / 60);
        return engine.Tweens.ActiveCount;
    }
}

using BenchmarkDotNet.Running;

namespace VacuumHeist.Bench;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench -- --filter '*'</c>. With
/// <c>--walk LEVELID FRAMES</c> it runs only the walking frame of that saved level, bare, that
/// many times, for a profiler to look at (<c>dotnet-trace collect -- dotnet VacuumHeist.Bench.dll --walk 39 200000</c>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "--walk" && int.TryParse(args[1], out int level) && int.TryParse(args[2], out int frames))
        {
            Walk(level, frames);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static void Walk(int level, int frames)
    {
        var bench = new AutoplayLevelBenchmarks { LevelID = level };
        bench.Setup();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) bench.WalkingFrame();
        Console.WriteLine($"{frames} walking frames of level id {level}: {clock.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} µs a frame");
        bench.Cleanup();
    }
}

using System.Runtime;

namespace VacuumHeist.Testing;

/// <summary>Measures what code allocates on the calling thread.</summary>
/// <remarks>
/// The runtime's count for a thread (<see cref="GC.GetAllocatedBytesForCurrentThread"/>) is only
/// exact while no background collection runs: a background collection, set off by any thread
/// (a worker building a theme, another test), retires every thread's allocation buffer, and the
/// unused rest of the buffer then counts as allocated, up to 8 KB at a time for code that
/// allocates nothing. The test projects therefore run without background collections
/// (<c>ConcurrentGarbageCollection</c> off), and the meter refuses to measure where they are on.
/// </remarks>
public static class AllocationMeter
{
    /// <summary>Runs <paramref name="step"/> <paramref name="times"/> times and returns the bytes allocated on this thread meanwhile.</summary>
    /// <exception cref="InvalidOperationException">when background collections are on, so the count cannot be trusted.</exception>
    public static long Steps(int times, Action step)
    {
        long before = ThreadCount();
        for (int i = 0; i < times; i++) step();
        return ThreadCount() - before;
    }

    /// <summary>The bytes allocated on this thread so far, for measurements that start and end in different places.</summary>
    /// <exception cref="InvalidOperationException">when background collections are on, so the count cannot be trusted.</exception>
    public static long ThreadCount()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.Interactive)
            throw new InvalidOperationException("background garbage collections are on, and they make the thread's allocation count unreliable; set ConcurrentGarbageCollection to false in the test project");
        return GC.GetAllocatedBytesForCurrentThread();
    }
}

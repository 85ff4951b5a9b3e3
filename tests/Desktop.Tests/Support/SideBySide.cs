using System.Collections.Concurrent;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>
/// Slow, independent jobs (game processes, mostly) started once each by key and run side by
/// side, each on a thread of its own; disposing waits for those still running.
/// </summary>
/// <remarks>
/// A test class takes one as a class fixture and starts every job its cases need on the first
/// case, so the later cases find theirs done. A job's exception is rethrown, unchanged, to each
/// caller that waits for it.
/// </remarks>
public sealed class SideBySide : IDisposable
{
    private readonly ConcurrentDictionary<string, Lazy<Task>> jobs = new();

    /// <summary>
    /// The job stored under <paramref name="key"/>, started with <paramref name="job"/> the first
    /// time; later calls get the same task, whatever job they pass.
    /// </summary>
    /// <exception cref="InvalidOperationException">when the job under <paramref name="key"/> gives another type of result.</exception>
    public Task<T> Run<T>(string key, Func<T> job)
    {
        // Lazy keeps two callers that miss together from starting the job twice. Each job gets its
        // own thread: they block on processes for seconds, which would starve the thread pool.
        var task = jobs.GetOrAdd(key, _ => new Lazy<Task>(() =>
            Task.Factory.StartNew(job, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default))).Value;
        return task as Task<T> ?? throw new InvalidOperationException($"job '{key}' gives {task.GetType().Name}, not Task<{typeof(T).Name}>");
    }

    /// <summary>Waits for <paramref name="key"/>'s job, started with <paramref name="job"/> if it is not yet, and returns its result.</summary>
    public T Result<T>(string key, Func<T> job) => Run(key, job).GetAwaiter().GetResult();

    /// <summary>Waits for every job started, so that none outlives the tests; their faults were reported to those who waited.</summary>
    public void Dispose()
    {
        foreach (var lazy in jobs.Values)
        {
            if (!lazy.IsValueCreated) continue;
            try { lazy.Value.Wait(); }
            catch (AggregateException) { }
        }
    }
}

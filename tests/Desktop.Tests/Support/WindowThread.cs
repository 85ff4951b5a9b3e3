using System.Collections.Concurrent;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>
/// The one thread of the test process that opens windows. MonoGame takes the first thread that
/// touches its graphics code for the UI thread and refuses GL work from any other, so every
/// window of the process, one after another, runs here.
/// </summary>
public static class WindowThread
{
    // A guard against a hung window, not a measurement.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(120);

    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Thread Thread = Start();

    /// <summary>Runs <paramref name="job"/> on the window thread and waits for it; its exception is rethrown here.</summary>
    public static void Run(Action job) => Run<object?>(() =>
    {
        job();
        return null;
    });

    /// <summary>Runs <paramref name="job"/> on the window thread and returns its result.</summary>
    public static T Run<T>(Func<T> job)
    {
        var done = Post(job);
        if (!done.Wait(Guard)) throw new TimeoutException("the window thread did not finish the job");
        return done.GetAwaiter().GetResult();
    }

    /// <summary>Queues <paramref name="job"/> on the window thread without waiting.</summary>
    public static Task<T> Post<T>(Func<T> job)
    {
        _ = Thread;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task;
    }

    private static Thread Start()
    {
        var t = new Thread(() =>
        {
            foreach (var job in Work.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "window thread" };
        t.Start();
        return t;
    }
}

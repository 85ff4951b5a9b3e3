using System.Reflection;

namespace VacuumHeist.Composition;

/// <summary>
/// One piece of background work started by <see cref="BackgroundWork"/>: its name, whether its
/// worker has ended, and what it failed with.
/// </summary>
public abstract class WorkerJob
{
    private readonly BackgroundWork owner;
    private Exception? workerFailure;
    private bool workerFailureReported;

    private protected WorkerJob(BackgroundWork owner, string name, string withoutIt)
    {
        this.owner = owner;
        Name = name;
        WithoutIt = withoutIt;
    }

    /// <summary>The job as the log names it.</summary>
    public string Name { get; }

    /// <summary>True once the worker has ended, or the result has been taken; never waits.</summary>
    public abstract bool IsDone { get; }

    /// <summary>
    /// The last reported failure of the job's builds: the main thread's, when its build failed
    /// after the worker's; else the worker's; null until a failure has been reported.
    /// </summary>
    public Exception? Error { get; private set; }

    /// <summary>What the game does without the result, as given when the job started.</summary>
    private protected string WithoutIt { get; }

    private protected Action<string, bool>? BeforeAttempt => owner.BeforeAttempt;

    internal abstract bool WorkerEnded { get; }

    internal abstract bool WaitForWorker(TimeSpan timeout);

    /// <summary>Reports the worker's failure, if it failed and nothing has reported it yet.</summary>
    internal abstract void ReportWorkerFailure();

    // One error line with the job and the message; the stack on a debug line of its own.
    private protected void ReportWorkerFailure(Exception failure)
    {
        if (workerFailureReported) return;
        workerFailureReported = true;
        workerFailure = Unwrap(failure);
        Error ??= workerFailure;
        var log = owner.Engine.Log;
        log.Error($"{Name} failed on a worker thread: {Describe(failure)}");
        log.Debug($"{Name}, on the worker: {workerFailure}");
    }

    private protected void ReportMainThreadFailure(Exception failure)
    {
        Error = Unwrap(failure);
        var log = owner.Engine.Log;
        string tail = WithoutIt.Length > 0 ? "; " + WithoutIt : "";
        string where = workerFailure is null ? "failed" : "failed on the main thread too";
        log.Error($"{Name} {where}: {Describe(failure)}{tail}");
        // The same fault twice need not show its stack twice.
        if (workerFailure is null || workerFailure.GetType() != Error.GetType() || workerFailure.Message != Error.Message)
            log.Debug($"{Name}, on the main thread: {Error}");
    }

    private protected void ReportBuiltOnMainThread() => owner.Engine.Log.Debug($"{Name}: built on the main thread instead");

    /// <summary>"TypeName: message" on one line, of the exception underneath the task's and reflection's wrappers.</summary>
    internal static string Describe(Exception failure)
    {
        int more = 0;
        if (failure is AggregateException many)
        {
            var all = many.Flatten().InnerExceptions;
            more = all.Count - 1;
            if (all.Count > 0) failure = all[0];
        }
        var e = Unwrap(failure);
        string message = e.Message.ReplaceLineEndings(" ");
        return more > 0 ? $"{e.GetType().Name}: {message} (and {more} more)" : $"{e.GetType().Name}: {message}";
    }

    private static Exception Unwrap(Exception e)
    {
        while (true)
        {
            if (e is AggregateException many && many.Flatten().InnerExceptions is { Count: > 0 } inner) e = inner[0];
            else if (e is TargetInvocationException { InnerException: { } cause }) e = cause;
            else return e;
        }
    }
}

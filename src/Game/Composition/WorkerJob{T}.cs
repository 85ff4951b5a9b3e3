using System.Diagnostics.CodeAnalysis;

namespace VacuumHeist.Composition;

/// <summary>
/// Background work whose result the main thread takes (<see cref="TryTake"/>), started by
/// <see cref="BackgroundWork.Start{T}"/>.
/// </summary>
/// <typeparam name="T">the result.</typeparam>
public sealed class WorkerJob<T> : WorkerJob
{
    private readonly Func<T> build;
    // Null for a deferred job, which is built on the main thread when it is taken.
    private readonly Task<T>? worker;
    private bool taken;
    private bool has;
    private T? value;

    internal WorkerJob(BackgroundWork owner, string name, Func<T> build, string withoutIt, bool onWorker)
        : base(owner, name, withoutIt)
    {
        this.build = build;
        worker = onWorker ? Task.Run(BuildOnWorker) : null;
    }

    /// <inheritdoc />
    public override bool IsDone => taken || worker is { IsCompleted: true };

    internal override bool WorkerEnded => worker?.IsCompleted ?? true;

    /// <summary>
    /// The result, waiting for the worker when it has not ended: the worker's; or, when the worker
    /// failed (or the job was deferred), one built now on the calling thread. False when that
    /// failed too; each failure is reported once. The first call decides: later calls give the
    /// same answer and build nothing.
    /// </summary>
    /// <remarks>Call it on the engine's thread.</remarks>
    public bool TryTake([MaybeNullWhen(false)] out T result)
    {
        if (!taken) Settle();
        result = value;
        return has;
    }

    /// <summary>The result as <see cref="TryTake"/> gives it, or <paramref name="standIn"/>'s when there is none.</summary>
    public T Take(Func<T> standIn) => TryTake(out var result) ? result : standIn();

    internal override bool WaitForWorker(TimeSpan timeout)
    {
        if (worker is null) return true;
        try
        {
            return worker.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    internal override void ReportWorkerFailure()
    {
        if (worker is { IsFaulted: true }) ReportWorkerFailure(worker.Exception!);
    }

    private T BuildOnWorker()
    {
        BeforeAttempt?.Invoke(Name, true);
        return build();
    }

    private void Settle()
    {
        taken = true;
        if (worker is not null)
        {
            try
            {
                value = worker.GetAwaiter().GetResult();
                has = true;
                return;
            }
            catch (Exception e)
            {
                ReportWorkerFailure(e);
            }
        }
        try
        {
            BeforeAttempt?.Invoke(Name, false);
            value = build();
            has = true;
            if (worker is not null) ReportBuiltOnMainThread();
        }
        catch (Exception e)
        {
            value = default;
            ReportMainThreadFailure(e);
        }
    }
}

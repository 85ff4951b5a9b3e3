using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Composition;

/// <summary>
/// The one owner of an engine's background work (<see cref="For"/>): starts each job on a worker
/// thread, reports a job's failure once, and builds a failed job's result on the main thread when
/// it is needed. It outlives scene loads, so one scene may start work that the next one takes.
/// </summary>
/// <remarks>
/// <para>A job may be started from any thread (a job may start others); taking its result and
/// reporting its failures happen on the engine's thread. A worker's failure is one error line
/// naming the job and the exception's message, with the stack trace on one debug line; it is
/// reported in the first frame after the worker ended, or when the job's result is taken,
/// whichever comes first.</para>
/// <para>Taking a result (<see cref="WorkerJob{T}.TryTake"/>) waits for the worker; when the worker
/// failed, the result is built there and then on the calling thread; when that fails too, the job
/// says once what the game does without it (the text given to <see cref="Start{T}"/>).</para>
/// </remarks>
public sealed class BackgroundWork : EngineSystem
{
    // Jobs whose worker may still end in a failure nobody has reported; checked once a frame.
    private readonly List<WorkerJob> watched = new();

    /// <summary>The background work of <paramref name="engine"/>, added to its systems on first use (on the engine's thread).</summary>
    public static BackgroundWork For(Engine engine) =>
        engine.Systems.Find<BackgroundWork>() ?? engine.Systems.Add(new BackgroundWork());

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.PreRender;

    /// <summary>
    /// Called at the start of every attempt at a job, on the thread making it, with the job's name
    /// and whether it is the worker's attempt (else the main thread's, after the worker's failed);
    /// what it throws fails the attempt. A seam for tests, which set it before the scene starts
    /// its work.
    /// </summary>
    internal Action<string, bool>? BeforeAttempt { get; set; }

    /// <summary>
    /// Starts <paramref name="build"/> on a worker thread now, as the job <paramref name="name"/>
    /// ("the sound bank"), whose result the main thread takes later.
    /// </summary>
    /// <param name="name">the job as the log names it, a phrase that can start a sentence.</param>
    /// <param name="build">builds the result; it must be safe to run on any thread, and to run a second time after it failed.</param>
    /// <param name="withoutIt">what the game does when the main thread's build fails too ("the game goes on silent").</param>
    public WorkerJob<T> Start<T>(string name, Func<T> build, string withoutIt)
    {
        var job = Create(name, build, withoutIt, onWorker: true);
        lock (watched) watched.Add(job);
        return job;
    }

    /// <summary>
    /// A job like <see cref="Start{T}"/>'s that no worker starts: <paramref name="build"/> runs on
    /// the engine's thread when the result is first taken, and not at all when it never is. For
    /// work a run may well not need.
    /// </summary>
    public WorkerJob<T> Defer<T>(string name, Func<T> build, string withoutIt) => Create(name, build, withoutIt, onWorker: false);

    private WorkerJob<T> Create<T>(string name, Func<T> build, string withoutIt, bool onWorker)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(withoutIt);
        return new WorkerJob<T>(this, name, build, withoutIt, onWorker);
    }

    /// <summary>
    /// Starts <paramref name="work"/> on a worker thread now, as the job <paramref name="name"/>,
    /// for its side effects only (filling caches, compiling code ahead of use): nothing takes it,
    /// and its failure is reported, once, in the first frame after it.
    /// </summary>
    public WorkerJob Start(string name, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Start(name, () =>
        {
            work();
            return true;
        }, "");
    }

    /// <summary>Waits until every job's worker has ended; false after <paramref name="timeout"/>. For tests.</summary>
    internal bool WaitForWorkers(TimeSpan timeout)
    {
        WorkerJob[] jobs;
        lock (watched) jobs = watched.ToArray();
        foreach (var job in jobs)
            if (!job.WaitForWorker(timeout)) return false;
        return true;
    }

    /// <inheritdoc />
    protected override void OnStep()
    {
        lock (watched)
        {
            for (int i = watched.Count - 1; i >= 0; i--)
            {
                var job = watched[i];
                if (!job.WorkerEnded) continue;
                job.ReportWorkerFailure();
                watched[i] = watched[^1];
                watched.RemoveAt(watched.Count - 1);
            }
        }
    }
}

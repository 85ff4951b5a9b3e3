using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Services;

/// <summary>
/// The social-network app-events service, writing its events to a file of JSON lines
/// (<see cref="AnalyticsLogFile"/>): kinds <c>init</c>, <c>activate</c>, <c>appEvent</c>
/// (<c>name</c>, <c>valueToSum</c>, <c>params</c>) and <c>purchase</c> (<c>amount</c>,
/// <c>currency</c>, <c>params</c>).
/// </summary>
/// <remarks>
/// <para>It initialises asynchronously, as a vendor's SDK does: <see cref="Initialize"/> asks, and
/// the service becomes ready on the first <see cref="Poll"/> made <see cref="ReadyAfterPolls"/>
/// polls later (the engine polls once a frame), where it runs the completion callback.</para>
/// <para>What is sent before it is ready (app events, purchases, the activation) is held, up to
/// <see cref="MaxQueued"/> events, and written in order once it is, after what the callback sends
/// itself; the first ones are kept, and later ones are dropped with one warning. A service stopped
/// before it was ready writes what it holds at <see cref="Close"/>. Main thread only.</para>
/// </remarks>
public sealed class AppEventsLog
{
    /// <summary>The most events held while the service is not ready.</summary>
    public const int MaxQueued = 1000;

    private readonly AnalyticsLogFile file;
    private readonly Func<double> realTime;
    private readonly Log log;
    private readonly List<Queued> queue = new();
    private Action? onInitialized;
    private int pollsLeft = -1;
    private bool warnedFull;

    /// <summary>The service on <paramref name="file"/>, timing its events by <paramref name="realTime"/>.</summary>
    public AppEventsLog(AnalyticsLogFile file, Func<double> realTime, Log log)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(realTime);
        ArgumentNullException.ThrowIfNull(log);
        this.file = file;
        this.realTime = realTime;
        this.log = log;
    }

    /// <summary>Polls between the request and readiness (at least 1).</summary>
    public int ReadyAfterPolls { get; init; } = 1;

    /// <summary>True once the initialisation has completed.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True from the request until readiness.</summary>
    public bool IsInitializing => pollsLeft >= 0;

    /// <summary>Events held until the service is ready.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>Events dropped because <see cref="MaxQueued"/> were held already.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>The file the events go to.</summary>
    public AnalyticsLogFile File => file;

    /// <summary>
    /// Asks for initialisation; <paramref name="onInitialized"/> runs at readiness. A second
    /// request while one is pending replaces its callback; one once ready runs the callback at once.
    /// </summary>
    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (IsReady)
        {
            onInitialized();
            return;
        }
        this.onInitialized = onInitialized;
        if (pollsLeft < 0) pollsLeft = Math.Max(1, ReadyAfterPolls);
    }

    /// <summary>Moves a pending initialisation on by one poll; at the last, the service becomes ready.</summary>
    public void Poll()
    {
        if (pollsLeft < 0 || --pollsLeft > 0) return;
        pollsLeft = -1;
        BecomeReady(runCallback: true);
    }

    /// <summary>Marks the app activated.</summary>
    public void ActivateApp()
    {
        // The activation comes from the completion callback, before the held events are written.
        if (IsReady) WriteActivate(realTime(), DateTimeOffset.UtcNow);
        else Enqueue(new Queued(Kind.Activate, null, 0f, null, realTime(), DateTimeOffset.UtcNow));
    }

    /// <summary>An app event with a value to sum and its parameters (copied).</summary>
    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        var q = new Queued(Kind.AppEvent, name, valueToSum, Copy(parameters), realTime(), DateTimeOffset.UtcNow);
        // Held events go first, even when the service turned ready meanwhile (in its callback).
        if (!IsReady || queue.Count > 0) Enqueue(q);
        else Write(q);
    }

    /// <summary>A purchase of <paramref name="amount"/> in <paramref name="currency"/>, with its parameters (copied).</summary>
    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters)
    {
        var q = new Queued(Kind.Purchase, currency, amount, Copy(parameters), realTime(), DateTimeOffset.UtcNow);
        if (!IsReady || queue.Count > 0) Enqueue(q);
        else Write(q);
    }

    /// <summary>
    /// The game is stopping: a service still initialising finishes now (without its callback, the
    /// game is going) and writes what it holds; then the file is flushed.
    /// </summary>
    public void Close()
    {
        if (!IsReady && queue.Count > 0)
        {
            pollsLeft = -1;
            BecomeReady(runCallback: false);
        }
        file.Flush();
    }

    private void BecomeReady(bool runCallback)
    {
        IsReady = true;
        if (file.BeginLine("init", realTime(), DateTimeOffset.UtcNow) is not null) file.EndLine();
        var callback = onInitialized;
        onInitialized = null;
        // What the callback throws is the game's; the held events are written all the same.
        try
        {
            if (runCallback) callback?.Invoke();
        }
        finally
        {
            foreach (var q in queue) Write(q);
            queue.Clear();
        }
    }

    private void Enqueue(in Queued q)
    {
        if (queue.Count < MaxQueued)
        {
            queue.Add(q);
            return;
        }
        DroppedCount++;
        if (warnedFull) return;
        warnedFull = true;
        log.Warning($"analytics: the social service is not ready and holds {MaxQueued} events already; later ones are dropped until it is ('{q.Name ?? "activate"}' is the first)");
    }

    private void Write(in Queued q)
    {
        switch (q.Kind)
        {
            case Kind.Activate:
                WriteActivate(q.T, q.At);
                break;
            case Kind.AppEvent:
                if (file.BeginLine("appEvent", q.T, q.At) is not { } w) return;
                w.WriteString("name", q.Name);
                AnalyticsJson.WriteNumber(w, "valueToSum", q.Value);
                AnalyticsJson.WriteParameters(w, q.Parameters);
                file.EndLine();
                break;
            default:
                if (file.BeginLine("purchase", q.T, q.At) is not { } p) return;
                AnalyticsJson.WriteNumber(p, "amount", q.Value);
                p.WriteString("currency", q.Name);
                AnalyticsJson.WriteParameters(p, q.Parameters);
                file.EndLine();
                break;
        }
    }

    private void WriteActivate(double t, DateTimeOffset at)
    {
        if (file.BeginLine("activate", t, at) is not null) file.EndLine();
    }

    // The caller may reuse its map (the game passes one shared empty map): the queue keeps its own.
    private static Dictionary<string, object>? Copy(IReadOnlyDictionary<string, object>? parameters) =>
        parameters is null or { Count: 0 } ? null : new Dictionary<string, object>(parameters);

    private enum Kind { Activate, AppEvent, Purchase }

    private readonly record struct Queued(Kind Kind, string? Name, float Value, Dictionary<string, object>? Parameters, double T, DateTimeOffset At);
}

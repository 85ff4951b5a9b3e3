namespace VacuumHeist.Platform.Services;

/// <summary>
/// The game-analytics service, writing its events to a file of JSON lines
/// (<see cref="AnalyticsLogFile"/>): kinds <c>init</c>, <c>design</c> (<c>id</c>) and
/// <c>progression</c> (<c>status</c> Start/Complete/Fail, <c>progression</c>, <c>score</c>).
/// </summary>
/// <remarks>Every event is written whether or not the service has been initialised. Main thread only.</remarks>
public sealed class GameAnalyticsLog
{
    private readonly AnalyticsLogFile file;
    private readonly Func<double> realTime;

    /// <summary>The service on <paramref name="file"/>, timing its events by <paramref name="realTime"/>.</summary>
    public GameAnalyticsLog(AnalyticsLogFile file, Func<double> realTime)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(realTime);
        this.file = file;
        this.realTime = realTime;
    }

    /// <summary>The file the events go to.</summary>
    public AnalyticsLogFile File => file;

    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Initialises the service (an <c>init</c> line); a second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        if (file.BeginLine("init", realTime(), DateTimeOffset.UtcNow) is not null) file.EndLine();
    }

    /// <summary>A progression event for one progression level.</summary>
    public void ProgressionEvent(ProgressionStatus status, string progression, int score)
    {
        if (file.BeginLine("progression", realTime(), DateTimeOffset.UtcNow) is not { } w) return;
        w.WriteString("status", status switch
        {
            ProgressionStatus.Start => "Start",
            ProgressionStatus.Complete => "Complete",
            ProgressionStatus.Fail => "Fail",
            _ => status.ToString(),
        });
        w.WriteString("progression", progression);
        w.WriteNumber("score", score);
        file.EndLine();
    }

    /// <summary>A design event with id <paramref name="eventId"/>.</summary>
    public void DesignEvent(string eventId)
    {
        if (file.BeginLine("design", realTime(), DateTimeOffset.UtcNow) is not { } w) return;
        w.WriteString("id", eventId);
        file.EndLine();
    }

    /// <summary>Writes what is held.</summary>
    public void Close() => file.Flush();
}

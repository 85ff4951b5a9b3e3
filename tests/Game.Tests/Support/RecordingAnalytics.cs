/*
 * Turns the analytics calls that carry data into text entries, all through Write, which appends
 * them to a timeline that other fakes can share. Activating the app and starting either service
 * leave no entry.
 */
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Game.Tests.Support;

/// <summary>An analytics transport that writes every call to the timeline.</summary>
public sealed class RecordingAnalytics : IAnalyticsTransport
{
    private readonly Timeline timeline;

    public RecordingAnalytics(Timeline timeline, bool initializeAppEvents = true)
    {
        this.timeline = timeline;
        InitializeOnRequest = initializeAppEvents;
    }

    public bool InitializeOnRequest { get; set; }

    /// <summary>Runs before each call is written, to capture state at that moment.</summary>
    public Action<string>? Probe { get; set; }

    public bool AppEventsInitialized { get; private set; }

    public void InitializeAppEvents(Action onInitialized)
    {
        // A refused request leaves the flag false and drops the callback; it is not kept for
        // later.
        if (!InitializeOnRequest) return;
        // Set before the callback, so code run from there already sees it as true.
        AppEventsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() { }

    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object> parameters) => Write($"app:{name}:{valueToSum}:{parameters.Count}");

    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters) => Write($"purchase:{amount}:{currency}");

    public void InitializeGameAnalytics() { }

    public void ProgressionEvent(ProgressionStatus status, string progression, int score) => Write($"progression:{status}:{progression}:{score}");

    public void DesignEvent(string eventId) => Write("design:" + eventId);

    private void Write(string entry)
    {
        // A probe that reads the timeline does not find this entry yet, and one that throws keeps
        // it out.
        Probe?.Invoke(entry);
        timeline.Add(entry);
    }
}

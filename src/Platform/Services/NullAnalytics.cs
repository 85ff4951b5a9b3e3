/*
 * Discards events and purchases without checking them, and keeps one piece of state, the
 * initialised flag, which starts false and is never reset.
 */
namespace VacuumHeist.Platform.Services;

/// <summary>An analytics transport that drops everything but initialises at once.</summary>
public sealed class NullAnalytics : IAnalyticsTransport
{
    /// <inheritdoc />
    public bool AppEventsInitialized { get; private set; }

    /// <inheritdoc />
    public void InitializeAppEvents(Action onInitialized)
    {
        // Set before the callback runs, so a callback that checks the flag already sees true.
        AppEventsInitialized = true;
        // Runs inside this call, before it returns, and again on each repeated call; null throws
        // with the flag already set.
        onInitialized();
    }

    /// <inheritdoc />
    public void ActivateApp() { }

    /// <inheritdoc />
    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object> parameters) { }

    /// <inheritdoc />
    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters) { }

    /// <inheritdoc />
    public void InitializeGameAnalytics() { }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string progression, int score) { }

    /// <inheritdoc />
    public void DesignEvent(string eventId) { }
}

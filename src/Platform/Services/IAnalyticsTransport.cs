namespace VacuumHeist.Platform.Services;

/// <summary>
/// The two analytics services' SDKs as the game sees them: a social-network app-events service
/// and a game-analytics service.
/// </summary>
public interface IAnalyticsTransport
{
    /// <summary>Whether the app-events SDK has been initialised.</summary>
    bool AppEventsInitialized { get; }

    /// <summary>Initialises the app-events SDK; <paramref name="onInitialized"/> runs on the main thread when it is ready.</summary>
    void InitializeAppEvents(Action onInitialized);

    /// <summary>Marks the app as activated in the app-events SDK.</summary>
    void ActivateApp();

    /// <summary>
    /// Logs an app event with a value to sum and parameters (may be empty). One logged before the
    /// SDK is initialised is held and written once it is, not dropped.
    /// </summary>
    void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Logs a purchase.</summary>
    void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Initialises the game-analytics SDK.</summary>
    void InitializeGameAnalytics();

    /// <summary>Sends a progression event for one progression level.</summary>
    void ProgressionEvent(ProgressionStatus status, string progression, int score);

    /// <summary>Sends a design event.</summary>
    void DesignEvent(string eventId);
}

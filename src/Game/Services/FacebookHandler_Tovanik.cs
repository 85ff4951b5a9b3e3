using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Services;

/// <summary>Initialises the app-events service and logs app events and purchases.</summary>
// The name is kept as spelled: other code and saved data rely on it.
public sealed class FacebookHandler_Tovanik : Component
{
    private static readonly Dictionary<string, object> NoParameters = new();

    /// <summary>The registered handler.</summary>
    public static FacebookHandler_Tovanik Instance = null!;

    /// <summary>Set once the service is initialised and the app activated.</summary>
    public bool isInitialized;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => Initialize();

    /// <summary>Initialises the service (or, when it is already, activates the app at once).</summary>
    public void Initialize()
    {
        var sdk = Engine.Analytics;
        if (!sdk.AppEventsInitialized)
        {
            sdk.InitializeAppEvents(() =>
            {
                sdk.ActivateApp();
                isInitialized = true;
            });
        }
        else
        {
            sdk.ActivateApp();
            isInitialized = true;
        }
    }

    /// <summary>An app event with value 1 and no parameters; the service holds it until it is initialised.</summary>
    // Handed over even before the service is ready, which writes it once it is: dropped here, the
    // first level's start (sent in the first frames) would never be reported.
    public void LogEvent(string page)
    {
        var sdk = Engine.Analytics;
        sdk.LogAppEvent(page, 1f, NoParameters);
        Engine.Trace.Analytics("social", "appEvent", page, new TraceField("valueToSum", 1f));
    }

    /// <summary>An app event with value 1 and the level parameter; the service holds it until it is initialised.</summary>
    public void LogEvent(string page, int levelNo)
    {
        var sdk = Engine.Analytics;
        var parameters = new Dictionary<string, object> { [page] = levelNo };
        sdk.LogAppEvent(page, 1f, parameters);
        Engine.Trace.Analytics("social", "appEvent", page, parameters, new TraceField("valueToSum", 1f));
    }

    /// <summary>Logs a purchase.</summary>
    public void TrackPurchase(float currencyAmount, string CurrencyCode, string purchaseId, string purchaseType)
    {
        var parameters = new Dictionary<string, object> { ["purchaseId"] = purchaseId, ["purchaseType"] = purchaseType };
        Engine.Analytics.LogPurchase(currencyAmount, CurrencyCode, parameters);
        Engine.Trace.Analytics("social", "purchase", CurrencyCode, parameters, new TraceField("amount", currencyAmount));
    }
}

using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Services;

/// <summary>Initialises the game-analytics service and sends progression and design events.</summary>
// The name is kept as spelled: other code and saved data rely on it.
public sealed class GameAnalytics_Tovanik : Component
{
    /// <summary>The registered handler.</summary>
    public static GameAnalytics_Tovanik Instance = null!;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => Engine.Analytics.InitializeGameAnalytics();

    /// <summary>A progression event for one progression level.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public void progressionEvent(ProgressionStatus progressionStatus, string progression, int score)
    {
        Engine.Analytics.ProgressionEvent(progressionStatus, progression, score);
        Engine.Trace.Analytics("game", "progression", progression,
            new TraceField("status", StatusName(progressionStatus)), new TraceField("score", score));
    }

    /// <summary>A design event.</summary>
    public void TrackCustomEvent(string page)
    {
        Engine.Analytics.DesignEvent(page);
        Engine.Trace.Analytics("game", "design", page);
    }

    // Constant names, so that a trace that is off costs no string.
    private static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "Start",
        ProgressionStatus.Complete => "Complete",
        ProgressionStatus.Fail => "Fail",
        _ => "Unknown",
    };
}

using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Services;

/// <summary>
/// The two analytics services as files of JSON lines in the data folder's <c>analytics/</c>:
/// the social app-events service in <c>social.jsonl</c> (<see cref="AppEventsLog"/>) and the
/// game-analytics service in <c>game.jsonl</c> (<see cref="GameAnalyticsLog"/>), appended to from
/// run to run.
/// </summary>
/// <remarks>
/// Added to the engine as a system (<c>engine.Systems.Add</c>) and set as
/// <see cref="Engine.Analytics"/>: at the input step of each frame it moves the social service's
/// initialisation on, so that its completion callback runs on the main thread a frame after the
/// request. The lines are held in memory and written by <see cref="Flush"/>, which every stop of
/// the game calls (and by themselves once 64 KB wait). Nothing here throws into the frame: a file
/// that cannot be written costs one warning.
/// </remarks>
public sealed class FileAnalytics : EngineSystem, IAnalyticsTransport
{
    private AppEventsLog? social;
    private GameAnalyticsLog? game;

    /// <summary>The folder of the two files; null for <c>analytics</c> in the engine's data folder.</summary>
    public string? Folder { get; init; }

    /// <summary>Frames between the social service's initialisation request and its completion (at least 1).</summary>
    public int SocialReadyAfterFrames { get; init; } = 1;

    /// <summary>The social app-events service.</summary>
    /// <exception cref="InvalidOperationException">before the system is added to an engine.</exception>
    public AppEventsLog Social => social ?? throw new InvalidOperationException("FileAnalytics has not been added to an engine");

    /// <summary>The game-analytics service.</summary>
    /// <exception cref="InvalidOperationException">before the system is added to an engine.</exception>
    public GameAnalyticsLog Game => game ?? throw new InvalidOperationException("FileAnalytics has not been added to an engine");

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.Input;

    /// <inheritdoc />
    public bool AppEventsInitialized => Social.IsReady;

    /// <inheritdoc />
    public void InitializeAppEvents(Action onInitialized) => Social.Initialize(onInitialized);

    /// <inheritdoc />
    public void ActivateApp() => Social.ActivateApp();

    /// <inheritdoc />
    public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object> parameters) => Social.LogAppEvent(name, valueToSum, parameters);

    /// <inheritdoc />
    public void LogPurchase(float amount, string currency, IReadOnlyDictionary<string, object> parameters) => Social.LogPurchase(amount, currency, parameters);

    /// <inheritdoc />
    public void InitializeGameAnalytics() => Game.Initialize();

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string progression, int score) => Game.ProgressionEvent(status, progression, score);

    /// <inheritdoc />
    public void DesignEvent(string eventId) => Game.DesignEvent(eventId);

    /// <summary>
    /// Writes both services' held lines to their files (a social service still initialising writes
    /// what it holds too). The game calls it at every stop; it may be called any number of times.
    /// </summary>
    public void Flush()
    {
        social?.Close();
        game?.Close();
    }

    /// <inheritdoc />
    protected override void OnAttached()
    {
        if (social is not null) return;
        var folder = Folder ?? Path.Combine(Engine.DataFolder, "analytics");
        var engine = Engine;
        Func<double> realTime = () => engine.Clock.RealTime;
        // One warning for both files: when one cannot be written, most often neither can.
        var warning = new WarnOnce();
        social = new AppEventsLog(new AnalyticsLogFile(Path.Combine(folder, "social.jsonl"), engine.Log, warning), realTime, engine.Log)
        {
            ReadyAfterPolls = SocialReadyAfterFrames,
        };
        game = new GameAnalyticsLog(new AnalyticsLogFile(Path.Combine(folder, "game.jsonl"), engine.Log, warning), realTime);
    }

    /// <inheritdoc />
    protected override void OnStep() => social?.Poll();
}

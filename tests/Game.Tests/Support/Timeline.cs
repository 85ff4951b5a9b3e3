namespace VacuumHeist.Game.Tests.Support;

/// <summary>One shared list of what happened, in order, written by the recording fakes.</summary>
public sealed class Timeline
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();
}

/// <summary>Haptics that write each pulse to the timeline.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly Timeline timeline;

    public RecordingHaptics(Timeline timeline) => this.timeline = timeline;

    public List<HapticKind> Pulses { get; } = new();

    public bool IsSupported => true;

    public void Pulse(HapticKind kind)
    {
        Pulses.Add(kind);
        timeline.Add("haptic:" + kind);
    }
}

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
        if (!InitializeOnRequest) return;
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
        Probe?.Invoke(entry);
        timeline.Add(entry);
    }
}

/// <summary>An audio device that writes every play and stop to the timeline.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    private readonly Timeline timeline;

    public RecordingAudio(Timeline timeline) => this.timeline = timeline;

    public void Play(AudioSource source) => timeline.Add("sound:" + source.GameObject.Name);

    public void Stop(AudioSource source) => timeline.Add("stop:" + source.GameObject.Name);
}

/// <summary>A log sink that keeps lines and writes debug lines to the timeline.</summary>
public sealed class TimelineLog : ILogSink
{
    private readonly Timeline timeline;

    public TimelineLog(Timeline timeline) => this.timeline = timeline;

    public MemoryLogSink Lines { get; } = new();

    public void Write(LogLevel level, string message)
    {
        Lines.Write(level, message);
        if (level == LogLevel.Debug) timeline.Add("log:" + message);
    }
}

/// <summary>Writes the object's activation changes to the timeline.</summary>
public sealed class ActivationProbe : Component
{
    public Timeline? Timeline;

    protected override void OnEnable() => Timeline?.Add("on:" + GameObject.Name);

    protected override void OnDisable() => Timeline?.Add("off:" + GameObject.Name);
}

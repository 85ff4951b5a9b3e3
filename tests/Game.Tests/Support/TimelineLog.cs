using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Game.Tests.Support;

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

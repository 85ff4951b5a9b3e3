namespace VacuumHeist.Platform.Diagnostics;

/// <summary>Writes each line to standard error with a level prefix ("debug: ", "warning: ", "error: ").</summary>
public sealed class StderrLogSink : ILogSink
{
    private readonly TextWriter? writer;

    /// <summary>A sink writing to <paramref name="writer"/>, or to standard error when null.</summary>
    public StderrLogSink(TextWriter? writer = null) => this.writer = writer;

    /// <summary>When false, debug lines are dropped.</summary>
    public bool ShowDebug { get; set; } = true;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !ShowDebug) return;
        (writer ?? Console.Error).WriteLine(Log.Prefix(level) + message);
    }
}

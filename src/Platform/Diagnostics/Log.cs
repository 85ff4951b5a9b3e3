namespace VacuumHeist.Platform;

/// <summary>The level of a log line.</summary>
public enum LogLevel
{
    /// <summary>Progress and markers.</summary>
    Debug,
    /// <summary>Something is off, the game goes on.</summary>
    Warning,
    /// <summary>Something failed.</summary>
    Error,
}

/// <summary>Where log lines go.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string message);
}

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

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    /// <summary>Every line written, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    /// <summary>The messages of one level, in order.</summary>
    public IEnumerable<string> Of(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }
}

/// <summary>The engine's log: debug, warning and error lines.</summary>
public sealed class Log
{
    /// <summary>A log writing to <paramref name="sink"/>.</summary>
    public Log(ILogSink sink) => Sink = sink;

    /// <summary>Where the lines go.</summary>
    public ILogSink Sink { get; set; }

    /// <summary>Writes a debug line.</summary>
    public void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Sink.Write(LogLevel.Error, message);

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug: ",
        LogLevel.Warning => "warning: ",
        _ => "error: ",
    };
}

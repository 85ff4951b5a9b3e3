namespace VacuumHeist.Platform.Diagnostics;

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

namespace VacuumHeist.Platform.Diagnostics;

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

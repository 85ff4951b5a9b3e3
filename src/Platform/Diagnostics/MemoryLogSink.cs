namespace VacuumHeist.Platform.Diagnostics;

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    /// <summary>Every line written, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    /// <summary>The messages of one level, in order.</summary>
    public IEnumerable<string> Of(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Forgets the lines kept so far (a long test keeps only what it looks at).</summary>
    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }
}

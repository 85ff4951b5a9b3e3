using System.Buffers;
using System.Globalization;
using System.Text.Json;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Services;

/// <summary>
/// One analytics service's log: a file of JSON lines, one event a line, appended to from run to
/// run. Lines are held in memory and written when <see cref="Flush"/> is called (at every stop of
/// the game) or when enough of them have gathered.
/// </summary>
/// <remarks>
/// <para>Every line starts with <c>"t"</c> (the real-time clock when the event was sent, seconds),
/// <c>"at"</c> (the wall-clock time then, UTC, ISO 8601) and <c>"kind"</c>; the caller writes the
/// rest between <see cref="BeginLine"/> and <see cref="EndLine"/>.</para>
/// <para>A write that fails (the folder cannot be made, the disk is full, the file is held) costs
/// one warning for the run and throws nothing: the lines stay in memory, up to
/// <see cref="MaxHeldLines"/>, and are written by the next flush that succeeds, which says so in a
/// debug line. Past that many, newer lines are dropped and counted. Main thread only.</para>
/// </remarks>
public sealed class AnalyticsLogFile
{
    /// <summary>The held bytes at which a line written triggers a flush by itself.</summary>
    public const int FlushAtBytes = 64 * 1024;

    /// <summary>The most lines held in memory while the file cannot be written.</summary>
    public const int MaxHeldLines = 10_000;

    private readonly Log log;
    private readonly ArrayBufferWriter<byte> held = new(4096);
    private readonly Utf8JsonWriter json;
    private int heldLines;
    private int droppedLines;
    private readonly WarnOnce warning;
    private bool failing;
    private bool inLine;

    /// <summary>A log written to <paramref name="path"/>; problems go to <paramref name="log"/>.</summary>
    public AnalyticsLogFile(string path, Log log)
        : this(path, log, new WarnOnce())
    {
    }

    // Files that share the gate share their one warning: a folder that cannot be made fails them all.
    internal AnalyticsLogFile(string path, Log log, WarnOnce warning)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = path;
        this.log = log;
        this.warning = warning;
        json = new Utf8JsonWriter(held);
    }

    /// <summary>The file's path.</summary>
    public string Path { get; }

    /// <summary>Lines written since the last flush that succeeded.</summary>
    public int HeldLines => heldLines;

    /// <summary>Lines dropped because too many were held while the file could not be written.</summary>
    public int DroppedLines => droppedLines;

    /// <summary>
    /// Starts a line of <paramref name="kind"/> sent at real time <paramref name="t"/> and
    /// wall-clock time <paramref name="at"/>; the caller writes its fields into the writer returned,
    /// then calls <see cref="EndLine"/>. Null when the line is dropped (the file cannot be written
    /// and <see cref="MaxHeldLines"/> lines wait already): then <see cref="EndLine"/> is not called.
    /// </summary>
    /// <exception cref="InvalidOperationException">when a line is begun already.</exception>
    public Utf8JsonWriter? BeginLine(string kind, double t, DateTimeOffset at)
    {
        if (inLine) throw new InvalidOperationException($"{Path}: a line is begun already; end it first");
        if (failing && heldLines >= MaxHeldLines)
        {
            droppedLines++;
            return null;
        }
        inLine = true;
        json.Reset(held);
        json.WriteStartObject();
        json.WriteNumber("t", Math.Round(t, 6));
        json.WriteString("at", at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("kind", kind);
        return json;
    }

    /// <summary>Ends the line begun by <see cref="BeginLine"/>; flushes when enough lines wait.</summary>
    /// <exception cref="InvalidOperationException">when no line is begun.</exception>
    public void EndLine()
    {
        if (!inLine) throw new InvalidOperationException($"{Path}: no line is begun");
        inLine = false;
        json.WriteEndObject();
        json.Flush();
        held.Write("\n"u8);
        heldLines++;
        // Once the file has failed, the lines wait for the next stop (or a later flush) rather
        // than trying the disk again at every event.
        if (!failing && held.WrittenCount >= FlushAtBytes) Flush();
    }

    /// <summary>Appends the held lines to the file; false (after one warning in the run) when it cannot.</summary>
    public bool Flush()
    {
        if (inLine) throw new InvalidOperationException($"{Path}: a line is begun; end it before flushing");
        if (held.WrittenCount == 0) return true;
        try
        {
            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) is { } dir) Directory.CreateDirectory(dir);
            using (var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read))
                file.Write(held.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            failing = true;
            if (!warning.Given)
            {
                warning.Given = true;
                log.Warning($"analytics: cannot write '{Path}' ({e.Message}); the events are kept in memory (up to {MaxHeldLines} a file) and written when they can be");
            }
            return false;
        }
        if (failing)
        {
            log.Debug(droppedLines == 0
                ? $"analytics: '{Path}' written again, nothing lost"
                : $"analytics: '{Path}' written again; {droppedLines} events were dropped meanwhile");
            failing = false;
        }
        held.Clear();
        heldLines = 0;
        return true;
    }
}

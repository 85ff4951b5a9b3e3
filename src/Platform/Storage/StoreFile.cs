using System.Text;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Storage;

/// <summary>
/// One file of a store kept in the data folder (the save file, the preferences), read once at the
/// store's start and written whole, atomically, on every save, under a policy that never throws
/// the player's data away.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>A file that is there but cannot be opened (no permission, held by another program, a
/// named pipe, a device or a folder in its place) is not bad: it is left as it is, and the store
/// holds its writes for the rest of the run (<see cref="IsHoldingWrites"/>), so nothing is
/// written over it. Pipes and devices are recognised without opening them, which for a pipe
/// would wait for a writer for ever.</item>
/// <item>A file that opens but does not hold what the store writes is moved aside under the first
/// free name of "<c>name.corrupt</c>", "<c>name.corrupt.1</c>", "<c>name.corrupt.2</c>", ..., so
/// every bad copy is kept, and the store starts on its start values. One that cannot be moved
/// aside is left as it is and the store holds its writes, as above.</item>
/// <item>A write that fails is reported once in the run: by the folder
/// (<see cref="StoreFolder"/>) when nothing can be written there at all, else by the file. The
/// store's values stay in memory and every later save tries again; the first success after a
/// failure says that the file is written again.</item>
/// </list>
/// Each of these says what happened in one warning. The file is used on the engine's main thread only.
/// </remarks>
public sealed class StoreFile
{
    /// <summary>The suffix of a bad file that was moved aside; later copies add ".1", ".2", ...</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>How many bad copies are kept at most; with every name taken, a bad file is left where it is.</summary>
    public const int MaxCorruptCopies = 1000;

    private readonly string label;
    private readonly string startValues;
    private readonly Log log;
    private readonly StoreFolder folder;
    private bool warnedOfWrite;
    private bool failedSinceWritten;
    private bool saidWrittenAgain;

    /// <summary>A store's file at <paramref name="path"/>.</summary>
    /// <param name="path">the file.</param>
    /// <param name="label">what the file is, as the warnings name it ("save file").</param>
    /// <param name="startValues">what the store plays on without the file, as the warnings say it ("the start values of a new game").</param>
    /// <param name="log">where the warnings go.</param>
    /// <param name="folder">the data folder shared with the run's other stores; null for one of this file's own.</param>
    public StoreFile(string path, string label, string startValues, Log log, StoreFolder? folder = null)
    {
        Path = path;
        this.label = label;
        this.startValues = startValues;
        this.log = log;
        this.folder = folder ?? new StoreFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? "", log);
    }

    /// <summary>The file's path.</summary>
    public string Path { get; }

    /// <summary>
    /// True when the file could not be read and must not be written over in this run; the store's
    /// values in memory still take every change.
    /// </summary>
    public bool IsHoldingWrites { get; private set; }

    /// <summary>How many times the file has been written in this run.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Opens the file for reading, once it is known to be a regular file (replaceable, to make the open fail).</summary>
    public Func<string, Stream> OpenForReading { get; set; } =
        static path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Moves a bad file aside without replacing anything (replaceable, to make the move fail).</summary>
    public Action<string, string> MoveAside { get; set; } = static (from, to) => File.Move(from, to, overwrite: false);

    /// <summary>
    /// The whole file, or null when there is nothing to read: no file, one that cannot be opened
    /// (then left as it is, writes held, one warning) or one larger than <paramref name="maxBytes"/>
    /// (then moved aside as bad, one warning). Either way the store starts on its start values.
    /// </summary>
    public byte[]? TryRead(int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (!File.Exists(Path) && !Directory.Exists(Path)) return null;
        byte[] bytes;
        try
        {
            RegularFile.ThrowIfNotRegular(Path);
            using var fs = OpenForReading(Path);
            bytes = ReadUpTo(fs, maxBytes + 1L);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone since it was seen: as if it had never been there.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a fault of the file's content: what it holds is still good, so it stays untouched.
            IsHoldingWrites = true;
            log.Warning($"{label} {Path} cannot be opened ({OneLine(e.Message)}); it is left as it is, and this run plays on {startValues} in memory without saving");
            return null;
        }
        if (bytes.Length > maxBytes)
        {
            KeepBadCopy($"it is larger than {maxBytes} bytes");
            return null;
        }
        return bytes;
    }

    /// <summary>
    /// Moves the file, which was read but holds the wrong thing (<paramref name="reason"/>), aside
    /// under the first free name of "<c>.corrupt</c>", "<c>.corrupt.1</c>", ..., so that the next
    /// write starts it afresh; when it cannot be moved, it is left as it is and writes are held.
    /// Either way one warning says what happened.
    /// </summary>
    public void KeepBadCopy(string reason)
    {
        string why = "no free name for a copy";
        for (int i = 0; i < MaxCorruptCopies; i++)
        {
            string aside = i == 0 ? Path + CorruptSuffix : $"{Path}{CorruptSuffix}.{i}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                MoveAside(Path, aside);
                log.Warning($"{label} {Path} cannot be read ({OneLine(reason)}); kept as {aside}, starting on {startValues}");
                return;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside))
            {
                // The name was taken in the meantime: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                why = OneLine(e.Message);
                break;
            }
        }
        IsHoldingWrites = true;
        log.Warning($"{label} {Path} cannot be read ({OneLine(reason)}) nor moved aside ({why}); it is left as it is, and this run plays on {startValues} in memory without saving");
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole file, atomically; false when writes are held
    /// or the write failed (reported once in the run), and the values stay in memory only.
    /// </summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (IsHoldingWrites) return false;
        try
        {
            AtomicFile.WriteAllBytes(Path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedSinceWritten = true;
            // A folder that cannot be written at all is one fault of every store in it, told once;
            // a fault of this file alone is this file's to tell, once.
            if (!warnedOfWrite && !folder.IsToBlame(e))
            {
                warnedOfWrite = true;
                log.Warning($"{label} {Path} cannot be written ({OneLine(e.Message)}); every change stays in memory and every later save tries again");
            }
            return false;
        }
        WriteCount++;
        if (failedSinceWritten && !saidWrittenAgain)
        {
            saidWrittenAgain = true;
            log.Debug($"{label} {Path} is written again; the changes held in memory are saved");
        }
        failedSinceWritten = false;
        return true;
    }

    /// <summary><paramref name="s"/> with its line breaks made blanks, so that a warning stays one line.</summary>
    internal static string OneLine(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s) sb.Append(ch is '\n' or '\r' ? ' ' : ch);
        return sb.ToString();
    }

    private static byte[] ReadUpTo(Stream stream, long limit)
    {
        using var ms = new MemoryStream();
        var chunk = new byte[4096];
        int n;
        while (ms.Length < limit && (n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit - ms.Length))) > 0) ms.Write(chunk, 0, n);
        return ms.ToArray();
    }
}

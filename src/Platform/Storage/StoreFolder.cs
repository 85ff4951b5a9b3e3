using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform.Storage;

/// <summary>
/// The data folder as the stores of one run (the save file, the preferences) write into it: when
/// a write fails because nothing at all can be created in the folder, one warning says so for
/// every store, instead of one warning from each of them.
/// </summary>
/// <remarks>
/// The folder is looked at only after a write has failed, so a run whose writes succeed never
/// touches it beyond those writes.
/// </remarks>
public sealed class StoreFolder
{
    private readonly Log log;
    private bool warned;

    /// <summary>The folder at <paramref name="path"/>, warning through <paramref name="log"/>.</summary>
    public StoreFolder(string path, Log log)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>The folder's path.</summary>
    public string Path { get; }

    /// <summary>
    /// Called after a write of a file in the folder failed with <paramref name="failure"/>: true
    /// when the folder itself cannot be written (it cannot be created, or no new file can be made
    /// in it), which has then been reported, once in the run; false when the fault is the file's own.
    /// </summary>
    internal bool IsToBlame(Exception failure)
    {
        if (CanCreateFileIn(out var why)) return false;
        if (!warned)
        {
            warned = true;
            // The probe's own words say why the folder cannot be written; the store's failure
            // may only say which of its files could not be made.
            log.Warning($"data folder {Path} cannot be written ({StoreFile.OneLine(why.Length > 0 ? why : failure.Message)}); nothing is saved while it cannot, every change stays in memory and every later save tries again");
        }
        return true;
    }

    private bool CanCreateFileIn(out string why)
    {
        why = "";
        try
        {
            Directory.CreateDirectory(Path);
            // A name of its own that no store uses, removed as soon as it is closed.
            var probe = System.IO.Path.Combine(Path, $".write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }
}

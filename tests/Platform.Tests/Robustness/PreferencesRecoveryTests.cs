/*
 * Checks what the preferences store does when its file is damaged, cannot be opened, is not a
 * regular file or cannot be written. Each test prepares the data folder, makes an engine over it
 * and asks for a value, because the file is read at the first request and not when the engine is
 * made. A broken file is moved aside and the store goes on empty; one that cannot be opened or
 * moved stays in place and saving is held back; a failed save keeps the values in memory. Each of
 * these leaves a single warning in that engine's log.
 */
using System.Diagnostics;
using System.Text;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Storage;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class PreferencesRecoveryTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private string PrefsFile => Path.Combine(t.Folder, "preferences.json");

    /// <summary>
    /// The inputs fail at different depths: no JSON, a root that is not an object, a missing
    /// closing brace, an entry without a usable value, and values of the wrong type or range, such
    /// as 99999999999 against an int maximum of 2147483647. One bad entry condemns the whole file,
    /// so "good" must be missing even where its own entry is sound.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"good\": {\"int\": 1}, \"coins\": {\"int\": 5}")]
    [InlineData("{\"good\": {\"int\": 1}, \"coins\": 5}")]
    [InlineData("{\"good\": {\"int\": 1}, \"coins\": {}}")]
    [InlineData("{\"coins\": {\"int\": \"five\"}}")]
    [InlineData("{\"coins\": {\"int\": 1.5}}")]
    [InlineData("{\"coins\": {\"int\": 99999999999}}")]
    [InlineData("{\"volume\": {\"float\": \"loud\"}}")]
    [InlineData("{\"name\": {\"string\": 12}}")]
    public void ABrokenFile_IsMovedAsideWithOneWarning_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        // Taken before the store touches the file, so the copy can be compared byte for byte and
        // not as decoded text.
        var broken = File.ReadAllBytes(PrefsFile);
        var prefs = t.NewEngine().Preferences;

        Assert.False(prefs.HasKey("good"));
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(0, prefs.GetInt("coins"));
        var warning = Assert.Single(t.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Equal(broken, File.ReadAllBytes(PrefsFile + ".corrupt"));
        Assert.False(File.Exists(PrefsFile));

        // Moving the file away frees its name, so saving works again at once. The second engine
        // plays the next run: it reads 7 from the new file, and its log starts empty.
        prefs.SetInt("coins", 7);
        prefs.Save();
        Assert.Equal(7, t.NewEngine().Preferences.GetInt("coins"));
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void AFileWrittenByAnEditorWithAByteOrderMark_IsRead()
    {
        var text = "{\"coins\": {\"int\": 5}}";
        // The mark is put in front by hand because File.WriteAllText writes UTF-8 without one.
        File.WriteAllBytes(PrefsFile, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

        var prefs = t.NewEngine().Preferences;

        Assert.Equal(5, prefs.GetInt("coins"));
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void BrokenFilesInARow_EachKeepsItsOwnCopy()
    {
        var broken = new[] { "first broken", "second broken", "third broken" };
        foreach (var content in broken)
        {
            File.WriteAllText(PrefsFile, content);
            // The read is what triggers the move, which frees the name for the next round. Without
            // it the next write would replace the broken file before it was kept.
            Assert.Equal(0, t.NewEngine().Preferences.GetInt("coins"));
        }

        Assert.Equal(broken[0], File.ReadAllText(PrefsFile + ".corrupt"));
        Assert.Equal(broken[1], File.ReadAllText(PrefsFile + ".corrupt.1"));
        Assert.Equal(broken[2], File.ReadAllText(PrefsFile + ".corrupt.2"));
        // The log covers the latest engine only, so its one warning names the third copy.
        Assert.Contains($"kept as {PrefsFile}.corrupt.2", Assert.Single(t.Log.Lines).Message);
    }

    [Theory]
    [InlineData("permission denied")]
    [InlineData("held by another program")]
    [InlineData("broken, and cannot be moved aside")]
    public void AFileThatCannotBeOpenedOrMovedAside_IsLeftAlone_AndNotWrittenOverInThatRun(string what)
    {
        var content = what.StartsWith("broken") ? "not json at all" : "{\"coins\": {\"int\": 5}}";
        File.WriteAllText(PrefsFile, content);
        var prefs = t.NewEngine().Preferences;
        // The hooks must be replaced between making the engine and the first read; after that read
        // the file would already have been handled.
        if (what == "permission denied") prefs.StoreFile.OpenForReading = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        if (what == "held by another program") prefs.StoreFile.OpenForReading = _ => throw new IOException("The file is locked by another process.");
        if (what.StartsWith("broken")) prefs.StoreFile.MoveAside = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied.");

        // The first read happens inside whatever asks first (a haptic pulse): it must not throw.
        Assert.Equal(1, prefs.GetInt("IsHaptic", 1));
        // The new value is visible in memory although neither save reaches the disk. The second
        // save also shows that the warning is not repeated.
        prefs.SetInt("coins", 9);
        prefs.Save();
        prefs.Save();

        Assert.Equal(9, prefs.GetInt("coins"));
        Assert.True(prefs.IsHoldingWrites, what);
        Assert.Equal(0, prefs.SaveCount);
        Assert.Equal(content, File.ReadAllText(PrefsFile));
        // Only the preferences file itself may remain: no temporary file and no copy set aside.
        Assert.Single(Directory.GetFileSystemEntries(t.Folder));
        var warning = Assert.Single(t.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsFile, warning.Message);
        Assert.Contains("left as it is", warning.Message);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a device")]
    public async Task ANamedPipeOrADevice_IsLeftAlone_WithoutWaiting(string what)
    {
        // The file's type is asked for on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        if (what == "a named pipe")
        {
            using var mk = Process.Start("mkfifo", PrefsFile);
            mk.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(PrefsFile, "/dev/null");
        }
        var prefs = t.NewEngine().Preferences;

        // Opening a pipe waits for a writer for ever: the store must not even try.
        var read = Task.Run(() => prefs.GetInt("IsHaptic", 1));
        try
        {
            // WhenAny hands back whichever task ends first. If the delay wins, the test fails
            // after 10 seconds instead of hanging.
            Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        }
        finally
        {
            // A reader stuck in the open goes on once a writer opens the pipe and closes it.
            if (!read.IsCompleted) using (new FileStream(PrefsFile, FileMode.Open, FileAccess.Write)) { }
        }
        // 1 is the fallback passed to GetInt, so the refused file counts as having no value and
        // the caller sees no exception.
        Assert.Equal(1, await read);
        prefs.Save();

        Assert.True(prefs.IsHoldingWrites, what);
        Assert.EndsWith("not a regular file", Assert.Throws<IOException>(() => RegularFile.ThrowIfNotRegular(PrefsFile)).Message);
        // The pipe or link is still the only entry, so it was neither moved aside nor joined by a
        // temporary file.
        Assert.Single(Directory.GetFileSystemEntries(t.Folder));
        Assert.Contains("cannot be opened", Assert.Single(t.Log.Lines).Message);
    }

    [Theory]
    [InlineData("the data folder", "data folder")]
    [InlineData("the temporary file", "preferences file")]
    public void Saves_ThatCannotBeWritten_WarnOnceInTheRun_AndKeepTheValues(string blocked, string blamed)
    {
        var dataFolder = t.Folder;
        if (blocked == "the data folder")
        {
            // The data folder path names a plain file, so nothing can be written below it.
            dataFolder = Path.Combine(t.Folder, "blocker");
            File.WriteAllText(dataFolder, "");
        }
        else
        {
            // A folder occupies the name of the temporary file, so the save cannot create a file
            // there.
            Directory.CreateDirectory(PrefsFile + ".tmp");
        }
        var log = new MemoryLogSink();
        // Built directly because the data folder differs from the test engine's in one of the
        // cases, and with its own log so that only this engine's lines are counted.
        var engine = new Engine(log, seed: 1, dataFolder: dataFolder);

        for (int i = 0; i < 3; i++)
        {
            engine.Preferences.SetInt("coins", i);
            engine.Preferences.Save();
        }

        // The last round stored 2, and it survives three failed saves. Holding writes is a
        // separate state, entered when an existing file could not be read or moved, so it stays
        // false here.
        Assert.Equal(2, engine.Preferences.GetInt("coins"));
        Assert.Equal(0, engine.Preferences.SaveCount);
        Assert.False(engine.Preferences.IsHoldingWrites);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith(blamed, warning.Message);
    }
}

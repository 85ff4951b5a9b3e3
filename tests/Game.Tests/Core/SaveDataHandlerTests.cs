/*
 * Runs the save store against a real folder and checks what it reads at start, when it writes, and
 * how it treats files that cannot be read, opened, moved or written. Tests go through Boot, change
 * the store by its setters or a loss of focus, then compare memory with the file, the folder and
 * the log. The registered store is static state, so the slots are reset around each test, and a
 * test that plays two runs decides for itself whether to reset in between. A second class covers
 * objects kept across scene loads and the default start values.
 */
using System.Diagnostics;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Game.Tests.Core;

/// <summary>
/// xUnit makes a new instance for each test case, so each gets its own folder and log, while the
/// shared collection keeps these tests from running in parallel over the static slots.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SaveDataHandlerTests : IDisposable
{
    /// <summary>
    /// Its level, cash, switches and endRunID differ from the start values, so a test can tell
    /// which source a value came from. Boot clones it because the setters change the handler's
    /// record.
    /// </summary>
    private static readonly SaveData Authored = new() { levelID = 9, vibrationOn = false, soundOn = false, cash = 1, endRunID = 5, tempPoorPeopleID = 6 };

    private readonly string folder = GameWorld.NewFolder();
    private readonly MemoryLogSink log = new();

    public SaveDataHandlerTests() => GameWorld.ResetSlots();

    public void Dispose()
    {
        GameWorld.ResetSlots();
        // Deletes recursively because some tests leave folders behind; an IOException here is
        // swallowed so that clean-up does not fail a test that passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The names of the temporary file and of the copies kept aside are this path with a suffix, so
    /// they land in the same folder.
    /// </summary>
    private string SavePath => Path.Combine(folder, WordMapExtension.FileName);

    /// <summary>The start values and the store, nothing else: authored record 9/false/false/1/5/6, start values 4 and 250.</summary>
    private (Engine Engine, SaveDataHandler Store) Boot(Action<SaveDataHandler>? seams = null, string? dataFolder = null)
    {
        var engine = new Engine(log, seed: 1, dataFolder: dataFolder ?? folder);
        SaveDataHandler.BindScene(engine);
        var config = new GameObject("config");
        var cfg = config.AddComponent<GameConfigManager>();
        cfg.startLevelID = 4;
        cfg.startCoinsValue = 250;
        // The configuration goes into the scene before the store, which takes its start values
        // from it while it is being added.
        engine.AddToScene(config);
        var store = new GameObject("store");
        var handler = store.AddComponent<SaveDataHandler>();
        handler.SaveData = Authored.Clone();
        // The record and the replaced file operations must be set before AddToScene, because the
        // store opens its file during that call; set afterwards, they would come too late for the
        // first read.
        seams?.Invoke(handler);
        engine.AddToScene(store);
        // Returns the registered store rather than the handler made here, so a test can notice if
        // an older store is still the registered one.
        return (engine, SaveDataHandler.Instance);
    }

    /// <summary>
    /// Decodes the file without going through the store, so memory and disk can be compared; a file
    /// that does not decode fails the test with the decoder's reason.
    /// </summary>
    private SaveData FileRecord()
    {
        using var fs = File.OpenRead(SavePath);
        Assert.True(SaveFileFormat.TryDecode(fs, out var d, out var reason), reason);
        return d;
    }

    /// <summary>
    /// After a first start, disk and memory differ on purpose: the file holds 9/false/false/1/5/6,
    /// while memory holds 4/true/true/250/0/6. Only tempPoorPeopleID is carried over from the
    /// authored record.
    /// </summary>
    [Fact]
    public void FirstRun_WritesTheAuthoredRecordThenHoldsTheStartValues()
    {
        var (engine, store) = Boot();
        Assert.Equal(Authored.ToString(), FileRecord().ToString());
        Assert.Equal(new SaveData { levelID = 4, vibrationOn = true, soundOn = true, cash = 250, endRunID = 0, tempPoorPeopleID = 6 }.ToString(),
            store.SaveData.ToString());

        // The next loss of focus brings the file level with the record.
        engine.SendFocus(false);
        Assert.Equal(store.SaveData.ToString(), FileRecord().ToString());
    }

    [Fact]
    public void LaterRun_ReadsTheRecordLastWritten()
    {
        var (_, store) = Boot();
        store.Cash = 777;
        store.LevelID = 12;
        string written = store.SaveData.ToString();
        // Dropping the registered store but keeping the folder leaves the file as the only link
        // between the runs; 777 and 12 must win over the start values 250 and 4.
        GameWorld.ResetSlots();

        var (_, again) = Boot();
        Assert.NotSame(store, again);
        Assert.Equal(written, again.SaveData.ToString());
    }

    [Fact]
    public void EverySetterAndEveryFocusLoss_RewritesTheFile()
    {
        var (engine, store) = Boot();
        // Starting up has already written, so the count is taken as a baseline: six setters make
        // +6, losing focus makes +7 and regaining it adds nothing.
        int writes = store.WriteCount;
        store.LevelID = store.LevelID;           // same value still writes
        store.VibrationOn = false;
        store.SoundOn = false;
        store.Cash = 3;
        store.EndRunID = 2;
        store.TempPoorPeopleID = 1;
        Assert.Equal(writes + 6, store.WriteCount);
        engine.SendFocus(false);                 // nothing changed, still writes
        engine.SendFocus(true);                  // regaining focus does nothing
        Assert.Equal(writes + 7, store.WriteCount);
        Assert.Equal(store.SaveData.ToString(), FileRecord().ToString());
        // Writing passes through a temporary file, which must be gone once the save is complete.
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    /// <summary>
    /// Each entry must be refused by the decoder for a different reason. The 60-byte cut keeps the
    /// 59 bytes up to the member count plus the length byte of the first member name; the last
    /// entry is one byte over the size limit.
    /// </summary>
    public static TheoryData<string, byte[]> Broken() => new()
    {
        { "garbage", "not a save file"u8.ToArray() },
        { "cut short", SaveFileFormatTests.HandWritten(3, true, true, 500, 0, 0)[..60] },
        { "another class", SaveFileFormatTests.HandWritten(3, true, true, 500, 0, 0, className: "Other") },
        { "empty", Array.Empty<byte>() },
        { "far too long", new byte[SaveFileFormat.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void UnreadableFile_IsKeptAsideAndTheGameStartsFresh(string what, byte[] bytes)
    {
        File.WriteAllBytes(SavePath, bytes);
        var (_, store) = Boot();

        // The refused bytes must survive unchanged under the suffix, since the fresh record takes
        // over the save file's own name.
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + SaveDataHandler.CorruptSuffix));
        Assert.Equal(4, store.LevelID);
        Assert.Equal(250, store.Cash);
        Assert.True(store.VibrationOn && store.SoundOn, what);
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains(SavePath, warning);
        Assert.Contains(".corrupt", warning);
        // A fresh, readable file replaced the bad one.
        Assert.Equal(Authored.ToString(), FileRecord().ToString());
    }

    [Fact]
    public void BadFilesInARow_EachKeepsItsOwnCopy()
    {
        var bad = new[] { "first bad file"u8.ToArray(), "second bad file"u8.ToArray(), "third bad file"u8.ToArray() };
        foreach (var bytes in bad)
        {
            // Each round is a new run in the same folder. The previous round left a readable save,
            // which is overwritten with the next bad file, so three copies compete for the same
            // name and get no number, .1 and .2.
            GameWorld.ResetSlots();
            File.WriteAllBytes(SavePath, bytes);
            Boot();
        }

        Assert.Equal(bad[0], File.ReadAllBytes(SavePath + ".corrupt"));
        Assert.Equal(bad[1], File.ReadAllBytes(SavePath + ".corrupt.1"));
        Assert.Equal(bad[2], File.ReadAllBytes(SavePath + ".corrupt.2"));
        Assert.Contains(".corrupt.2", log.Of(LogLevel.Warning).Last());
    }

    /// <summary>
    /// Both types are needed: UnauthorizedAccessException does not derive from IOException, so
    /// handling one does not cover the other.
    /// </summary>
    public static TheoryData<string, Exception> OpenFailures() => new()
    {
        { "permission denied", new UnauthorizedAccessException("Access to the path is denied.") },
        { "held by another process", new IOException("The process cannot access the file because it is being used by another process.") },
    };

    /// <summary>
    /// A file that cannot be opened may still hold good progress, unlike one that was read and
    /// refused. It is therefore neither moved aside nor replaced, and the store holds back its
    /// writes for the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenFailures))]
    public void FileThatCannotBeOpened_IsLeftAloneAndNeverWrittenOver(string what, Exception failure)
    {
        var progress = SaveFileFormat.Encode(new SaveData { levelID = 30, vibrationOn = false, soundOn = true, cash = 98765, endRunID = 1, tempPoorPeopleID = 2 });
        File.WriteAllBytes(SavePath, progress);
        var (engine, store) = Boot(s => s.OpenForReading = _ => throw failure);

        // The run plays on the start values, in memory only.
        Assert.Equal((4, 250), (store.LevelID, store.Cash));
        // Two setters, an explicit save and a loss of focus each ask for a write; the count must
        // stay at 0 while the values still change in memory.
        store.Cash = 1000;
        store.LevelID = 5;
        store.SavingData();
        engine.SendFocus(false);
        Assert.Equal(1000, store.Cash);

        Assert.True(store.IsHoldingWrites, what);
        Assert.Equal(0, store.WriteCount);
        Assert.Equal(progress, File.ReadAllBytes(SavePath));
        // One file in the folder means that neither a copy kept aside nor a temporary file was
        // made.
        Assert.Single(Directory.GetFiles(folder));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains(SavePath, warning);
        Assert.Contains(failure.Message, warning);
        Assert.Contains("left as it is", warning);
    }

    [Fact]
    public void BadFileThatCannotBeMovedAside_IsLeftAloneAndNeverWrittenOver()
    {
        var bad = "not a save file"u8.ToArray();
        File.WriteAllBytes(SavePath, bad);
        // The file is read and refused, but the move fails. Writing now would destroy the only
        // copy, so the store holds its writes just as for a file it could not open.
        var (engine, store) = Boot(s => s.MoveAside = (_, _) => throw new UnauthorizedAccessException("Access to the path is denied."));
        store.Cash = 5;
        engine.SendFocus(false);

        Assert.True(store.IsHoldingWrites);
        Assert.Equal(bad, File.ReadAllBytes(SavePath));
        Assert.Single(Directory.GetFiles(folder));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains("nor moved aside (Access to the path is denied.)", warning);
        Assert.Contains("left as it is", warning);
    }

    /// <summary>
    /// The first store is still registered when the second engine boots. It belongs to another run,
    /// so the new store must replace it, and reads the 321 that the first one wrote to the shared
    /// folder.
    /// </summary>
    [Fact]
    public void StoreOfAnEndedRun_DoesNotMakeTheNextRunsStoreADuplicate()
    {
        var (_, first) = Boot();
        first.Cash = 321;

        // No reset in between: a tool playing two runs in one process.
        var (_, second) = Boot();
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        Assert.Equal(321, second.Cash);
    }

    /// <summary>
    /// Within one engine the later store is a duplicate, but only its component goes: the object
    /// may carry other components, which must live on.
    /// </summary>
    [Fact]
    public void SecondStore_RemovesItsComponentButKeepsItsObject()
    {
        var (engine, first) = Boot();
        var other = new GameObject("second store");
        other.AddComponent<DontDestroyOnLoad>(); // any other component stays
        var second = other.AddComponent<SaveDataHandler>();
        engine.AddToScene(other);
        engine.Frame(1f / 60);

        Assert.Same(first, SaveDataHandler.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(other.IsDestroyed);
    }

    /// <summary>
    /// Each state would expose a different slip by the duplicate: with the file gone it would write
    /// a new one, with an unreadable one it would move it aside and warn, and with a good one it
    /// would open it.
    /// </summary>
    [Theory]
    [InlineData("as the store wrote it")]
    [InlineData("gone")]
    [InlineData("unreadable")]
    public void SecondStore_NeitherKeepsItsObjectAliveNorReadsNorWritesTheFile(string file)
    {
        var (engine, first) = Boot();
        first.Cash = 777;
        if (file == "gone") File.Delete(SavePath);
        if (file == "unreadable") File.WriteAllBytes(SavePath, "not a save file"u8.ToArray());
        var before = FolderContents();
        int warnings = log.Of(LogLevel.Warning).Count();

        var other = new GameObject("second store");
        var second = other.AddComponent<SaveDataHandler>();
        // Gives the duplicate a record of its own, so that a leak into the registered store would
        // show as cash 1 instead of 777.
        second.SaveData = new SaveData { cash = 1 };
        int opened = 0;
        // Still opens the file as usual but counts the calls, so a read that changes nothing on
        // disk is caught as well.
        second.OpenForReading = path => { opened++; return File.OpenRead(path); };
        engine.AddToScene(other);
        engine.Frame(1f / 60);

        Assert.True(second.IsDestroyed);
        Assert.False(other.KeptAcrossLoads);
        Assert.Equal(0, opened);
        Assert.Equal(before, FolderContents());
        Assert.Equal(warnings, log.Of(LogLevel.Warning).Count());
        Assert.Same(first, SaveDataHandler.Instance);
        Assert.Equal(777, first.Cash);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to a device")]
    public async Task SpecialFileAsTheSaveFile_IsLeftAloneAndNeverWrittenOver_WithoutWaiting(string what)
    {
        // The file's type is asked for on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        if (what == "a named pipe") MakePipe(SavePath);
        else File.CreateSymbolicLink(SavePath, "/dev/null");

        // Opening a pipe waits for a writer for ever: the store must not even try.
        var boot = Task.Run(() => Boot());
        try
        {
            // WhenAny returns whichever task ends first, so getting the delay back means that the
            // store is stuck in opening the pipe, and the test fails instead of hanging.
            Assert.Same(boot, await Task.WhenAny(boot, Task.Delay(TimeSpan.FromSeconds(10))));
        }
        finally
        {
            // If the start is still blocked, opening the pipe for writing lets the stuck reader go
            // on, so no thread stays behind in the test process.
            if (!boot.IsCompleted) ReleasePipeReader(SavePath);
        }
        // Awaiting the finished task brings out an exception thrown during the start, which
        // WhenAny alone would not.
        var (engine, store) = await boot;
        store.Cash = 5;
        engine.SendFocus(false);

        Assert.True(store.IsHoldingWrites, what);
        // Asks the file check directly as well, so the refusal is tied to the file's type and not
        // to some other failure.
        Assert.EndsWith("not a regular file", Assert.Throws<IOException>(() => RegularFile.ThrowIfNotRegular(SavePath)).Message);
        Assert.Single(Directory.GetFileSystemEntries(folder));
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Contains($"save file {SavePath} cannot be opened", warning);
        Assert.Contains("left as it is", warning);
    }

    [Fact]
    public void SaveFileThatCannotBeWritten_WarnsOnceInTheRun_AndSaysSoOnceItIsWrittenAgain()
    {
        var (engine, store) = Boot();
        // A folder in the way of the temporary file: the data folder itself still takes files.
        var inTheWay = SavePath + ".tmp";
        Directory.CreateDirectory(inTheWay);

        // Five attempts to write fail here, counting the explicit save and the loss of focus, yet
        // only one warning may appear. Unlike with a file that cannot be opened, the store is not
        // holding its writes and keeps trying.
        store.Cash = 1;
        store.LevelID = 2;
        store.SavingData();
        engine.SendFocus(false);
        store.EndRunID = 3;

        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.StartsWith($"save file {SavePath} cannot be written (", warning);
        Assert.Equal((1, 2, 3), (store.Cash, store.LevelID, store.EndRunID));
        Assert.False(store.IsHoldingWrites);

        // The next change after the way is clear saves everything held in memory.
        Directory.Delete(inTheWay);
        // A single setter writes the whole record, so the values from the failed attempts reach
        // the disk too. Recovery is logged at debug level, leaving the warning count at one.
        store.TempPoorPeopleID = 4;
        Assert.Equal(store.SaveData.ToString(), FileRecord().ToString());
        Assert.Single(log.Of(LogLevel.Warning));
        Assert.Single(log.Of(LogLevel.Debug), l => l.Contains($"save file {SavePath} is written again"));
    }

    [Fact]
    public void DataFolderThatCannotBeWritten_IsReportedOnce_ForTheSaveAndThePreferences()
    {
        // Below a plain file no folder can be made.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var dataFolder = Path.Combine(blocker, "data");

        // The start already tries to write, and so do the setter, the loss of focus and both
        // preference saves. They share one warning that names the data folder, not one for each
        // file.
        var (engine, store) = Boot(dataFolder: dataFolder);
        store.Cash = 9;
        engine.SendFocus(false);
        engine.Preferences.SetInt("IsHaptic", 0);
        engine.Preferences.Save();
        engine.Preferences.Save();

        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.StartsWith($"data folder {dataFolder} cannot be written (", warning);
        Assert.Equal(9, store.Cash);
        // The fallback is 1, so reading 0 proves that the preference is held in memory although no
        // save succeeded.
        Assert.Equal(0, engine.Preferences.GetInt("IsHaptic", 1));
        Assert.Equal((0, 0), (store.WriteCount, engine.Preferences.SaveCount));
    }

    /// <summary>
    /// Takes a snapshot that can be compared by value: bytes become hex text, and ordinal sorting
    /// removes the order in which the system lists entries. A subfolder is noted only by its name.
    /// </summary>
    private SortedDictionary<string, string> FolderContents()
    {
        var contents = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in Directory.GetFileSystemEntries(folder))
            contents[Path.GetFileName(entry)] = File.Exists(entry) ? Convert.ToHexString(File.ReadAllBytes(entry)) : "folder";
        return contents;
    }

    private static void MakePipe(string path)
    {
        using var mk = Process.Start("mkfifo", path);
        mk.WaitForExit();
        // Fails at once if the pipe was not made; otherwise the test would go on with no file in
        // place.
        Assert.Equal(0, mk.ExitCode);
    }

    // A reader stuck in opening a pipe goes on once a writer opens it and closes it again.
    private static void ReleasePipeReader(string path)
    {
        using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
    }

    [Fact]
    public void ReadingInstanceBeforeCreation_FindsTheStoreInTheSceneAndRegistersIt()
    {
        // Built by hand instead of through Boot, because the reader and the store must enter the
        // scene together in one tree.
        var engine = new Engine(log, seed: 1, dataFolder: folder);
        SaveDataHandler.BindScene(engine);
        var cfgObject = new GameObject("config");
        cfgObject.AddComponent<GameConfigManager>();
        engine.AddToScene(cfgObject);

        // One tree: the reader's creation step runs before the store's.
        var root = new GameObject("root");
        SaveDataHandler? seen = null;
        root.AddComponent<ReadsStoreOnAwake>().Seen = s => seen = s;
        var storeObject = new GameObject("store");
        storeObject.Transform.SetParent(root.Transform, false);
        var store = storeObject.AddComponent<SaveDataHandler>();
        engine.AddToScene(root);
        engine.Frame(1f / 60);

        // The reader got the store before the store's own creation step ran. That step then finds
        // itself already registered and must not take itself for a duplicate, hence the check that
        // it is not destroyed.
        Assert.Same(store, seen);
        Assert.Same(store, SaveDataHandler.Instance);
        Assert.False(store.IsDestroyed);
    }

    /// <summary>
    /// Reads the static instance in its own creation step; Seen must be set before the object
    /// enters the scene, or nothing is recorded.
    /// </summary>
    private sealed class ReadsStoreOnAwake : Component
    {
        public Action<SaveDataHandler>? Seen;

        protected override void Awake() => Seen?.Invoke(SaveDataHandler.Instance);
    }
}

[Collection(GameCollection.Name)]
public sealed class DontDestroyOnLoadTests : IDisposable
{
    public DontDestroyOnLoadTests() => GameWorld.ResetSlots();

    public void Dispose() => GameWorld.ResetSlots();

    /// <summary>
    /// The second carrier loses its whole object, renderer included, whereas a second save store
    /// loses only its component.
    /// </summary>
    [Fact]
    public void FirstCarrierSurvivesLoads_LaterCarriersDieWhole()
    {
        var engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: Path.GetTempPath());
        engine.RegisterScene(1, e => e.CreateObject("scene object"));
        engine.LoadSceneNow(1);

        var first = engine.CreateObject("first");
        first.AddComponent<DontDestroyOnLoad>();
        var second = engine.CreateObject("second");
        var secondRenderer = second.AddComponent<MeshRenderer>();
        second.AddComponent<DontDestroyOnLoad>();
        engine.Frame(1f / 60);

        Assert.True(second.IsDestroyed);
        Assert.True(secondRenderer.IsDestroyed);

        // Loads the scene again by both routes, once through a request followed by a frame and
        // once at once. The first carrier stays, while the scene's own object is replaced each
        // time: three loads in all leave one of it.
        engine.LoadScene(1);
        engine.Frame(1f / 60);
        engine.LoadSceneNow(1);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, engine.FindRoot("first"));
        Assert.Single(engine.Roots, r => r.Name == "scene object");
    }

    /// <summary>
    /// Boot sets 4 and 250 over these defaults, so only this test notices a change to 0 and 100.
    /// </summary>
    [Fact]
    public void NewConfig_HoldsTheDefaultStartValues()
    {
        var cfg = new GameObject().AddComponent<GameConfigManager>();
        Assert.Equal((0, 100), (cfg.startLevelID, cfg.startCoinsValue));
    }
}

using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Core;

/// <summary>
/// The save store: the live <see cref="SaveData"/> record and its file. Every change of a value
/// rewrites the whole file, and so does every loss of focus.
/// </summary>
/// <remarks>
/// Writes go to a temporary file beside the save file that is then moved over it, so a crash in
/// the middle of a write keeps the last good file. Progress is never thrown away
/// (<see cref="StoreFile"/> holds the policy, which the preferences share):
/// <list type="bullet">
/// <item>A file that exists but cannot be opened (no permission, held by another program, a named
/// pipe or a device in its place) is not corrupt: it is left as it is, the run plays on the start
/// values in memory and writes nothing over it, with one warning.</item>
/// <item>A file that opens but does not hold a save record is moved aside under the first free
/// name of "GameSaveData.kb.corrupt", "GameSaveData.kb.corrupt.1", ..., with one warning, and the
/// store starts as on a first run. When it cannot be moved aside, it is left as it is and nothing
/// is written over it, as above.</item>
/// <item>A write that fails keeps the record in memory, is tried again with the next change and
/// is reported once in the run (once for the whole data folder when nothing can be written there).</item>
/// </list>
/// A second store of the same game (the game scene built again over the kept one) removes itself
/// before it touches anything, so the kept store's live record stays the truth.
/// </remarks>
public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The suffix of a save file that could not be read and was moved aside.</summary>
    public const string CorruptSuffix = StoreFile.CorruptSuffix;

    private StoreFile? file;

    /// <summary>The live record; until a file is read it holds the values authored with the scene.</summary>
    public SaveData SaveData = new();

    /// <summary>How many times the file has been written in this run.</summary>
    internal int WriteCount => file?.WriteCount ?? 0;

    /// <summary>Raised after every write of the file.</summary>
    internal event Action? Written;

    /// <summary>Opens the save file for reading, once it is known to be a regular file (a seam: tests make the open fail).</summary>
    internal Func<string, Stream> OpenForReading { get; set; } =
        static path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Moves a bad file aside without replacing anything (a seam: tests make the move fail).</summary>
    internal Action<string, string> MoveAside { get; set; } = static (from, to) => File.Move(from, to, overwrite: false);

    /// <summary>
    /// True when the file on disk could not be read and must not be written over in this run; the
    /// record in memory still takes every change.
    /// </summary>
    public bool IsHoldingWrites => file?.IsHoldingWrites ?? false;

    public int LevelID { get => SaveData.levelID; set { SaveData.levelID = value; WriteData(); } }

    public bool VibrationOn { get => SaveData.vibrationOn; set { SaveData.vibrationOn = value; WriteData(); } }

    public bool SoundOn { get => SaveData.soundOn; set { SaveData.soundOn = value; WriteData(); } }

    public int Cash { get => SaveData.cash; set { SaveData.cash = value; WriteData(); } }

    public int EndRunID { get => SaveData.endRunID; set { SaveData.endRunID = value; WriteData(); } }

    public int TempPoorPeopleID { get => SaveData.tempPoorPeopleID; set { SaveData.tempPoorPeopleID = value; WriteData(); } }

    /// <summary>
    /// The level number shown to the player and reported to analytics: <see cref="LevelID"/> + 1,
    /// held at <see cref="int.MaxValue"/> instead of wrapping to a negative number.
    /// </summary>
    public int ShownLevel => Saturating.Add(SaveData.levelID, 1);

    /// <summary>Writes the whole record to the file.</summary>
    public void SavingData() => WriteData();

    /// <summary>Does nothing: the file is read once, when the store is created.</summary>
    public void LoadData() { }

    /// <inheritdoc />
    protected override void Awake()
    {
        ForgetStoreOfEndedRun();
        if (IsDuplicate)
        {
            // The kept store's record is the live one: a second store neither keeps its object
            // alive nor reads or writes the file, which would put its own record over the live one.
            base.Awake();
            return;
        }
        Engine.KeepAlive(GameObject);
        base.Awake();
        file = new StoreFile(WordMapExtension.PathIn(Engine.DataFolder), "save file", "the start values of a new game", Engine.Log, Engine.Preferences.Folder)
        {
            OpenForReading = OpenForReading,
            MoveAside = MoveAside,
        };
        if (ReadData()) return;
        WriteData();
        InitializeData();
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) WriteData();
    }

    private void ForgetStoreOfEndedRun()
    {
        // A store registered by another engine belongs to a run that has ended (tools and tests
        // play several runs in one process): it must not make this run's store a duplicate.
        var registered = Instance;
        if (registered.IsThere() && registered.GameObject.Engine is { } other && other != Engine)
        {
            ResetSlot();
            BindScene(Engine);
        }
    }

    /// <summary>Reads the file into <see cref="SaveData"/>; false when the store must start fresh.</summary>
    private bool ReadData()
    {
        if (file!.TryRead(SaveFileFormat.MaxFileBytes) is not { } bytes) return false;
        if (SaveFileFormat.TryDecode(bytes, out var data, out var reason))
        {
            SaveData = data;
            return true;
        }
        file.KeepBadCopy(reason);
        return false;
    }

    private void WriteData()
    {
        // A store that never started (a duplicate, or one not yet in a scene) has no file to write;
        // one holding its writes was warned of when the file was read.
        if (file is null || !file.Write(SaveFileFormat.Encode(SaveData))) return;
        Written?.Invoke();
    }

    private void InitializeData()
    {
        SaveData.vibrationOn = true;
        SaveData.soundOn = true;
        SaveData.levelID = GameConfigManager.Instance.startLevelID;
        SaveData.cash = GameConfigManager.Instance.startCoinsValue;
        SaveData.endRunID = 0;
    }
}

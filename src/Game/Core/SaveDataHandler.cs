namespace VacuumHeist.Core;

/// <summary>
/// The save store: the live <see cref="SaveData"/> record and its file. Every change of a value
/// rewrites the whole file, and so does every loss of focus.
/// </summary>
/// <remarks>
/// Writes go to a temporary file beside the save file that is then moved over it, so a crash in
/// the middle of a write keeps the last good file. A file that cannot be read is moved aside as
/// "GameSaveData.kb.corrupt" with one warning, and the store starts as on a first run.
/// </remarks>
public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The suffix of a save file that could not be read and was moved aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The live record; until a file is read it holds the values authored with the scene.</summary>
    public SaveData SaveData = new();

    /// <summary>How many times the file has been written in this run.</summary>
    internal int WriteCount { get; private set; }

    /// <summary>Raised after every write of the file.</summary>
    internal event Action? Written;

    public int LevelID { get => SaveData.levelID; set { SaveData.levelID = value; WriteData(); } }

    public bool VibrationOn { get => SaveData.vibrationOn; set { SaveData.vibrationOn = value; WriteData(); } }

    public bool SoundOn { get => SaveData.soundOn; set { SaveData.soundOn = value; WriteData(); } }

    public int Cash { get => SaveData.cash; set { SaveData.cash = value; WriteData(); } }

    public int EndRunID { get => SaveData.endRunID; set { SaveData.endRunID = value; WriteData(); } }

    public int TempPoorPeopleID { get => SaveData.tempPoorPeopleID; set { SaveData.tempPoorPeopleID = value; WriteData(); } }

    /// <summary>Writes the whole record to the file.</summary>
    public void SavingData() => WriteData();

    /// <summary>Does nothing: the file is read once, when the store is created.</summary>
    public void LoadData() { }

    /// <inheritdoc />
    protected override void Awake()
    {
        Engine.KeepAlive(GameObject);
        base.Awake();
        if (File.Exists(WordMapExtension.path) && ReadData()) return;
        WriteData();
        InitializeData();
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) WriteData();
    }

    private bool ReadData()
    {
        var path = WordMapExtension.path;
        string reason;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (SaveFileFormat.TryDecode(fs, out var data, out reason))
            {
                SaveData = data;
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        var aside = path + CorruptSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            Engine.Log.Warning($"save file {path} cannot be read ({reason}); kept as {aside}, starting a new game");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"save file {path} cannot be read ({reason}) nor moved aside ({e.Message}); starting a new game");
        }
        return false;
    }

    private void WriteData()
    {
        var path = WordMapExtension.path;
        try
        {
            AtomicFile.WriteAllBytes(path, SaveFileFormat.Encode(SaveData));
            WriteCount++;
            Written?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record in memory stays the truth; the next write tries again.
            GameObject.Engine?.Log.Warning($"save file {path} cannot be written: {e.Message}");
        }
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

using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Core;

/// <summary>
/// The save store: the live <see cref="SaveData"/> record and its file. Every change of a value
/// rewrites the whole file, and so does every loss of focus.
/// </summary>
/// <remarks>
/// Writes go to a temporary file beside the save file that is then moved over it, so a crash in
/// the middle of a write keeps the last good file. Progress is never thrown away:
/// <list type="bullet">
/// <item>A file that exists but cannot be opened (no permission, held by another program) is not
/// corrupt: it is left as it is, the run plays on the start values in memory and writes nothing
/// over it, with one warning.</item>
/// <item>A file that opens but does not hold a save record is moved aside under the first free
/// name of "GameSaveData.kb.corrupt", "GameSaveData.kb.corrupt.1", ..., with one warning, and the
/// store starts as on a first run. When it cannot be moved aside, it is left as it is and nothing
/// is written over it, as above.</item>
/// </list>
/// </remarks>
public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The suffix of a save file that could not be read and was moved aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    // Bad copies beyond this many are not kept: the file is then left where it is.
    private const int MaxCorruptCopies = 1000;

    /// <summary>The live record; until a file is read it holds the values authored with the scene.</summary>
    public SaveData SaveData = new();

    /// <summary>How many times the file has been written in this run.</summary>
    internal int WriteCount { get; private set; }

    /// <summary>Raised after every write of the file.</summary>
    internal event Action? Written;

    /// <summary>Opens the save file for reading (a seam: tests make the open fail).</summary>
    internal Func<string, Stream> OpenForReading { get; set; } =
        static path => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Moves a bad file aside without replacing anything (a seam: tests make the move fail).</summary>
    internal Action<string, string> MoveAside { get; set; } = static (from, to) => File.Move(from, to, overwrite: false);

    /// <summary>
    /// True when the file on disk could not be read and must not be written over in this run; the
    /// record in memory still takes every change.
    /// </summary>
    public bool IsHoldingWrites { get; private set; }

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
        ForgetStoreOfEndedRun();
        base.Awake();
        if (File.Exists(WordMapExtension.PathIn(Engine.DataFolder)) && ReadData()) return;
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
        var path = WordMapExtension.PathIn(Engine.DataFolder);
        byte[] bytes;
        try
        {
            using var fs = OpenForReading(path);
            using var ms = new MemoryStream();
            // One byte past the limit tells the decoder that the file is too long.
            var chunk = new byte[4096];
            int n;
            while (ms.Length <= SaveFileFormat.MaxFileBytes && (n = fs.Read(chunk, 0, chunk.Length)) > 0) ms.Write(chunk, 0, n);
            bytes = ms.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone since it was seen: a first run.
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a fault of the file: the progress in it is still good, so it stays untouched.
            IsHoldingWrites = true;
            Engine.Log.Warning($"save file {path} cannot be opened ({OneLine(e.Message)}); it is left as it is, and this run plays on the values in memory without saving");
            return false;
        }

        if (SaveFileFormat.TryDecode(bytes, out var data, out var reason))
        {
            SaveData = data;
            return true;
        }
        KeepBadCopy(path, reason);
        return false;
    }

    private void KeepBadCopy(string path, string reason)
    {
        string why = "no free name for a copy";
        for (int i = 0; i < MaxCorruptCopies; i++)
        {
            string aside = i == 0 ? path + CorruptSuffix : $"{path}{CorruptSuffix}.{i}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                MoveAside(path, aside);
                Engine.Log.Warning($"save file {path} cannot be read ({reason}); kept as {aside}, starting a new game");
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
        Engine.Log.Warning($"save file {path} cannot be read ({reason}) nor moved aside ({why}); it is left as it is, and this run plays on the values in memory without saving");
    }

    private void WriteData()
    {
        // Warned once when the file was read; every change stays in memory.
        if (IsHoldingWrites) return;
        var path = WordMapExtension.PathIn(Engine.DataFolder);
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

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}

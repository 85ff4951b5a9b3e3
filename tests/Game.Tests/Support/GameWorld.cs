using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Input;
using VacuumHeist.Player;
using VacuumHeist.Services;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Support;

/// <summary>
/// A headless game: an engine with the game scene built from the shipped content (or given level
/// files), a fresh data folder and recording fakes for the machine's services.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Dt = 1f / 60f;

    private static GameContent? shipped;
    private readonly bool ownsFolder;

    public GameWorld(string? dataFolder = null, GameContent? content = null, Action<Engine>? beforeScene = null)
    {
        ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? NewFolder();
        Log = new TimelineLog(Timeline);
        Engine = new Engine(Log, seed: 7, dataFolder: DataFolder);
        Haptics = new RecordingHaptics(Timeline);
        Analytics = new RecordingAnalytics(Timeline);
        Audio = new RecordingAudio(Timeline);
        Engine.Haptics = Haptics;
        Engine.Analytics = Analytics;
        Engine.AudioOutput = Audio;
        beforeScene?.Invoke(Engine);
        Content = content ?? Shipped;
        GameScene.Register(Engine, Content);
        Engine.LoadSceneNow(GameScene.Index);
    }

    public Engine Engine { get; }
    public string DataFolder { get; }
    public GameContent Content { get; }
    public Timeline Timeline { get; } = new();
    public TimelineLog Log { get; }
    public RecordingHaptics Haptics { get; }
    public RecordingAnalytics Analytics { get; }
    public RecordingAudio Audio { get; }

    public string SavePath => Path.Combine(DataFolder, WordMapExtension.FileName);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Dt);
    }

    /// <summary>Replays an input script (JSON lines, <c>t</c> in seconds of real time since the engine started) instead of no input.</summary>
    public void Replay(string script) => Engine.Input.Source = new ScriptInputSource(InputScript.Parse(script, "test.jsonl"));

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Tick((int)MathF.Ceiling(seconds / Dt) + 1);

    /// <summary>The record in the save file now.</summary>
    public SaveData ReadSaveFile()
    {
        using var fs = File.OpenRead(SavePath);
        Assert.True(SaveFileFormat.TryDecode(fs, out var data, out var reason), reason);
        return data;
    }

    /// <summary>The shipped content, read once.</summary>
    public static GameContent Shipped => shipped ??= GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vh-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        ResetSlots();
        if (!ownsFolder) return;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Empties the registration slots: those that outlive a scene, and the managers' plain ones,
    /// so that a finished world is reachable from no static field.
    /// </summary>
    public static void ResetSlots()
    {
        Singleton<SaveDataHandler>.ResetSlot();
        DontDestroyOnLoad.Instance = null;
        GameConfigManager.Instance = null!;
        LevelManager.Instance = null!;
        LightingSettingsManagher.Instance = null!;
        CameraManager.Instance = null!;
        ScoreManager.Instance = null!;
        PlayerManager.Instance = null!;
        VacuumHeist.Endings.RunEnd.Instance = null!;
        UIManager.Instance = null!;
        AudioManager.Instance = null!;
        FacebookHandler_Tovanik.Instance = null!;
        GameAnalytics_Tovanik.Instance = null!;
        AnalyticsHandler_Tovanik.Instance = null!;
        TovanikLibHandler.Instance = null!;
    }
}

using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Services;
using VacuumHeist.Player;
using VacuumHeist.Services;
using VacuumHeist.UI;

namespace VacuumHeist.Level;

/// <summary>
/// Owns the one level that exists at a time: builds the level the saved level number picks,
/// dresses the scene in its theme, rebuilds on next or retry, and runs the two ends of a level.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The registered manager.</summary>
    public static LevelManager Instance = null!;

    /// <summary>The shared effect templates (the gas cloud, the celebration burst).</summary>
    public ParticleSystemData? _ParticleSystemData;

    /// <summary>The level templates in play order.</summary>
    public List<Template<LevelContainer>> levels = new();

    /// <summary>The root object of the current level instance, or nothing before the first build.</summary>
    internal GameObject? levelLoaded;

    // The name is kept as spelled: other code and saved data rely on it.
    /// <summary>The container of the current level instance.</summary>
    public LevelContainer currenterLevelContainer = null!;

    /// <summary>One theme object per theme, indexed by the theme's number.</summary>
    public List<GameObject> themes = new();

    // A level ends once: a late trigger, a pending routine or a debug key after its end would
    // pay twice, raise the level twice or show both panels. Cleared when the next level is built.
    private bool levelEnded;

    /// <summary>True once the current level has completed or failed.</summary>
    internal bool HasEnded => levelEnded;

    /// <summary>The template index of the current level.</summary>
    internal int CurrentTemplateIndex { get; private set; } = -1;

    /// <summary>Raised once per level end, after its steps have run (the cash award and the level advance included), for hosts and tools.</summary>
    public event Action<LevelEndReport>? LevelEnded;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => CreateLevel();

    /// <summary>Replaces the current level by a new instance of the level the saved level number picks.</summary>
    public void CreateLevel()
    {
        // The old level goes at the end of this frame; until then both exist.
        if (levelLoaded.IsThere()) Destroy(levelLoaded);
        levelEnded = false;
        InstantiateLevel();
        SetTheme();
    }

    /// <summary>Builds the level of the saved level number.</summary>
    public void NextLevel() => CreateLevel();

    /// <summary>Builds the level of the saved level number (failure left it alone).</summary>
    public void RetryLevel() => CreateLevel();

    /// <summary>The template index for a level number: the list plays in order and repeats.</summary>
    internal static int TemplateIndex(int levelID, int count)
    {
        if (count <= 0) throw new InvalidOperationException("there are no level templates");
        // Signed comparison first; the remainder of a negative number would be negative, so it
        // is folded into the list as well.
        if (levelID < count && levelID >= 0) return levelID;
        int m = levelID % count;
        return m < 0 ? m + count : m;
    }

    // The name is kept as spelled: other code and saved data rely on it.
    /// <summary>The level-complete steps.</summary>
    public void OnLevelComplet()
    {
        if (IgnoredEnd("complete")) return;
        var ui = UIManager.Instance;
        var store = SaveDataHandler.Instance;
        int shown = store.ShownLevel;

        AudioManager.Instance.PlaySound("LevelComplete");
        HapticTouchManager.HeavyHapticTouch();
        ui.Joystick.SetActive(false);
        Engine.Trace.Panel("Joystick", false);
        // The log lines keep their spelling: tools that read the log look for them.
        Engine.Log.Debug("OnLevel Complet");
        ScoreManager.Instance.Scorecalculator();
        // The last level number there is stays the last one, instead of wrapping negative.
        store.LevelID = Saturating.Add(store.LevelID, 1);
        StartCoroutine(ui.OnLevelCompleteSequenceIn());
        ui._dynamicJoystick.isFirstTuch = false;
        int next = store.ShownLevel;
        AnalyticsHandler_Tovanik.Instance.SetReachedPage("level_completed" + next);
        GameAnalytics_Tovanik.Instance.progressionEvent(ProgressionStatus.Complete, "level_" + next, 0);

        ReportLevelEnd(shown, "complete");
    }

    // The name is kept as spelled: other code and saved data rely on it.
    /// <summary>The level-failed steps.</summary>
    public void OnLevelFaild()
    {
        if (IgnoredEnd("failed")) return;
        var ui = UIManager.Instance;
        var store = SaveDataHandler.Instance;

        AudioManager.Instance.PlaySound("LevelFail");
        HapticTouchManager.HeavyHapticTouch();
        ui.Joystick.SetActive(false);
        Engine.Trace.Panel("Joystick", false);
        Engine.Log.Debug("OnLevel Faild");
        StartCoroutine(ui.OnLevelFaildSequenceIn());
        ui._dynamicJoystick.isFirstTuch = false;
        int n = store.ShownLevel;
        AnalyticsHandler_Tovanik.Instance.SetReachedPage("level_failed_" + n);
        GameAnalytics_Tovanik.Instance.progressionEvent(ProgressionStatus.Fail, "level_" + n, 0);

        ReportLevelEnd(n, "failed");
    }

    // True (and the end is dropped) when the current level has already ended.
    private bool IgnoredEnd(string result)
    {
        if (!levelEnded)
        {
            levelEnded = true;
            return false;
        }
        Engine.Log.Debug($"level end ({result}) ignored: this level has already ended");
        return true;
    }

    private void InstantiateLevel()
    {
        int index = TemplateIndex(SaveDataHandler.Instance.LevelID, levels.Count);
        CurrentTemplateIndex = index;
        var root = Engine.Instantiate(levels[index], Vector3.Zero, Quaternion.Identity);
        levelLoaded = root;
        currenterLevelContainer = root.GetComponent<LevelContainer>()
            ?? throw new InvalidOperationException($"level template '{levels[index].Name}' has no level container");
    }

    private void SetTheme()
    {
        int t = (int)currenterLevelContainer.themeType;
        LightingSettingsManagher.Instance.SkyBoxUpdate(t);
        foreach (var theme in themes) theme.SetActive(false);
        themes[t].SetActive(true);
        // Each level starts its theme's music, which takes over from the music before.
        AudioManager.Instance.PlayThemeMusic(currenterLevelContainer.themeType);
    }

    private void ReportLevelEnd(int shownLevel, string result)
    {
        if (LevelEnded is not { } ended) return;
        var container = currenterLevelContainer;
        var player = PlayerManager.Instance;
        var score = ScoreManager.Instance;
        ended(new LevelEndReport(
            shownLevel,
            CurrentTemplateIndex,
            container.IsThere() ? container.themeType : ThemeType.bank,
            container.IsThere() ? container.definition?.End.Escape.ToString() ?? "" : "",
            result,
            player.IsThere() ? player.pickUpsCount : 0,
            score.IsThere() ? score.ScorePerItem : 0,
            SaveDataHandler.Instance.Cash));
    }
}

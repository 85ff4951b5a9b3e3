using System.Collections;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.Services;

namespace VacuumHeist.UI;

/// <summary>
/// Drives the interface around a level: the top bar with the level number and the cash, the
/// tutorial hint shown before play, the steering joystick, the level-complete and level-failed
/// panels, and the input blocker that covers the interface while a sequence runs.
/// </summary>
/// <remarks>
/// The button handlers start short stepped routines on this component; the level manager starts
/// the two end-of-level sequences on its own. Every wait is game time, so a paused game (the
/// settings window) holds them; the tweens take the facility's default ease.
/// </remarks>
public sealed class UIManager : Component
{
    /// <summary>The top bar's anchored y while shown.</summary>
    public const float TopPanelShownY = -150f;

    /// <summary>The top bar's anchored y while slid away.</summary>
    public const float TopPanelHiddenY = 150f;

    private static readonly WaitForSeconds Wait02 = new(0.2f);
    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait15 = new(1.5f);

    /// <summary>The registered manager.</summary>
    public static UIManager Instance = null!;

    /// <summary>The steering joystick: its horizontal axis steers, its <see cref="DynamicJoystick.isFirstTuch"/> hides the tutorial.</summary>
    public DynamicJoystick _dynamicJoystick = null!;

    /// <summary>A second joystick reference; nothing reads it.</summary>
    public DynamicJoystick? _fixedJoystick;

    /// <summary>The joystick's object: active while the player plays.</summary>
    public GameObject Joystick = null!;

    /// <summary>Nothing reads it.</summary>
    public float uiAnimsSpeed = 1f;

    /// <summary>The level-complete panel.</summary>
    public GameObject levelCompletePanel = null!;

    /// <summary>The counting cash figure on the level-complete panel.</summary>
    public Text addCashText = null!;

    /// <summary>Parts of the level-complete panel that pop in, in order.</summary>
    public GameObject[] levelCompleteObjs = Array.Empty<GameObject>();

    /// <summary>The level-failed panel.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public GameObject levelFaildPanel = null!;

    /// <summary>Parts of the level-failed panel that pop in, in order.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public GameObject[] levelFaildObjs = Array.Empty<GameObject>();

    /// <summary>The hint shown before play.</summary>
    public GameObject tutorialPanel = null!;

    /// <summary>The settings menu; the manager does not read it.</summary>
    public SettingsMenu? _settingsMenu;

    /// <summary>The top bar; it slides by tweening its anchored y.</summary>
    public GameObject topPanel = null!;

    /// <summary>The gear button; the manager does not read it.</summary>
    public GameObject? settingsBot;

    /// <summary>The level number, "Level  " and the number.</summary>
    public Text levelIDText = null!;

    /// <summary>The saved cash total.</summary>
    public Text cashText = null!;

    /// <summary>The input blocker: while it is active no button of the interface can be pressed.</summary>
    public GameObject inputLocker = null!;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => OnLevelStartCalls();

    /// <inheritdoc />
    protected override void Update()
    {
        // Checked first so that the hint's trace says it once, not every frame.
        if (_dynamicJoystick.isFirstTuch && tutorialPanel.ActiveSelf) Show(tutorialPanel, "tutorialPanel", false);
    }

    /// <summary>Activates <paramref name="go"/> when <paramref name="Value"/> is true, else deactivates it.</summary>
    public void SetOnOff(GameObject go, bool Value) => go.SetActive(Value);

    /// <summary>Does nothing.</summary>
    public void OnMainMenuInAnimsSequence()
    {
    }

    /// <summary>Play: the walk starts half a second later; the level start is reported.</summary>
    public void OnPlayBot()
    {
        int n = SaveDataHandler.Instance.ShownLevel;
        StartCoroutine(OnPlayButtonRoutine());
        // The line keeps its wording: tools that read the log look for it.
        Engine.Log.Error("level_start_" + n);
        AnalyticsHandler_Tovanik.Instance.SetReachedPage("level_start_" + n);
        GameAnalytics_Tovanik.Instance.progressionEvent(ProgressionStatus.Start, "level_" + n, 0);
    }

    /// <summary>Back: a light pulse and nothing else.</summary>
    public void OnBackBot() => StartCoroutine(OnBackButtonRoutine());

    /// <summary>Next: the level of the raised level number.</summary>
    public void OnNextBot() => StartCoroutine(OnNextButtonRoutine());

    /// <summary>Retry: the same level again (failure left the level number alone).</summary>
    public void OnRetryBot() => StartCoroutine(OnRetryButtonRoutine());

    /// <summary>The level-complete sequence (the level manager runs it): the panel pops in, then the cash counts up to the saved total.</summary>
    public IEnumerator OnLevelCompleteSequenceIn()
    {
        SlideTopPanel(TopPanelHiddenY);
        Show(inputLocker, "inputLocker", true);
        addCashText.Content.Clear();
        yield return Wait02;
        foreach (var o in levelCompleteObjs) Fading.OnBubleFX(o, 0.7f, Vector3.Zero, Vector3.One);
        Show(levelCompletePanel, "levelCompletePanel", true);
        yield return Wait15;
        AudioManager.Instance.PlaySound("Coins_Sound");
        StartCoroutine(Fading.LerpScoreRoutine(0, SaveDataHandler.Instance.Cash, addCashText, 2.5f));
        Show(inputLocker, "inputLocker", false);
    }

    /// <summary>The level-failed sequence (the level manager runs it): the panel pops in.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public IEnumerator OnLevelFaildSequenceIn()
    {
        SlideTopPanel(TopPanelHiddenY);
        Show(inputLocker, "inputLocker", true);
        yield return Wait02;
        foreach (var o in levelFaildObjs) Fading.OnBubleFX(o, 0.7f, Vector3.Zero, Vector3.One);
        Show(levelFaildPanel, "levelFaildPanel", true);
        Show(inputLocker, "inputLocker", false);
    }

    private IEnumerator OnPlayButtonRoutine()
    {
        HapticTouchManager.MediumHapticTouch();
        Show(tutorialPanel, "tutorialPanel", false);
        var cam = CameraManager.Instance;
        cam.SetCameraPosOnPlay(cam.playCameraPos, cam.playCameraRot, 0.5f);
        Show(Joystick, "Joystick", true);
        yield return Wait05;
        PlayerManager.Instance.OnPlayerStartMovement();
    }

    private IEnumerator OnBackButtonRoutine()
    {
        HapticTouchManager.LightHapticTouch();
        yield return Wait05;
    }

    private IEnumerator OnNextButtonRoutine()
    {
        Show(inputLocker, "inputLocker", true);
        HapticTouchManager.LightHapticTouch();
        OnLevelStartCalls();
        LevelManager.Instance.CreateLevel();
        Show(inputLocker, "inputLocker", false);
        yield return null;
    }

    // Retry does what next does: which level comes out depends only on the saved level number.
    private IEnumerator OnRetryButtonRoutine() => OnNextButtonRoutine();

    private void OnLevelStartCalls()
    {
        var store = SaveDataHandler.Instance;
        // The two blanks are part of the label as it is shown.
        levelIDText.Value = "Level  " + store.ShownLevel;
        cashText.Content.Clear().Append(store.Cash);
        Show(topPanel, "topPanel", true);
        SlideTopPanel(TopPanelShownY);
        Show(levelCompletePanel, "levelCompletePanel", false);
        Show(levelFaildPanel, "levelFaildPanel", false);
        Show(tutorialPanel, "tutorialPanel", true);
        Show(Joystick, "Joystick", false);
    }

    private void SlideTopPanel(float y)
    {
        var rect = topPanel.GetComponent<RectTransform>();
        if (rect is not null) Engine.Tweens.AnchorPosY(rect, y, 0.5f).SetLink(topPanel);
    }

    // The trace names the panel by the field that holds it, whatever the layout calls its object.
    private void Show(GameObject panel, string traceName, bool active)
    {
        panel.SetActive(active);
        Engine.Trace.Panel(traceName, active);
    }
}

using System.Collections;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.Services;

namespace VacuumHeist.UI;

/// <summary>
/// Drives the interface around a level: the top bar with the level number and the cash, the
/// ready screen (the play button and its hint), the aim hint shown from play until the joystick's
/// first press, the steering joystick, the level-complete and level-failed panels, and the input
/// blocker that covers the interface while a sequence runs.
/// </summary>
/// <remarks>
/// <para>The button handlers start short stepped routines on this component; the level manager
/// starts the two end-of-level sequences on its own. Every wait is game time, so a paused game (the
/// settings window) holds them; the tweens take the facility's default ease.</para>
/// <para>The joystick is live on the ready screen too: a drag there shows its ring but starts
/// nothing. The top bar slides away as soon as the escape starts, so the set piece has the screen
/// to itself, and comes back with the next level. The keys: Space or Enter press the play, next or
/// retry button on screen (it pops as the key goes down and clicks as it comes up); Escape or the
/// gamepad's Back is <see cref="OnBackBot"/>.</para>
/// </remarks>
public sealed partial class UIManager : Component
{
    /// <summary>The top bar's anchored y while shown.</summary>
    public const float TopPanelShownY = -150f;

    /// <summary>The top bar's anchored y while slid away.</summary>
    public const float TopPanelHiddenY = 150f;

    /// <summary>The failed card's line when the bag was empty at the end point.</summary>
    public const string EmptyBagCause = "Your bag was empty";

    /// <summary>The failed card's line when nothing named a cause (the debug key's failure).</summary>
    public const string NeutralFailCause = "The heist went wrong";

    /// <summary>The cue every button press plays.</summary>
    public const string ButtonClickCue = "Button_Click";

    private static readonly WaitForSeconds Wait02 = new(0.2f);
    private static readonly WaitForSeconds Wait05 = new(0.5f);
    private static readonly WaitForSeconds Wait15 = new(1.5f);

    // Raised each time a level starts (its ready screen): a sequence of an earlier level stops.
    private int levelSerial;
    private bool topPanelAway = true;
    // The button Space or Enter holds down, and which of the two.
    private Button? keyPressed;
    private Key pressingKey;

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

    /// <summary>The ready screen shown before play: the play button and the hint that says it starts the level.</summary>
    public GameObject tutorialPanel = null!;

    /// <summary>The aim hint (a hand sweeping over a track line): shown from play until the joystick's first press of the walk.</summary>
    public GameObject aimHint = null!;

    /// <summary>The play button, which Space and Enter press on the ready screen.</summary>
    public Button? playButton;

    /// <summary>The next button, which Space and Enter press on the level-complete panel.</summary>
    public Button? nextButton;

    /// <summary>The retry button, which Space and Enter press on the level-failed panel.</summary>
    public Button? retryButton;

    /// <summary>The failed card's line that names the cause.</summary>
    public Text failCauseText = null!;

    /// <summary>
    /// What failed the level, in one short line for the failed card ("Your bag was empty"): set it
    /// before the level-failed steps run. Cleared when a level starts; left empty, the card says
    /// <see cref="EmptyBagCause"/> when the bag was empty at the end point, else <see cref="NeutralFailCause"/>.
    /// </summary>
    public string? failCause;

    /// <summary>The settings menu: Escape closes it, and no key presses a button under it.</summary>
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
        // Checked first so that the hint's trace says it once, not every frame. A player who never
        // touched the screen has no more use for it once the thief reaches the end or is stopped by a hazard.
        if (aimHint.ActiveSelf && (_dynamicJoystick.isFirstTuch || EscapeUnderWay() || CurrentPlayer() is { CurrentReaction: not null }))
            Show(aimHint, "aimHint", false);
        if (!topPanelAway && EscapeUnderWay()) SlideTopPanel(TopPanelHiddenY);
        ReadKeys();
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
        // The line keeps its wording (tools that read the log look for it) but is a diagnostic,
        // shown with --verbose: it is no error, and a long run would print one per level.
        Engine.Log.Debug("level_start_" + n);
        AnalyticsHandler_Tovanik.Instance.SetReachedPage("level_start_" + n);
        GameAnalytics_Tovanik.Instance.progressionEvent(ProgressionStatus.Start, "level_" + n, 0);
    }

    /// <summary>Next: the level of the raised level number.</summary>
    public void OnNextBot() => StartCoroutine(OnNextButtonRoutine());

    /// <summary>Retry: the same level again (failure left the level number alone).</summary>
    public void OnRetryBot() => StartCoroutine(OnRetryButtonRoutine());

    /// <summary>The level-complete sequence (the level manager runs it): the panel pops in, then the cash counts up to the saved total.</summary>
    public IEnumerator OnLevelCompleteSequenceIn()
    {
        int level = levelSerial;
        SlideTopPanel(TopPanelHiddenY);
        Show(inputLocker, "inputLocker", true);
        HideAimHint();
        // The figure shows where the count will start from as soon as the card pops in.
        addCashText.Content.Clear().Append(0);
        yield return Wait02;
        // A restart rebuilt the level meanwhile: its ready screen stays.
        if (level != levelSerial) yield break;
        foreach (var o in levelCompleteObjs) Fading.OnBubleFX(o, 0.7f, Vector3.Zero, Vector3.One);
        Show(levelCompletePanel, "levelCompletePanel", true);
        yield return Wait15;
        if (level != levelSerial) yield break;
        AudioManager.Instance.PlaySound("Coins_Sound");
        StartCoroutine(Fading.LerpScoreRoutine(0, SaveDataHandler.Instance.Cash, addCashText, 2.5f));
        Show(inputLocker, "inputLocker", false);
    }

    /// <summary>The level-failed sequence (the level manager runs it): the panel pops in.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public IEnumerator OnLevelFaildSequenceIn()
    {
        int level = levelSerial;
        SlideTopPanel(TopPanelHiddenY);
        Show(inputLocker, "inputLocker", true);
        HideAimHint();
        yield return Wait02;
        if (level != levelSerial) yield break;
        failCauseText.Value = FailCauseLine();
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
        // A press on the ready screen only showed the ring: the aim hint waits for the walk's first
        // press, unless a finger or a key holds the joystick already.
        var joystick = _dynamicJoystick;
        joystick.isFirstTuch = joystick.IsPressed;
        if (!joystick.isFirstTuch) Show(aimHint, "aimHint", true);
        yield return Wait05;
        PlayerManager.Instance.OnPlayerStartMovement();
    }

    private IEnumerator OnNextButtonRoutine()
    {
        HapticTouchManager.LightHapticTouch();
        Rebuild();
        yield return null;
    }

    // Retry does what next does: which level comes out depends only on the saved level number.
    private IEnumerator OnRetryButtonRoutine() => OnNextButtonRoutine();

    // The level of the saved level number, from its ready screen; the input blocker covers the step.
    private void Rebuild()
    {
        Show(inputLocker, "inputLocker", true);
        OnLevelStartCalls();
        LevelManager.Instance.CreateLevel();
        Show(inputLocker, "inputLocker", false);
    }

    private void OnLevelStartCalls()
    {
        levelSerial++;
        failCause = null;
        var store = SaveDataHandler.Instance;
        // The two blanks are part of the label as it is shown.
        levelIDText.Value = "Level  " + store.ShownLevel;
        cashText.Content.Clear().Append(store.Cash);
        Show(topPanel, "topPanel", true);
        SlideTopPanel(TopPanelShownY);
        Show(levelCompletePanel, "levelCompletePanel", false);
        Show(levelFaildPanel, "levelFaildPanel", false);
        Show(tutorialPanel, "tutorialPanel", true);
        HideAimHint();
        // Live before play, so that a drag shows the ring; the walk has not started, so it steers nothing.
        Show(Joystick, "Joystick", true);
    }

    private void HideAimHint()
    {
        if (aimHint.ActiveSelf) Show(aimHint, "aimHint", false);
    }

    /// <summary>The one-line cause the level-failed panel shows (or would show now), for tools.</summary>
    public string ShownFailCause => FailCauseLine();

    private string FailCauseLine()
    {
        if (!string.IsNullOrEmpty(failCause)) return failCause;
        // Only the empty-bag ending fails a level once the thief is in the end point.
        var player = CurrentPlayer();
        return player is { isPlayerInEndPoint: true, pickUpsCount: 0 } ? EmptyBagCause : NeutralFailCause;
    }

    // The escape (or the empty-bag ending) has begun: the thief is in the end point.
    private static bool EscapeUnderWay() => CurrentPlayer() is { isPlayerInEndPoint: true };

    private static PlayerManager? CurrentPlayer() => PlayerManager.Instance.IsThere() ? PlayerManager.Instance : null;

    private void SlideTopPanel(float y)
    {
        topPanelAway = y == TopPanelHiddenY;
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

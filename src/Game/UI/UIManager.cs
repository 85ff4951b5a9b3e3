using System.Collections;

namespace VacuumHeist.UI;

/// <summary>
/// Drives the interface around a level: the top bar, the tutorial hint, the joystick, the
/// level-complete and level-failed panels and the input blocker.
/// </summary>
public sealed class UIManager : Component
{
    private static readonly WaitForSeconds Wait02 = new(0.2f);
    private static readonly WaitForSeconds Wait15 = new(1.5f);

    /// <summary>The registered manager.</summary>
    public static UIManager Instance = null!;

    /// <summary>The steering joystick.</summary>
    public DynamicJoystick _dynamicJoystick = null!;

    /// <summary>The joystick's object: active while the player plays.</summary>
    public GameObject Joystick = null!;

    public GameObject levelCompletePanel = null!;
    public GameObject[] levelCompleteObjs = Array.Empty<GameObject>();
    // The name is kept as spelled: other code and saved data rely on it.
    public GameObject levelFaildPanel = null!;
    // The name is kept as spelled: other code and saved data rely on it.
    public GameObject[] levelFaildObjs = Array.Empty<GameObject>();
    public GameObject tutorialPanel = null!;
    public GameObject topPanel = null!;
    public GameObject inputLocker = null!;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void Start() => OnLevelStartCalls();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_dynamicJoystick.isFirstTuch) tutorialPanel.SetActive(false);
    }

    /// <summary>Activates <paramref name="go"/> when <paramref name="Value"/> is true, else deactivates it.</summary>
    public void SetOnOff(GameObject go, bool Value) => go.SetActive(Value);

    /// <summary>Next: the level of the raised level number.</summary>
    public void OnNextBot() => StartCoroutine(OnNextButtonRoutine());

    /// <summary>Retry: the same level again.</summary>
    public void OnRetryBot() => StartCoroutine(OnRetryButtonRoutine());

    /// <summary>The level-complete sequence, run on the level manager's component.</summary>
    public IEnumerator OnLevelCompleteSequenceIn()
    {
        SlideTopPanel(150f);
        inputLocker.SetActive(true);
        yield return Wait02;
        foreach (var o in levelCompleteObjs) o.SetActive(true);
        levelCompletePanel.SetActive(true);
        yield return Wait15;
        inputLocker.SetActive(false);
    }

    /// <summary>The level-failed sequence, run on the level manager's component.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public IEnumerator OnLevelFaildSequenceIn()
    {
        SlideTopPanel(150f);
        inputLocker.SetActive(true);
        yield return Wait02;
        foreach (var o in levelFaildObjs) o.SetActive(true);
        levelFaildPanel.SetActive(true);
        inputLocker.SetActive(false);
    }

    private IEnumerator OnNextButtonRoutine()
    {
        inputLocker.SetActive(true);
        OnLevelStartCalls();
        Level.LevelManager.Instance.CreateLevel();
        inputLocker.SetActive(false);
        yield return null;
    }

    private IEnumerator OnRetryButtonRoutine() => OnNextButtonRoutine();

    private void OnLevelStartCalls()
    {
        topPanel.SetActive(true);
        SlideTopPanel(-150f);
        levelCompletePanel.SetActive(false);
        levelFaildPanel.SetActive(false);
        tutorialPanel.SetActive(true);
        Joystick.SetActive(false);
    }

    private void SlideTopPanel(float y)
    {
        var rect = topPanel.GetComponent<RectTransform>();
        if (rect is not null) Engine.Tweens.AnchorPosY(rect, y, 0.5f);
    }
}

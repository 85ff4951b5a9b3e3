using System.Collections;
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.UI;

/// <summary>
/// The loading scene's menu: when it starts it switches multi-touch off for the whole app, pops
/// the logo in, and then loads the game scene in the background while the bar fills, letting the
/// game scene take over only once the bar is full.
/// </summary>
/// <remarks>
/// The bar moves a fixed share of its distance to the load's progress plus 0.11 each second, so
/// with the load held at 0.9 it fills in about ln(101) ≈ 4.6 s divided by
/// <see cref="loadingSpeedOffSet"/>, however fast the scene loads and whatever the frame rate.
/// </remarks>
public sealed class LoadingMenuUI : Component
{
    /// <summary>The logo's scale when it starts popping in.</summary>
    public const float LogoStartScale = 0.1f;

    /// <summary>How long the logo takes to pop in, in seconds.</summary>
    public const float LogoPopSeconds = 1f;

    /// <summary>How far past the load's progress the bar aims, so that a load held at 0.9 still fills it.</summary>
    public const float BarLead = 0.11f;

    /// <summary>The scene loaded in the background: the game.</summary>
    public const int GameSceneIndex = 1;

    /// <summary>The logo that pops in.</summary>
    public GameObject logo = null!;

    /// <summary>The loading bar's view.</summary>
    public LoadingPageUI _loadingPageUI = null!;

    /// <summary>How fast the bar follows the load; a value that is not above 0 falls back to 1 with a warning.</summary>
    public float loadingSpeedOffSet = 1f;

    /// <summary>The background load once it has begun; null before.</summary>
    public SceneLoad? Load { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        Engine.Input.MultiTouchEnabled = false;
        // Zero, a negative speed or not a number would hold the bar short of full, and the game
        // on this screen, for good.
        if (!(loadingSpeedOffSet > 0f))
        {
            Engine.Log.Warning($"LoadingMenuUI: loadingSpeedOffSet {loadingSpeedOffSet.ToString(System.Globalization.CultureInfo.InvariantCulture)} would never fill the loading bar; using 1");
            loadingSpeedOffSet = 1f;
        }
        if (!logo.IsThere())
        {
            StartCoroutine(LoadScene());
            return;
        }
        logo.Transform.LocalScale = new Vector3(LogoStartScale);
        Engine.Tweens.Scale(logo.Transform, Vector3.One, LogoPopSeconds)
            .SetEase(Ease.OutBack)
            .SetLink(GameObject)
            .OnComplete(() => StartCoroutine(LoadScene()));
    }

    private IEnumerator LoadScene()
    {
        var load = Engine.LoadSceneAsync(GameSceneIndex, allowActivation: false);
        Load = load;
        while (!load.IsDone)
        {
            float v = _loadingPageUI.sliderValue;
            float p = load.Progress;
            float t = Math.Clamp(Engine.Clock.DeltaTime * loadingSpeedOffSet, 0f, 1f);
            _loadingPageUI.LoadingProgress(v + (p + BarLead - v) * t);
            if (_loadingPageUI.sliderValue >= 1f) load.AllowSceneActivation = true;
            yield return null;
        }
    }
}

using System.Collections;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// The settings pop-up opened from the gear button: a sound and a vibration toggle, each drawn as
/// an on and an off image of which one shows. Opening animates the window in and then pauses the
/// game (time scale 0); closing resumes it (time scale exactly 1) and animates the window out. The
/// switches live in the save record; the menu applies them to the mixer's "Val" and to the haptics
/// preference when it starts and after every change.
/// </summary>
/// <remarks>
/// <para>The window's tweens run on real time: the game pauses 0.3 s into the 0.5 s pop-in, and the
/// window still finishes popping in. The routines' waits are game time.</para>
/// <para>The window's buttons (close, back, restart) take no press while it pops in. A close that
/// comes during the pop-in anyway keeps the game running, and a window reopened while it closes
/// keeps its dimming.</para>
/// </remarks>
public sealed class SettingsMenu : Component
{
    /// <summary>The mixer level of "Val" with sound on, in decibels.</summary>
    public const float SoundOnDb = 0f;

    /// <summary>The mixer level of "Val" with sound off (silence), in decibels.</summary>
    public const float SoundOffDb = -80f;

    private const string MixerParameter = "Val";
    private static readonly WaitForSeconds OpenWait = new(0.3f);
    private static readonly WaitForSeconds CloseWait = new(0.5f);

    private Phase phase;

    /// <summary>The settings window (an image with its content) that pops in and out.</summary>
    public GameObject settings = null!;

    /// <summary>The gear button that opens the window.</summary>
    public GameObject settingsBot = null!;

    /// <summary>The full-screen dimming image behind the window.</summary>
    public GameObject settingsPanel = null!;

    /// <summary>The sound toggle drawn on.</summary>
    public GameObject soundOnImg = null!;

    /// <summary>The sound toggle drawn off.</summary>
    public GameObject soundOffImg = null!;

    /// <summary>The vibration toggle drawn on.</summary>
    public GameObject vibrationOnImg = null!;

    /// <summary>The vibration toggle drawn off.</summary>
    public GameObject vibrationOffImg = null!;

    /// <summary>The window's close button; its button is off while the window opens.</summary>
    public GameObject closeBot = null!;

    /// <summary>The window's back button, which closes it; its button is off while the window opens.</summary>
    public GameObject? backBot;

    /// <summary>The window's restart button; its button is off while the window opens.</summary>
    public GameObject? restartBot;

    private enum Phase
    {
        Closed,
        Opening,
        Open,
        Closing,
    }

    /// <summary>True from the window's opening until its closing begins: the window is on screen, or coming.</summary>
    public bool IsShown => phase is Phase.Opening or Phase.Open;

    /// <summary>True once the window has popped in (the game paused) until its closing begins.</summary>
    public bool IsOpen => phase == Phase.Open;

    /// <inheritdoc />
    protected override void Start()
    {
        OnStartCalls();
        CheckSoundandVibration();
    }

    /// <summary>Opens the window (the gear button).</summary>
    public void SettingsBot() => StartCoroutine(SettingsRoutine());

    /// <summary>Closes the window (its close button).</summary>
    public void CloseSettingsBot() => StartCoroutine(CloseSettingsRoutine());

    /// <summary>Flips the sound switch.</summary>
    public void SoundOffBot()
    {
        HapticTouchManager.LightHapticTouch();
        var store = SaveDataHandler.Instance;
        store.SoundOn = !store.SoundOn;
        CheckSoundandVibration();
    }

    /// <summary>Flips the vibration switch; the press pulses as the switch was before it.</summary>
    public void VibrationOffBot()
    {
        HapticTouchManager.LightHapticTouch();
        var store = SaveDataHandler.Instance;
        store.VibrationOn = !store.VibrationOn;
        CheckSoundandVibration();
    }

    /// <summary>
    /// The restart button (<paramref name="Value"/> true): closes the window and plays the current
    /// level again from its ready screen, as a retry: nothing is awarded or reported. False does nothing.
    /// </summary>
    public void IsRestartBot(bool Value)
    {
        if (!Value) return;
        if (IsShown) CloseSettingsBot();
        UIManager.Instance.RestartLevel();
    }

    private void OnStartCalls()
    {
        settingsBot.SetActive(true);
        settings.SetActive(false);
        SetPanel(false);
    }

    private void CheckSoundandVibration()
    {
        var store = SaveDataHandler.Instance;
        bool sound = store.SoundOn;
        soundOnImg.SetActive(sound);
        soundOffImg.SetActive(!sound);
        float level = sound ? SoundOnDb : SoundOffDb;
        AudioManager.Instance._mixer.SetFloat(MixerParameter, level);
        Engine.Trace.Event("mixer", new TraceField("name", MixerParameter), new TraceField("value", level));

        bool v = store.VibrationOn;
        vibrationOnImg.SetActive(v);
        vibrationOffImg.SetActive(!v);
        // A run that cannot save plays on start values: it follows them, but writes no preference
        // file over what the player chose before.
        if (store.IsHoldingWrites) HapticTouchManager.SetForThisRun(v);
        else HapticTouchManager.IsHaptic = v;
    }

    private IEnumerator SettingsRoutine()
    {
        phase = Phase.Opening;
        SetWindowButtons(false);
        HapticTouchManager.LightHapticTouch();
        SetPanel(true);
        settings.SetActive(true);
        Fading.OnFadeInAndScaleUP(settings, 0.5f, unscaled: true);
        Fading.OnScaleOut(settingsBot, 0.3f, Vector3.Zero, unscaled: true);
        Fading.OnFade(settingsPanel, 0.5f, 0f, 0.8f, unscaled: true);
        yield return OpenWait;
        SetWindowButtons(true);
        // Closed while it popped in: the game goes on, and the gear stays for the next opening.
        if (phase != Phase.Opening) yield break;
        phase = Phase.Open;
        settingsBot.SetActive(false);
        Engine.Clock.TimeScale = 0f;
    }

    private IEnumerator CloseSettingsRoutine()
    {
        phase = Phase.Closing;
        Engine.Clock.TimeScale = 1f;
        HapticTouchManager.LightHapticTouch();
        Fading.OnScaleOut(settings, 0.5f, Vector3.Zero, unscaled: true);
        settingsBot.SetActive(true);
        Fading.OnBubleFX(settingsBot, 0.3f, Vector3.Zero, Vector3.One, unscaled: true);
        Fading.OnFade(settingsPanel, 0.5f, 0.8f, 0f, unscaled: true);
        yield return CloseWait;
        // Opened again while it closed: the new opening keeps the dimming.
        if (phase != Phase.Closing) yield break;
        phase = Phase.Closed;
        // The window stays active at scale 0 until the menu opens again.
        SetPanel(false);
    }

    private void SetWindowButtons(bool enabled)
    {
        SetButton(closeBot, enabled);
        SetButton(backBot, enabled);
        SetButton(restartBot, enabled);

        static void SetButton(GameObject? go, bool enabled)
        {
            if (go.IsThere() && go.GetComponent<Button>() is { } button) button.Enabled = enabled;
        }
    }

    private void SetPanel(bool active)
    {
        settingsPanel.SetActive(active);
        Engine.Trace.Panel("settingsPanel", active);
    }
}

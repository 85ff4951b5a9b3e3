using VacuumHeist.Platform.Services;
using VacuumHeist.UI;

namespace VacuumHeist.Services;

/// <summary>
/// The exit question: the back key (Escape, the gamepad's Back) pauses and silences the game and
/// asks "Do you want to exit?" in the system's dialog box, or in the game's own dialog where
/// there is none; "yes" quits, any other answer resumes.
/// </summary>
/// <remarks>
/// <para>The answer comes back to <see cref="AlertCallback"/> on the scene object named
/// <see cref="ReceiverName"/>, which carries this component, on the main thread.</para>
/// <para>Resuming puts back the time scale and master volume of the moment the question was asked,
/// not 1: a game that something else had paused stays paused.</para>
/// <para>While the settings window is up the back key is the window's (it closes it), and the
/// question is not asked.</para>
/// </remarks>
// The name is kept as spelled: other code and saved data rely on it.
public sealed class TovanikLibHandler : Component
{
    /// <summary>The dialog's title.</summary>
    public const string ProductName = "Vacuum Heist";

    /// <summary>The name of the scene object that receives the answers.</summary>
    public const string ReceiverName = "PluginManager";

    /// <summary>The exit question.</summary>
    public const string ExitMessage = "Do you want to exit?";

    /// <summary>The registered handler.</summary>
    public static TovanikLibHandler Instance = null!;

    /// <summary>The platform's dialog handle, taken when the component starts.</summary>
    public NativeDialogBridge nativeFunctionalities = null!;

    /// <summary>The kind of the dialog last shown; <see cref="NativeDialogType.NONE"/> until the first.</summary>
    public NativeDialogType nativeDialogType = NativeDialogType.NONE;

    private bool isShown;
    // The time scale and master volume the exit question found, put back when it is dismissed;
    // unset while no question of the back key is up.
    private float? timeScaleBefore;
    private float volumeBefore = 1f;
    private ExitDialog? ownDialog;

    /// <summary>True while a dialog is up and unanswered.</summary>
    public bool IsShown => isShown;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null!;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        nativeFunctionalities = Engine.Systems.Find<NativeDialogBridge>() ?? Engine.Systems.Add(new NativeDialogBridge());
        nativeFunctionalities.Initilize(ReceiverName);
        // The game's own dialog answers where the system has no box, or its box fails.
        ownDialog = GetComponentInChildren<ExitDialog>(includeInactive: true);
        nativeFunctionalities.InGameDialog ??= ownDialog;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Engine.Input.BackPressed || isShown) return;
        if (UIManager.Instance.IsThere() && UIManager.Instance.BackIsTheWindows) return;
        timeScaleBefore = Engine.Clock.TimeScale;
        volumeBefore = Engine.Audio.MasterVolume;
        ShowAlertDialog(ExitMessage, "Yes", "No", NativeDialogType.EXITPAGE);
        // The system's box does not stop the game window's presses: the dimming takes them.
        if (ownDialog.IsThere()) ownDialog.Cover();
        Engine.Audio.MasterVolume = 0f;
        Engine.Clock.TimeScale = 0f;
    }

    /// <summary>Shows a dialog of <paramref name="nativeDialogType"/>, titled with the product name.</summary>
    public void ShowAlertDialog(string msg, string YesNameButton, string NoNameButton, NativeDialogType nativeDialogType)
    {
        this.nativeDialogType = nativeDialogType;
        isShown = true;
        // The fifth argument: not dismissed by the back key, which is ignored while the question is up.
        nativeFunctionalities.ShowAlertDialog(ProductName, msg, YesNameButton, NoNameButton, false);
    }

    /// <summary>
    /// The dialog's answer: "yes" (exactly, case-sensitive) quits the app; anything else resumes
    /// the game. Nothing happens before the first exit question.
    /// </summary>
    public void AlertCallback(string eventName)
    {
        if (nativeDialogType != NativeDialogType.EXITPAGE) return;
        if (string.Equals(eventName, NativeDialogBridge.Yes, StringComparison.Ordinal))
        {
            if (Engine.Systems.Find<QuitService>() is { } quit)
            {
                quit.Quit();
                return;
            }
            // Nothing can end this run: better a running game than one paused for good.
            Engine.Log.Warning("dialog: 'yes' cannot quit: this run has no way to end itself; the game resumes");
        }
        Resume();
    }

    private void Resume()
    {
        isShown = false;
        if (ownDialog.IsThere()) ownDialog.Uncover();
        // An answer with no question of the back key up has nothing to put back.
        if (timeScaleBefore is not float timeScale) return;
        timeScaleBefore = null;
        Engine.Clock.TimeScale = timeScale;
        Engine.Audio.MasterVolume = volumeBefore;
    }
}

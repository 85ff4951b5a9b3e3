using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.Services;

namespace VacuumHeist.UI;

public sealed partial class UIManager
{
    // The frame whose back key closed the settings window, so that the exit question, which reads
    // the same key in its own update, leaves that press alone whichever of the two runs first.
    private long backTakenFrame = -1;

    /// <summary>
    /// True when this frame's back key belongs to the settings window (shown, or closed by this
    /// press); the exit question (<see cref="TovanikLibHandler"/>) is asked only when it is not.
    /// </summary>
    public bool BackIsTheWindows =>
        backTakenFrame == Engine.FrameCount || (_settingsMenu.IsThere() && _settingsMenu.IsShown);

    /// <summary>
    /// Back (the settings window's BACK button, Escape, the gamepad's Back): closes the settings
    /// window when it is open. While the window pops in or out the press is the window's and does
    /// nothing; with no window up the back key asks whether to exit (<see cref="TovanikLibHandler"/>).
    /// </summary>
    public void OnBackBot()
    {
        var menu = _settingsMenu;
        if (menu.IsThere() && menu.IsShown)
        {
            backTakenFrame = Engine.FrameCount;
            if (menu.IsOpen) menu.CloseSettingsBot();
        }
    }

    /// <summary>
    /// Plays the current level again from its ready screen, as retry does: the level is rebuilt
    /// and the game runs at normal speed. Nothing is awarded, reported or counted as a level end.
    /// </summary>
    public void RestartLevel()
    {
        // The walk's start, a count or the end sequences still pending belong to the level that goes.
        StopAllCoroutines();
        var player = PlayerManager.Instance;
        if (player.IsThere() && player.canPlayerMove) player.OnPlayerStopMovement();
        if (Engine.Clock.TimeScale != 1f) Engine.Clock.TimeScale = 1f;
        Rebuild();
    }

    private void ReadKeys()
    {
        var input = Engine.Input;
        // The exit question is modal: the back key is ignored under it, and Space or Enter press
        // nothing (Covered).
        if (input.BackPressed && !ExitQuestionUp()) OnBackBot();
        if (keyPressed is not null)
        {
            if (!input.GetKey(pressingKey)) ReleaseKeyPress();
        }
        else if (input.GetKeyDown(Key.Space))
        {
            PressShownButton(Key.Space);
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            PressShownButton(Key.Enter);
        }
    }

    // Space or Enter goes down on the one of next, retry and play that is on screen, unless
    // something covers it; the button pops now and clicks when the key is let go, as under a finger.
    // The cards come first: a level ended from its ready screen (the debug keys) leaves the play
    // button under the card's dimming.
    private void PressShownButton(Key key)
    {
        if (Covered()) return;
        var button = Pressable(nextButton) ?? Pressable(retryButton) ?? Pressable(playButton);
        if (button is null) return;
        keyPressed = button;
        pressingKey = key;
        IPointerHandler handler = button;
        handler.OnPointerDown(KeyEvent(button));
    }

    // A button turned off since the key went down hears no click (it forgot the press, as it does
    // a finger's), and neither does one that the input blocker or the settings window covers now.
    private void ReleaseKeyPress()
    {
        var button = keyPressed!;
        keyPressed = null;
        if (!button.IsThere()) return;
        IPointerHandler handler = button;
        var e = KeyEvent(button);
        handler.OnPointerUp(e);
        if (!Covered()) handler.OnPointerClick(e);
    }

    private bool Covered() => inputLocker.ActiveSelf || (_settingsMenu.IsThere() && _settingsMenu.IsShown) || ExitQuestionUp();

    private static bool ExitQuestionUp() => TovanikLibHandler.Instance.IsThere() && TovanikLibHandler.Instance.IsShown;

    private static Button? Pressable(Button? button) =>
        button.IsThere() && button.IsActiveAndEnabled && button.Interactable ? button : null;

    private static PointerEvent KeyEvent(Button button)
    {
        var at = button.GameObject.TryGetComponent<RectTransform>(out var rect) ? rect.CanvasRect.Center : Vector2.Zero;
        return new PointerEvent(PointerEvent.KeysId, at, Vector2.Zero, at, button.GameObject);
    }
}

using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// The game's own yes/no dialog, for where the system shows none (headless runs, no display
/// server support, <c>--native-dialog off</c>): a dimmed screen, a card with the title and the
/// question, and two buttons, <c>DialogYes</c> (answers "yes") and <c>DialogNo</c> (answers "no").
/// </summary>
/// <remarks>
/// <para>Once shown it stays up until one of its buttons is clicked, so a question asked here is
/// always answered. It pops in on real time, since the question pauses the game.</para>
/// <para>The dimming alone (<see cref="Cover"/>) also lies over the game while the system's box is
/// up, so that no press reaches the paused game under the question.</para>
/// </remarks>
public sealed class ExitDialog : Component, IInGameDialog
{
    /// <summary>How long the card pops in, in seconds of real time.</summary>
    public const float PopSeconds = 0.3f;

    private NativeDialogBridge? replyTo;
    private bool cancelable;

    /// <summary>The full-screen dimming, which also takes every press.</summary>
    public GameObject dialogPanel = null!;

    /// <summary>The card with the texts and the buttons.</summary>
    public GameObject dialogWindow = null!;

    /// <summary>The title (the product name).</summary>
    public Text titleText = null!;

    /// <summary>The question.</summary>
    public Text messageText = null!;

    /// <summary>The yes button's label.</summary>
    public Text yesText = null!;

    /// <summary>The no button's label.</summary>
    public Text noText = null!;

    /// <summary>True while a question shown here waits for its answer.</summary>
    public bool IsAsking => replyTo is not null;

    /// <summary>True while the dimming lies over the game.</summary>
    public bool IsCovering => dialogPanel.ActiveSelf;

    /// <inheritdoc />
    public void Show(string title, string message, string yesLabel, string noLabel, bool cancelable, NativeDialogBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        replyTo = bridge;
        this.cancelable = cancelable;
        titleText.Value = title;
        messageText.Value = message;
        yesText.Value = yesLabel;
        noText.Value = noLabel;
        dialogPanel.SetActive(true);
        dialogWindow.SetActive(true);
        Fading.OnBubleFX(dialogWindow, PopSeconds, new Vector3(0.1f), Vector3.One, unscaled: true);
    }

    /// <summary>Lays the dimming over the game without a card (the system's box asks instead).</summary>
    public void Cover() => dialogPanel.SetActive(true);

    /// <summary>Takes the dimming away again, unless a question shown here is still up.</summary>
    public void Uncover()
    {
        if (IsAsking) return;
        dialogWindow.SetActive(false);
        dialogPanel.SetActive(false);
    }

    /// <summary>The yes button: answers "yes".</summary>
    public void DialogYes() => Reply(NativeDialogBridge.Yes);

    /// <summary>The no button: answers "no".</summary>
    public void DialogNo() => Reply(NativeDialogBridge.No);

    /// <inheritdoc />
    protected override void Update()
    {
        if (cancelable && IsAsking && Engine.Input.BackPressed) Reply(NativeDialogBridge.No);
    }

    // The card goes at once; the dimming stays until the receiver has dealt with the answer
    // (Uncover), so a quitting game stays covered to its last frame.
    private void Reply(string answer)
    {
        var bridge = replyTo;
        if (bridge is null) return;
        replyTo = null;
        dialogWindow.SetActive(false);
        bridge.Answer(answer);
    }
}

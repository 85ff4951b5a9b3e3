namespace VacuumHeist.Platform.Services;

/// <summary>
/// A yes/no dialog drawn by the game itself, for where the system has none. It must always
/// answer: once shown, it stays up until one of its buttons passes its answer to
/// <see cref="NativeDialogBridge.Answer"/>.
/// </summary>
public interface IInGameDialog
{
    /// <summary>Shows the dialog; its yes button answers "yes", its no button "no".</summary>
    /// <param name="title">the dialog's title.</param>
    /// <param name="message">the question.</param>
    /// <param name="yesLabel">the yes button's label.</param>
    /// <param name="noLabel">the no button's label.</param>
    /// <param name="cancelable">whether the back key dismisses it as a no.</param>
    /// <param name="bridge">where the answer goes.</param>
    void Show(string title, string message, string yesLabel, string noLabel, bool cancelable, NativeDialogBridge bridge);
}

namespace VacuumHeist.Platform.Services;

/// <summary>The system's own yes/no dialog box (SDL's message box on the desktop).</summary>
/// <remarks>
/// <see cref="Ask"/> blocks until the dialog is answered and may be called from any thread:
/// <see cref="NativeDialogBridge"/> calls it from a worker so that the game's frames go on
/// (and a stop request is still honoured) while the box is up.
/// </remarks>
public interface INativeDialogs
{
    /// <summary>Shows a yes/no dialog and waits for its answer.</summary>
    /// <param name="title">the dialog's title (the product name).</param>
    /// <param name="message">the question.</param>
    /// <param name="yesLabel">the yes button's label.</param>
    /// <param name="noLabel">the no button's label.</param>
    /// <param name="cancelable">whether the Escape key (or closing the box) may dismiss it as a no.</param>
    /// <returns>the answer, or <see cref="DialogAnswer.Unavailable"/> when this platform has no dialog by design.</returns>
    /// <exception cref="NativeDialogException">when the dialog could not be shown; the message says why.</exception>
    DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable);
}

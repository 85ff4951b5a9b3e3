namespace VacuumHeist.Platform.Services;

/// <summary>The system's dialog box could not be shown; the message says why.</summary>
public sealed class NativeDialogException : Exception
{
    /// <summary>A failure described by <paramref name="message"/>.</summary>
    public NativeDialogException(string message)
        : base(message)
    {
    }
}

namespace VacuumHeist.Desktop.Window;

/// <summary>
/// No window could be opened: there is no display, or the graphics device could not be created on
/// it. The message is one line, "no display: …", fit to show the user as it is.
/// </summary>
public sealed class DisplayUnavailableException : Exception
{
    /// <summary>An exception for <paramref name="reason"/> (without the "no display: " prefix).</summary>
    public DisplayUnavailableException(string reason, Exception? inner = null)
        : base("no display: " + reason, inner)
    {
        Reason = reason;
    }

    /// <summary>Why no window could be opened.</summary>
    public string Reason { get; }
}

namespace VacuumHeist.Platform.Services;

/// <summary>How a yes/no dialog of <see cref="INativeDialogs"/> ended.</summary>
public enum DialogAnswer
{
    /// <summary>The yes button was chosen.</summary>
    Yes,

    /// <summary>The no button was chosen, or the dialog was closed without a choice.</summary>
    No,

    /// <summary>No dialog could be shown (no display server support, no dialog library).</summary>
    Unavailable,
}

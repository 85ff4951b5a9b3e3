namespace VacuumHeist.Platform.Services;

/// <summary>The status of a progression event.</summary>
public enum ProgressionStatus
{
    /// <summary>A level started.</summary>
    Start,
    /// <summary>A level was completed.</summary>
    Complete,
    /// <summary>A level was failed.</summary>
    Fail,
}

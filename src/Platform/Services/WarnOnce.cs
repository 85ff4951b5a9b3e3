namespace VacuumHeist.Platform.Services;

// Whether the one warning a run gives for its analytics files has been given.
internal sealed class WarnOnce
{
    public bool Given { get; set; }
}

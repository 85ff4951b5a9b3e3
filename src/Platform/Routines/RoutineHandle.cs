namespace VacuumHeist.Platform.Routines;

/// <summary>
/// A handle to a running routine. Routines are pooled; the generation number makes a handle to a
/// finished (and perhaps recycled) routine do nothing instead of touching a stranger.
/// </summary>
public readonly struct RoutineHandle
{
    internal readonly RoutineRunner.Routine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(RoutineRunner.Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    /// <summary>True while the routine this handle was given for is still running.</summary>
    public bool IsRunning => Routine is not null && Routine.Generation == Generation && Routine.Active;
}

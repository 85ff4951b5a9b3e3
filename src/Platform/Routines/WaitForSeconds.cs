namespace VacuumHeist.Platform.Routines;

/// <summary>Yielded from a routine: waits <see cref="Seconds"/> of game time (held while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait in game seconds.</summary>
    public float Seconds { get; }
}

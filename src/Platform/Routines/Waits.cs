namespace VacuumHeist.Platform;

/// <summary>Yielded from a routine: waits <see cref="Seconds"/> of game time (held while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait in game seconds.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded from a routine: waits <see cref="Seconds"/> of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>A wait of <paramref name="seconds"/> real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait in real seconds.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded from a routine: resumes on the first routine step at which the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>A wait for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition tested once a frame.</summary>
    public Func<bool> Condition { get; }
}

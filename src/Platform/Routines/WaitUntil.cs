namespace VacuumHeist.Platform.Routines;

/// <summary>Yielded from a routine: resumes on the first routine step at which the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>A wait for <paramref name="condition"/>.</summary>
    public WaitUntil(Func<bool> condition) => Condition = condition;

    /// <summary>The condition tested once a frame.</summary>
    public Func<bool> Condition { get; }
}

namespace VacuumHeist.Feedback;

/// <summary>The valuables that can appear inside a locker, one drawn at random per spot.</summary>
public sealed class LockerData
{
    /// <summary>The valuables a locker may hold; with none, a locker stays empty and opens on nothing.</summary>
    public Template[] inSideLockerItems = Array.Empty<Template>();
}

namespace VacuumHeist.Tools;

/// <summary>What a station means to the built-in player.</summary>
public enum StationRole
{
    /// <summary>Worth pulling: it puts something in the bag and the run goes on.</summary>
    Reward,

    /// <summary>Pulling it ends the run: the gun must stay off it.</summary>
    Hazard,

    /// <summary>A police officer: robbing it starts a chase that catches the player unless the end point is near enough.</summary>
    Police,

    /// <summary>A laser barrier's fuse: taking it collapses the beam across the walk, so it comes before anything else.</summary>
    Fuse,
}

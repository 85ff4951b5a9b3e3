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

    /// <summary>
    /// A cash machine: it pays as soon as the gun rests on it and never switches its collider off,
    /// so once it has paid the player moves on rather than waiting for it to go.
    /// </summary>
    PaysOnTouch,

    /// <summary>A pair of doors: harmless, but they pay nothing; the careful player leaves them alone.</summary>
    Inert,
}

namespace VacuumHeist.Tools;

/// <summary>The role of each station kind of the level files, for the built-in player.</summary>
public static class StationRoles
{
    /// <summary>The role of stations of <paramref name="kind"/> (as the level files spell it); a kind it does not know is a reward.</summary>
    public static StationRole Of(string kind) => kind switch
    {
        // The baby's diaper reaches the bag, but the gas that follows ends the run all the same.
        "beeHive" or "bomb" or "baby" or "fatGirl" => StationRole.Hazard,
        "police" => StationRole.Police,
        "laser" => StationRole.Fuse,
        _ => StationRole.Reward,
    };

    /// <summary>
    /// About half the width of a station of <paramref name="kind"/> seen from the track, for one the
    /// level places but does not build: the people are wider than the valuables and the small hazards.
    /// </summary>
    public static float HalfWidth(string kind) => kind switch
    {
        "baby" or "fatGirl" or "proposal" or "bankCustomer" or "shopper" => 0.6f,
        "police" => 0.5f,
        _ => 0.4f,
    };
}

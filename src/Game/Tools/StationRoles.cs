using VacuumHeist.LevelFiles;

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
        "atm" => StationRole.PaysOnTouch,
        "door" => StationRole.Inert,
        _ => StationRole.Reward,
    };

    /// <summary>
    /// How long the gun must rest on a station of <paramref name="kind"/>, in one contact, before there
    /// is nothing more to get from it although its collider stays on: none for a cash machine (it pays
    /// at once), the pull time for doors (they swing open once), taken from the level's
    /// <paramref name="placement"/> or else the kind's default; infinite for the kinds that switch their
    /// collider off when done.
    /// </summary>
    public static float RestUntilSpent(string kind, StationPlacement? placement) => kind switch
    {
        "atm" => 0f,
        "door" => placement is { Kind: "door" } ? placement.Number("pullTime") : (float)StationValueTables.Rule("door", "pullTime").Default.Number!.Value,
        _ => float.PositiveInfinity,
    };

    /// <summary>
    /// About half the width of a station of <paramref name="kind"/> seen from the track (its figure's
    /// wider side), for one the level places but does not build: the people are wider than the
    /// valuables and the small hazards, the mother with her pram and the kneeling couple wider still,
    /// and the piles and a pair of doors the widest.
    /// </summary>
    public static float HalfWidth(string kind) => kind switch
    {
        "baby" or "proposal" => 0.9f,
        "fatGirl" or "bankCustomer" or "shopper" => 0.6f,
        "door" or "stone" => 0.8f,
        "treasure" or "cashBundle" => 0.75f,
        "police" or "atm" or "locker" => 0.5f,
        _ => 0.4f,
    };
}

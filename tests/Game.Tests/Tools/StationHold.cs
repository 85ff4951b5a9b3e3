using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.Tools;

/// <summary>
/// How long a station holds the gun, with its values as placed: from the first frame of the
/// contact until its collider goes off, at the pull times the stations run.
/// </summary>
internal static class StationHold
{
    /// <summary>Seconds of contact a station of <paramref name="s"/> holds the gun for.</summary>
    public static float Seconds(StationPlacement s) => s.Kind switch
    {
        // One item per pull time; the chest goes off on the frame after the last one leaves.
        "treasure" => s.WholeNumber("items") * s.Number("pullTime"),
        // A bundle stays in the pile until it lands, 0.3 s after it left.
        "cashBundle" => s.WholeNumber("items") * MathF.Max(s.Number("pullTime"), 0.3f) + 0.3f,
        // Once the pull time has passed, about one stone every 0.2 s.
        "stone" => s.Number("pullTime") + s.WholeNumber("items") * 0.2f,
        // The first delay, a pull time a piece, and 0.5 s of her run-off before her collider goes.
        "shopper" => s.Number("firstPullTime") + s.WholeNumber("items") * s.Number("pullTime") + 0.5f,
        // The slide before the collider goes.
        "locker" => s.Number("pullTime") + 0.2f,
        "atm" => 0f,
        _ => s.Values.ContainsKey("pullTime") ? s.Number("pullTime") : 0f,
    };

    /// <summary>True for the kinds that hand out one item after another while the gun rests on them.</summary>
    public static bool HandsOutItems(string kind) => kind is "treasure" or "cashBundle" or "stone" or "shopper";

    /// <summary>How many items a station of <paramref name="s"/> puts in the bag when the gun takes all it has.</summary>
    public static int Items(StationPlacement s) => s.Kind switch
    {
        "treasure" or "cashBundle" or "stone" or "shopper" or "locker" => s.WholeNumber("items"),
        _ => 1,
    };
}

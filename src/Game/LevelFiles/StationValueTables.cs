namespace VacuumHeist.LevelFiles;

/// <summary>
/// The station kinds a level may place, each with the table of values its stations take. A
/// station may give any value of its kind's table and no other; the values it leaves out take
/// the table's defaults.
/// </summary>
public static class StationValueTables
{
    // A valuable: how long the gun must rest on it before it flies (0 fires on the first frame of
    // contact), and how much the bag swells when it lands.
    private static readonly StationValueRule[] Valuable =
    [
        StationValueRule.Number("pullTime", fallback: 0.35, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.06, above: 1, below: 2),
    ];

    // A bee hive: how long the gun must rest on it before it flies to the bag (where it counts as
    // an item, and its bees attack a second later), and how much the bag swells when it lands.
    private static readonly StationValueRule[] BeeHive =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.06, above: 1, below: 2),
    ];

    // A bomb never reaches the bag: only its pull time, which adds up over separate aims.
    private static readonly StationValueRule[] Bomb =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
    ];

    // A police officer: how long the gun must rest on him before the first item moves, then
    // between two items (no shorter than an item's 0.3 s flight, so a pull never addresses an item
    // still on its way), how much each item swells the bag, and how many items he carries (with
    // none he gives chase as soon as the walk begins).
    private static readonly StationValueRule[] Police =
    [
        StationValueRule.Number("firstPullTime", fallback: 0.4, from: 0, to: 5),
        StationValueRule.Number("pullTime", fallback: 0.35, from: 0.3, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.06, above: 1, below: 2),
        StationValueRule.WholeNumber("items", fallback: 3, from: 0, to: 4),
    ];

    // The mother and baby, and the proposing couple: one item each (the diaper, the ring box).
    private static readonly StationValueRule[] SocialItem =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.08, above: 1, below: 2),
    ];

    // The fat girl puts nothing in the bag: only her pull time.
    private static readonly StationValueRule[] FatGirl =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
    ];

    // A laser barrier: its fuse's pull time and bag growth, and where the fuse stands across the
    // track from the barrier's middle (to the right, or to the left when negative), a little before it.
    private static readonly StationValueRule[] Laser =
    [
        StationValueRule.Number("pullTime", fallback: 0.4, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.06, above: 1, below: 2),
        StationValueRule.Number("fuseSide", fallback: 2, from: -3.5, to: 3.5),
    ];

    // The stations not built yet take no values until their kind declares its table here.
    private static readonly StationValueRule[] None = [];

    private static readonly (string Kind, StationValueRule[] Values)[] Tables =
    [
        ("diamond", Valuable),
        ("painting", Valuable),
        ("statue", Valuable),
        ("treasure", None),
        ("cashBundle", None),
        ("stone", None),
        ("atm", None),
        ("locker", None),
        ("door", None),
        ("bankCustomer", None),
        ("shopper", None),
        ("police", Police),
        ("baby", SocialItem),
        ("proposal", SocialItem),
        ("fatGirl", FatGirl),
        ("beeHive", BeeHive),
        ("bomb", Bomb),
        ("laser", Laser),
    ];

    /// <summary>The station kinds, in the order the format lists them.</summary>
    public static IReadOnlyList<string> Kinds { get; } = Array.ConvertAll(Tables, t => t.Kind);

    /// <summary>The values that stations of <paramref name="kind"/> take; null for a kind that does not exist.</summary>
    public static IReadOnlyList<StationValueRule>? For(string kind)
    {
        foreach (var (k, values) in Tables)
            if (k == kind) return values;
        return null;
    }

    /// <summary>The rule of value <paramref name="name"/> of <paramref name="kind"/>.</summary>
    /// <exception cref="KeyNotFoundException">when the kind has no such value.</exception>
    public static StationValueRule Rule(string kind, string name)
    {
        foreach (var rule in For(kind) ?? [])
            if (rule.Name == name) return rule;
        throw new KeyNotFoundException($"a {kind} takes no value '{name}'");
    }
}

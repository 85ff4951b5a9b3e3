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

    // A treasure chest: the time between two items it hands out while the gun rests on it, how much
    // each item swells the bag, and how many items it holds.
    private static readonly StationValueRule[] Treasure =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.05, above: 1, below: 2),
        StationValueRule.WholeNumber("items", fallback: 4, from: 1, to: 8),
    ];

    // A pile of cash bundles: the time between two bundles, how much each swells the bag, how many.
    private static readonly StationValueRule[] CashBundle =
    [
        StationValueRule.Number("pullTime", fallback: 0.35, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.04, above: 1, below: 2),
        StationValueRule.WholeNumber("items", fallback: 4, from: 1, to: 8),
    ];

    // A heap of gold stones: the aim before the first stone leaves (then about one every 0.2 s),
    // how much each swells the bag, how many.
    private static readonly StationValueRule[] Stone =
    [
        StationValueRule.Number("pullTime", fallback: 0.4, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.03, above: 1, below: 2),
        StationValueRule.WholeNumber("items", fallback: 6, from: 1, to: 10),
    ];

    // A cash machine pays once per contact, at its first frame: only how much the bag swells.
    private static readonly StationValueRule[] Atm =
    [
        StationValueRule.NumberBetween("bagSize", fallback: 1.08, above: 1, below: 2),
    ];

    // A locker: the aim before it slides open, how much each valuable inside swells the bag, how
    // many spots it has (one valuable drawn at random for each), and whether it slides to +x (left
    // side) or to -x.
    private static readonly StationValueRule[] Locker =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.05, above: 1, below: 2),
        StationValueRule.WholeNumber("items", fallback: 4, from: 1, to: 6),
        StationValueRule.Flag("leftSide", fallback: false),
    ];

    // Double doors never slow the thief nor fill the bag: only the aim before they swing open.
    private static readonly StationValueRule[] Door =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
    ];

    // A bank customer: the aim before their item flies, how much it swells the bag, which idle pose
    // they stand in, which item they carry (0 a hat, 1 headphones, 2 a handbag, 3 a watch) and
    // whether they react with the man's voice or the woman's.
    private static readonly StationValueRule[] BankCustomer =
    [
        StationValueRule.Number("pullTime", fallback: 0.5, from: 0, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.07, above: 1, below: 2),
        StationValueRule.WholeNumber("pose", fallback: 0, from: 0, to: 3),
        StationValueRule.WholeNumber("item", fallback: 0, from: 0, to: 3),
        StationValueRule.Flag("boy", fallback: true),
    ];

    // A shopper: the aim before her first piece of clothing moves (waited once), then between two
    // pieces (no shorter than a piece's 0.3 s flight), how much each swells the bag, how many pieces.
    private static readonly StationValueRule[] Shopper =
    [
        StationValueRule.Number("firstPullTime", fallback: 0.5, from: 0, to: 5),
        StationValueRule.Number("pullTime", fallback: 0.35, from: 0.3, to: 5),
        StationValueRule.NumberBetween("bagSize", fallback: 1.05, above: 1, below: 2),
        StationValueRule.WholeNumber("items", fallback: 3, from: 0, to: 4),
    ];

    private static readonly (string Kind, StationValueRule[] Values)[] Tables =
    [
        ("diamond", Valuable),
        ("painting", Valuable),
        ("statue", Valuable),
        ("treasure", Treasure),
        ("cashBundle", CashBundle),
        ("stone", Stone),
        ("atm", Atm),
        ("locker", Locker),
        ("door", Door),
        ("bankCustomer", BankCustomer),
        ("shopper", Shopper),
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

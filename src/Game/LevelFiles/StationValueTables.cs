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

    // The stations not built yet take no values until their kind declares its table here.
    private static readonly StationValueRule[] None = [];

    private static readonly (string Kind, StationValueRule[] Values)[] Tables =
    [
        ("diamond", Valuable), ("painting", Valuable), ("statue", Valuable),
        ("treasure", None), ("cashBundle", None), ("stone", None), ("atm", None), ("locker", None), ("door", None),
        ("bankCustomer", None), ("shopper", None), ("police", None),
        ("baby", None), ("proposal", None), ("fatGirl", None),
        ("beeHive", None), ("bomb", None), ("laser", None),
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

using System.Globalization;

namespace VacuumHeist.LevelFiles;

/// <summary>
/// One value a station kind takes: its name in the level file, its type, the range it must lie in
/// and the default that a station without it gets.
/// </summary>
public sealed record StationValueRule
{
    private StationValueRule(string name, StationValueType type, double min, double max, bool bounds, StationValue fallback)
    {
        Name = name;
        Type = type;
        Min = min;
        Max = max;
        Inclusive = bounds;
        Default = fallback;
        if (type != StationValueType.Flag && !Accepts(fallback.Number!.Value))
            throw new ArgumentOutOfRangeException(nameof(fallback), $"the default of '{name}' is not {Describe()}");
    }

    /// <summary>The value's name in the level file ("pullTime").</summary>
    public string Name { get; }

    /// <summary>The value's type.</summary>
    public StationValueType Type { get; }

    /// <summary>The lowest value a number may take (or lie above, see <see cref="Inclusive"/>).</summary>
    public double Min { get; }

    /// <summary>The highest value a number may take (or lie below, see <see cref="Inclusive"/>).</summary>
    public double Max { get; }

    /// <summary>Whether <see cref="Min"/> and <see cref="Max"/> are allowed themselves.</summary>
    public bool Inclusive { get; }

    /// <summary>The value of a station that does not give it.</summary>
    public StationValue Default { get; }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, both allowed.</summary>
    public static StationValueRule Number(string name, double fallback, double from, double to) =>
        new(name, StationValueType.Number, from, to, true, new StationValue(fallback, null));

    /// <summary>A number greater than <paramref name="above"/> and less than <paramref name="below"/>.</summary>
    public static StationValueRule NumberBetween(string name, double fallback, double above, double below) =>
        new(name, StationValueType.Number, above, below, false, new StationValue(fallback, null));

    /// <summary>A whole number from <paramref name="from"/> to <paramref name="to"/>, both allowed.</summary>
    public static StationValueRule WholeNumber(string name, int fallback, int from, int to) =>
        new(name, StationValueType.WholeNumber, from, to, true, new StationValue(fallback, null));

    /// <summary><c>true</c> or <c>false</c>.</summary>
    public static StationValueRule Flag(string name, bool fallback) =>
        new(name, StationValueType.Flag, 0, 0, true, new StationValue(null, fallback));

    /// <summary>Whether the number <paramref name="value"/> lies in the range.</summary>
    public bool Accepts(double value) =>
        Inclusive ? value >= Min && value <= Max : value > Min && value < Max;

    /// <summary>What the value must be, as errors and the format's notes say it ("a number from 0 to 5").</summary>
    public string Describe() => Type switch
    {
        StationValueType.Flag => "true or false",
        StationValueType.WholeNumber => $"a whole number from {Show(Min)} to {Show(Max)}",
        _ when Inclusive => $"a number from {Show(Min)} to {Show(Max)}",
        _ => $"a number greater than {Show(Min)} and less than {Show(Max)}",
    };

    private static string Show(double d) => d.ToString(CultureInfo.InvariantCulture);
}

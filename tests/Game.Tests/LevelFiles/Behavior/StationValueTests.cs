/*
 * Checks how the values of a station are read against a table of rules, first through whole level
 * files and then through LevelFileLoader.ReadValues with a table made up for the test. Parse wraps
 * a kind and its values in a small level, which covers the kinds the game declares. Locker skips
 * the level and passes Table directly, which covers whole numbers and flags as well. Wrong values
 * must end in a LevelFileException naming the field, and accepted ones are read back from the
 * StationPlacement.
 */
using System.Text;
using System.Text.Json;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles.Behavior;

/// <summary>A station's values are checked against its kind's table: type, range and name; absent ones take the table's default.</summary>
public sealed class StationValueTests
{
    /// <summary>
    /// The station under test comes second, behind a plain diamond, so errors must name stations[1]
    /// and a path with a fixed index 0 would fail. The values are inserted as raw JSON.
    /// </summary>
    private static string Level(string kind, string values) =>
        $$"""{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] }, "stations": [ { "kind": "diamond", "position": [2, 0, 12] }, { "kind": "{{kind}}", "position": [-2, 0, 16], "values": {{values}} } ] }""";

    private static LevelDefinition Parse(string kind, string values) => LevelFileLoader.Parse("levels/03-values.json", Encoding.UTF8.GetBytes(Level(kind, values)));

    /// <summary>
    /// The two ranges treat their ends differently: pullTime accepts 0 and 5 themselves, bagSize
    /// accepts neither 1 nor 2. A name that differs only in case, such as pulltime, gets a
    /// suggestion, while the misspelt bagSie gets only the list of known names.
    /// </summary>
    [Theory]
    [InlineData("diamond", """{ "pullTime": -5 }""", "pullTime", "must be a number from 0 to 5 for a diamond, got -5")]
    [InlineData("painting", """{ "pullTime": "slow" }""", "pullTime", "got \"slow\"")]
    [InlineData("statue", """{ "pullTime": 1e20 }""", "pullTime", "got 1e20")]
    [InlineData("diamond", """{ "pullTime": 5.001 }""", "pullTime", "from 0 to 5")]
    [InlineData("diamond", """{ "pullTime": null }""", "pullTime", "got null")]
    [InlineData("diamond", """{ "bagSize": -1 }""", "bagSize", "must be a number greater than 1 and less than 2 for a diamond, got -1")]
    [InlineData("painting", """{ "bagSize": true }""", "bagSize", "got true")]
    [InlineData("statue", """{ "bagSize": 0 }""", "bagSize", "got 0")]
    [InlineData("diamond", """{ "bagSize": 1 }""", "bagSize", "greater than 1")]
    [InlineData("diamond", """{ "bagSize": 2 }""", "bagSize", "less than 2")]
    // So close to 1 that the game's float is 1 itself.
    [InlineData("diamond", """{ "bagSize": 1.00000001 }""", "bagSize", "greater than 1")]
    [InlineData("diamond", """{ "pulltime": 0.4 }""", "pulltime", "unknown value (did you mean 'pullTime'? a diamond takes: pullTime, bagSize)")]
    [InlineData("statue", """{ "pullTime": 0.4, "bagSie": 1.1 }""", "bagSie", "unknown value (a statue takes: pullTime, bagSize)")]
    // Doors never fill the bag.
    [InlineData("door", """{ "bagSize": 1.1 }""", "bagSize", "unknown value (a door takes: pullTime)")]
    public void WrongValue_IsRefusedNamingTheFileTheStationAndTheValue(string kind, string values, string name, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => Parse(kind, values));

        Assert.Equal($"stations[1].values.{name}", e.Field);
        Assert.Contains(reason, e.Reason);
        // The message has to lead with file and field, so that an author can find the place
        // without knowing the code.
        Assert.StartsWith($"levels/03-values.json: field 'stations[1].values.{name}': ", e.Message);
    }

    /// <summary>
    /// The first row gives no values and so shows both defaults of a painting, 0.35 and 1.06; the
    /// second shows that a given value leaves the other default alone.
    /// </summary>
    [Theory]
    [InlineData("""{ }""", 0.35f, 1.06f)]
    [InlineData("""{ "bagSize": 1.5 }""", 0.35f, 1.5f)]
    // A pull time of 0 fires on the first frame of contact.
    [InlineData("""{ "pullTime": 0, "bagSize": 1.001 }""", 0f, 1.001f)]
    [InlineData("""{ "pullTime": 5, "bagSize": 1.999 }""", 5f, 1.999f)]
    public void Values_InRange_AreKept_AndAbsentOnesTakeTheKindsDefault(string values, float pullTime, float bagSize)
    {
        var station = Parse("painting", values).Stations[1];

        // Compared as float, because a double such as 0.35 would not equal the float literal of
        // the test exactly.
        Assert.Equal(pullTime, (float)station.Values["pullTime"].Number!.Value);
        Assert.Equal(bagSize, (float)station.Values["bagSize"].Number!.Value);
    }

    // A table of each type, as a kind still to come would declare it.
    private static readonly StationValueRule[] Table =
    [
        StationValueRule.WholeNumber("items", fallback: 3, from: 1, to: 20),
        StationValueRule.Flag("swings", fallback: false),
        StationValueRule.NumberBetween("reach", fallback: 2, above: 0, below: 4),
    ];

    /// <summary>
    /// The JSON document is disposed on return, so the values read from it must not depend on it
    /// afterwards. The reader is given just a file name for its errors.
    /// </summary>
    private static StationPlacement Locker(string values)
    {
        using var doc = JsonDocument.Parse(values);
        var read = LevelFileLoader.ReadValues(new ContentReader("levels/05-table.json"), "locker", Table, doc.RootElement, "stations[0].values");
        return new StationPlacement("locker", Vector3.Zero, Vector3.Zero, read);
    }

    /// <summary>
    /// No conversion between types takes place: 1 and "true" are no flags, "3" is no number, and
    /// 2.5 is not rounded to a whole one.
    /// </summary>
    [Theory]
    [InlineData("""{ "items": 2.5 }""", "items", "must be a whole number from 1 to 20 for a locker, got 2.5")]
    [InlineData("""{ "items": 0 }""", "items", "got 0")]
    [InlineData("""{ "items": 21 }""", "items", "got 21")]
    [InlineData("""{ "items": "3" }""", "items", "got \"3\"")]
    [InlineData("""{ "swings": 1 }""", "swings", "must be true or false for a locker, got 1")]
    [InlineData("""{ "swings": "true" }""", "swings", "got \"true\"")]
    [InlineData("""{ "reach": 0 }""", "reach", "must be a number greater than 0 and less than 4 for a locker, got 0")]
    [InlineData("""{ "Items": 2 }""", "Items", "unknown value (did you mean 'items'? a locker takes: items, swings, reach)")]
    public void DeclaredTable_RefusesEachTypesWrongValues(string values, string name, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => Locker(values));

        Assert.Equal($"stations[0].values.{name}", e.Field);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void DeclaredTable_KeepsGivenValues_FillsInTheDefaults_AndKnowsNoOthers()
    {
        var given = Locker("""{ "items": 20, "swings": true }""");
        // 20 is the upper end of items and still accepted; reach was left out and takes its
        // default of 2.
        Assert.Equal((20, true, 2f), (given.WholeNumber("items"), given.Flag("swings"), given.Number("reach")));

        var none = Locker("""{ }""");
        Assert.Equal((3, false, 2f), (none.WholeNumber("items"), none.Flag("swings"), none.Number("reach")));
        // A name missing from the table throws instead of giving a default, even though other
        // kinds do have a pullTime.
        Assert.Throws<KeyNotFoundException>(() => none.Number("pullTime"));
        // Asking for a declared value as the wrong type throws the same exception as an unknown
        // name.
        Assert.Throws<KeyNotFoundException>(() => none.Flag("items"));
    }

    /// <summary>
    /// The mistake surfaces when the rule is created, before a level is read. The lower bound of
    /// NumberBetween is exclusive, so a default of 1 above 1 is already outside; WholeNumber
    /// includes its ends, so it takes 0 to fall below 1.
    /// </summary>
    [Fact]
    public void Rule_WhoseDefaultLiesOutsideItsRange_IsAnAuthoringMistake()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => StationValueRule.NumberBetween("bagSize", fallback: 1, above: 1, below: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => StationValueRule.WholeNumber("items", fallback: 0, from: 1, to: 20));
    }
}

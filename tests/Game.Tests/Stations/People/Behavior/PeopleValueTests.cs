/*
 * Feeds small level files to LevelFileLoader and checks the values that come out, with no game
 * world running. Parse wraps one station's kind and values in an otherwise valid level, so a
 * failure can only concern those two. The tests cover defaults for absent values, given values
 * that must survive, and refusals that must name the exact field.
 */
using System.Text;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.Stations.People.Behavior;

/// <summary>The values a level file gives the people: what each kind takes, its defaults, and what is refused.</summary>
public sealed class PeopleValueTests
{
    /// <summary>
    /// The values text is pasted in as raw JSON, so it must be a whole object. With the $$ prefix
    /// only doubled braces interpolate; single ones stay literal.
    /// </summary>
    private static StationPlacement Parse(string kind, string values) =>
        LevelFileLoader.Parse("levels/04-people.json", Encoding.UTF8.GetBytes(
            $$"""{ "name": "L", "theme": "road", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] }, "stations": [ { "kind": "{{kind}}", "position": [-2, 0, 16], "values": {{values}} } ] }""")).Stations[0];

    [Fact]
    public void Absent_Values_TakeEachKindsDefaults()
    {
        var police = Parse("police", "{ }");
        Assert.Equal((0.4f, 0.35f, 1.06f, 3), (police.Number("firstPullTime"), police.Number("pullTime"), police.Number("bagSize"), police.WholeNumber("items")));
        foreach (var kind in new[] { "baby", "proposal" })
        {
            var s = Parse(kind, "{ }");
            Assert.Equal((0.5f, 1.08f), (s.Number("pullTime"), s.Number("bagSize")));
        }
        Assert.Equal(0.5f, Parse("fatGirl", "{ }").Number("pullTime"));
    }

    [Fact]
    public void GivenValues_AreKept()
    {
        // The zeros matter here: an explicit 0 must not be taken for an absent value and replaced
        // by the defaults of 0.4 and 3.
        var police = Parse("police", """{ "firstPullTime": 0, "pullTime": 0.3, "bagSize": 1.2, "items": 0 }""");
        Assert.Equal((0f, 0.3f, 1.2f, 0), (police.Number("firstPullTime"), police.Number("pullTime"), police.Number("bagSize"), police.WholeNumber("items")));
        Assert.Equal(1.9f, Parse("proposal", """{ "bagSize": 1.9 }""").Number("bagSize"));
    }

    /// <summary>
    /// Rows sit close to the limits: 0.29 is just under 0.3, 5 is one over 4, 1.5 is in range but
    /// not whole, and a bagSize of exactly 1 fails because that bound is exclusive.
    /// </summary>
    [Theory]
    // A pull shorter than an item's flight would send the item in flight again.
    [InlineData("police", """{ "pullTime": 0.29 }""", "pullTime", "must be a number from 0.3 to 5 for a police, got 0.29")]
    [InlineData("police", """{ "items": 5 }""", "items", "must be a whole number from 0 to 4 for a police, got 5")]
    [InlineData("police", """{ "items": 1.5 }""", "items", "got 1.5")]
    [InlineData("police", """{ "firstPullTime": -1 }""", "firstPullTime", "from 0 to 5")]
    [InlineData("baby", """{ "bagSize": 1 }""", "bagSize", "greater than 1")]
    [InlineData("proposal", """{ "pullTime": 6 }""", "pullTime", "from 0 to 5")]
    // Nothing of hers reaches the bag.
    [InlineData("fatGirl", """{ "bagSize": 1.1 }""", "bagSize", "unknown value (a fatGirl takes: pullTime)")]
    public void WrongValue_IsRefusedNamingTheStationAndTheValue(string kind, string values, string name, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => Parse(kind, values));

        Assert.Equal($"stations[0].values.{name}", e.Field);
        // A substring match, so a row may quote just the telling part of the message.
        Assert.Contains(reason, e.Reason);
    }
}

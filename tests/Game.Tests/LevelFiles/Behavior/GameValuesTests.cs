/*
 * Follows the cash-per-item values from game.json through GameContent.Load into ScoreManager, and
 * checks how GameValuesLoader.Parse refuses malformed input. The loading tests write a content
 * folder on disk, while the parsing tests hand over bytes with a file name that only serves the
 * error message. Cash builds a valid document with one place to spoil, and Faults pairs each
 * spoiled text with the field and reason expected in the LevelFileException.
 */
using System.Text;
using VacuumHeist.Composition;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles.Behavior;

/// <summary>The game-wide authored values (content/game.json) reach the game, and a content folder without them does not load.</summary>
[Collection(GameCollection.Name)]
public sealed class GameValuesTests
{
    private const string Level = """{ "name": "x", "theme": "bank", "player": { "end": [0, 0, 40] }, "end": { "escape": "Van", "position": [0, 0, 40] } }""";

    [Fact]
    public void CashPerItem_IsTheContentFoldersOwn()
    {
        var dir = ContentFolder.New(("01-x.json", Level));
        // Replaces the values file in the folder with five different numbers, so that a swapped
        // pair cannot go unnoticed.
        File.WriteAllText(Path.Combine(dir, "game.json"), """{ "cashPerItem": { "helicopter": 21, "van": 22, "run": 23, "dance": 24, "spare": 25 } }""");

        using var world = new GameWorld(content: GameContent.Load(dir));

        var sm = ScoreManager.Instance;
        // Fixes which escape pays for which theme's items: helicopter goes to bank, van to museum,
        // run to road, dance to sky and spare to water.
        Assert.Equal((21, 22, 23, 24, 25), (sm.bankItemsScore, sm.museumItemsScore, sm.roadItemsScore, sm.skyItemsScore, sm.waterItemsScore));
    }

    [Fact]
    public void ContentFolder_WithoutGameValues_DoesNotLoad()
    {
        var dir = ContentFolder.New(("01-x.json", Level));
        File.Delete(Path.Combine(dir, "game.json"));

        var e = Assert.Throws<LevelFileException>(() => GameContent.Load(dir));

        Assert.Equal(Path.Combine(dir, "game.json"), e.File);
        Assert.Contains("does not exist", e.Reason);
    }

    [Fact]
    public void ShippedCashPerItem_PaysHelicoptersMostAndDancesLeast()
    {
        // Compares the exact numbers, so a deliberate change to the shipped values has to be made
        // here as well.
        Assert.Equal(new CashPerItem(Helicopter: 12, Van: 10, Run: 8, Dance: 6, Spare: 5), GameWorld.Shipped.Values.CashPerItem);
    }

    /// <summary>
    /// Both arguments are raw JSON: van needs its own quotes to be a string, and extra follows the
    /// last field, so it must start with a comma.
    /// </summary>
    private static string Cash(string van = "10", string extra = "") =>
        $$"""{ "cashPerItem": { "helicopter": 12, "van": {{van}}, "run": 8, "dance": 6, "spare": 5{{extra}} } }""";

    public static TheoryData<string, string, string> Faults() => new()
    {
        { "{ }", "cashPerItem", "is missing" },
        { "[12, 10]", "", "must be an object, got [12,10]" },
        { """{ "cashPerItem": [12, 10] }""", "cashPerItem", "must be an object, got [12,10]" },
        { Cash(extra: ", \"Van\": 10"), "cashPerItem.Van", "unknown field (did you mean 'van'? known: helicopter, van, run, dance, spare)" },
        { """{ "cashPerItem": { "helicopter": 12, "van": 10, "run": 8, "dance": 6, "spare": 5 }, "bonus": 1 }""", "bonus", "unknown field (known: cashPerItem)" },
        { Cash().Replace("\"run\": 8, ", ""), "cashPerItem.run", "is missing" },
        { Cash(van: "0"), "cashPerItem.van", "must be a whole number from 1 to 1000, got 0" },
        { Cash(van: "1001"), "cashPerItem.van", "got 1001" },
        { Cash(van: "10.5"), "cashPerItem.van", "got 10.5" },
        { Cash(van: "\"10\""), "cashPerItem.van", "got \"10\"" },
        { Cash(van: "10, \"van\": 11"), "cashPerItem.van", "written more than once" },
        { Cash(van: "\"\\ud800\""), "cashPerItem.van", "surrogate" },
        { "{ \"cashPerItem\": ", "", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void MalformedGameValues_AreRefusedNamingTheFileTheFieldAndTheReason(string json, string field, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => GameValuesLoader.Parse("content/game.json", Encoding.UTF8.GetBytes(json)));

        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("content/game.json: ", e.Message);
    }

    /// <summary>
    /// The three leading bytes are the UTF-8 byte order mark. Both comment styles appear, the block
    /// one inside the value's place, and 1000 is the highest value accepted.
    /// </summary>
    [Fact]
    public void GameValues_TakeCommentsAndAByteOrderMark()
    {
        byte[] json = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("// per item\n" + Cash(van: "1000 /* most */"))];

        Assert.Equal(1000, GameValuesLoader.Parse("game.json", json).CashPerItem.Van);
    }
}

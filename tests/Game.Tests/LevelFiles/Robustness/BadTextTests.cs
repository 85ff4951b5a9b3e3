using System.Text;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles.Robustness;

/// <summary>
/// Strings that the JSON reader takes but that are not text (bytes that are not UTF-8, an escaped
/// half of a surrogate pair): refused in one line naming the field, never thrown past the loader.
/// </summary>
public sealed class BadTextTests
{
    // Written as Latin-1, so that "\u00FF" stands for the single byte 0xFF.
    private static string Level(string name = "\"L\"", string theme = "\"bank\"", string escape = "\"Van\"", string stations = "[]",
        string player = """{ "end": [0, 0, 30] }""", string extra = "") =>
        $$"""{ "name": {{name}}, "theme": {{theme}}, "player": {{player}}, "stations": {{stations}}, "end": { "escape": {{escape}}, "position": [0, 0, 30] }{{extra}} }""";

    private const string NotUtf8 = "not UTF-8";
    private const string Surrogate = "surrogate";

    public static TheoryData<string, string, string> BadText() => new()
    {
        { Level(name: "\"L\u00FF\""), "name", NotUtf8 },
        // A sequence cut short, an overlong encoding of U+0000, a surrogate encoded as UTF-8.
        { Level(theme: "\"bank\u00C3\""), "theme", NotUtf8 },
        { Level(name: "\"\u00C0\u0080\""), "name", NotUtf8 },
        { Level(name: "\"\u00ED\u00A0\u0080\""), "name", NotUtf8 },
        { Level(stations: "[ { \"kind\": \"diamond\u00FF\", \"position\": [2, 0, 12] } ]"), "stations[0].kind", NotUtf8 },
        { Level(stations: "[ { \"kind\": \"diamond\", \"position\": [2, 0, 12], \"values\": { \"pullTime\": \"\u00FF\" } } ]"), "stations[0].values.pullTime", NotUtf8 },
        // In a field's name the fault belongs to the object that holds the field.
        { Level(extra: ", \"na\u00FFme\": 1"), "", NotUtf8 },
        { Level(player: "{ \"end\": [0, 0, 30], \"sp\u00FFawn\": [0, 0, 0] }"), "player", NotUtf8 },
        // A name written twice, and not text: the text is the first fault.
        { Level(extra: ", \"x\u00FF\": 1, \"x\u00FF\": 2"), "", NotUtf8 },
        { Level(name: "\"L\\ud800\""), "name", Surrogate },
        { Level(escape: "\"V\\udc00an\""), "end.escape", Surrogate },
        { Level(name: "\"\\udc00\\ud800\""), "name", Surrogate },
        { Level(extra: ", \"\\ud800\": 1"), "", Surrogate },
        { Level(player: """{ "end": [0, 0, 30], "\udbff": 1 }"""), "player", Surrogate },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void StringThatIsNotText_IsRefusedNamingTheField(string latin1, string field, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/07-text.json", Encoding.Latin1.GetBytes(latin1)));

        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("levels/07-text.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("\"Caf\u00e9 \u00e0 la cr\u00e8me\"")]
    [InlineData("\"\\ud83d\\udc8e Heist\"")]
    [InlineData("\"\ud83d\udc8e Heist\"")]
    public void TextBeyondAscii_Loads(string name)
    {
        var def = LevelFileLoader.Parse("ok.json", Encoding.UTF8.GetBytes(Level(name: name)));

        Assert.Equal(System.Text.Json.JsonDocument.Parse(name).RootElement.GetString(), def.Name);
    }
}

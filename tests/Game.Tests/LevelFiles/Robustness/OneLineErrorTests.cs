/*
 * Checks that a refusal by LevelFileLoader stays on one short line whatever the level's author
 * wrote. Level and Station build JSON with one odd piece pasted in, Faults pairs it with the
 * expected field and reason, and the theory parses it and inspects the message. The last test does
 * the same for a line break in the file's name, which needs a real folder and LoadFolder.
 */
using System.Text;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles.Robustness;

/// <summary>
/// Every refusal is one line that names the field: a value written across lines is shown compacted
/// and cut short, and the author's own text never breaks the line.
/// </summary>
public sealed class OneLineErrorTests
{
    /// <summary>
    /// Arguments are raw JSON, quotes included, so a row can put an array or object where a string
    /// belongs. The extra text follows the end object and must bring its own leading comma.
    /// </summary>
    private static string Level(string name = "\"L\"", string theme = "\"bank\"", string player = """{ "end": [0, 0, 30] }""",
        string stations = "[]", string escape = "\"Van\"", string extra = "") =>
        $$"""{ "name": {{name}}, "theme": {{theme}}, "player": {{player}}, "stations": {{stations}}, "end": { "escape": {{escape}}, "position": [0, 0, 30] }{{extra}} }""";

    /// <summary>
    /// Returns the whole stations array with its one station, ready to pass to Level.
    /// </summary>
    private static string Station(string values = "{}", string position = "[2, 0, 12]") =>
        $$"""[ { "kind": "diamond", "position": {{position}}, "values": {{values}} } ]""";

    /// <summary>
    /// 24,000 characters long, far over the 400 that a message may reach.
    /// </summary>
    private static readonly string LongList = "[" + string.Join(", ", Enumerable.Repeat("1234567890", 2000)) + "]";

    /// <summary>
    /// Unicode's next line, line separator and paragraph separator count too, which a search for
    /// '\n' alone would miss.
    /// </summary>
    private static readonly char[] LineBreaks = ['\n', '\r', '\u0085', '\u2028', '\u2029'];

    /// <summary>
    /// Doubled backslashes put a JSON escape in the file, so the break appears only once the string
    /// is decoded; a bare break inside a string would be invalid JSON instead. Compacting also
    /// drops comments, as the pullTime row shows.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        { "[\n  1,\n  2\n]", "", "must be an object, got [1,2]" },
        { Level(player: "[\n  0,\n  0\n]"), "player", "must be an object, got [0,0]" },
        { Level(stations: "{\n}"), "stations", "must be an array, got {}" },
        { Level(name: "[\"a\",\n \"b\"]"), "name", "got [\"a\",\"b\"]" },
        { Level(player: "{ \"end\": [0, 0, 30], \"normalSpeed\": [1,\n  2] }"), "player.normalSpeed", "got [1,2]" },
        { Level(stations: Station(position: "[0, {\n  \"a\": 1\n}, 5]")), "stations[0].position", "got {\"a\":1}" },
        { Level(stations: Station(values: "[\n  1\n]")), "stations[0].values", "got [1]" },
        { Level(stations: Station(values: "{ \"pullTime\": {\n  \"a\": 1 // seconds\n} }")), "stations[0].values.pullTime", "got {\"a\":1}" },
        // A value thousands of characters long is cut, and the cut is marked.
        { Level(player: $$"""{ "end": [0, 0, 30], "slowSpeed": {{LongList}} }"""), "player.slowSpeed", "got [1234567890,1234567890," },
        // The author's text, escaped in the file, holds a line break.
        { Level(escape: "\"Van\\nRun\""), "end.escape", "unknown escape" },
        { Level(theme: "\"moon\\u2028rock\""), "theme", "unknown theme" },
        { Level(extra: ", \"note\\r\\nhere\": 1"), "note\r\nhere", "unknown field" },
        { Level(stations: "[ { \"kind\": \"dia\\nmond\", \"position\": [2, 0, 12] } ]"), "stations[0].kind", "unknown station kind" },
        // The reader's own words hold a full stop early on.
        { "{ \"name\": .5 }", "", "invalid start of a value" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Refusal_IsOneShortLine_NamingTheField(string json, string field, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/04-lines.json", Encoding.UTF8.GetBytes(json)));

        // Field keeps the author's name as decoded, breaks included ("note\r\nhere"); only Message
        // has to be one line.
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.Equal(-1, e.Message.IndexOfAny(LineBreaks));
        Assert.True(e.Message.Length < 400, e.Message);
    }

    [Fact]
    public void FileWhoseNameHoldsALineBreak_IsNamedOnOneLine()
    {
        var dir = Support.GameWorld.NewFolder();
        // Needs a file system that allows a line break in a name.
        File.WriteAllText(Path.Combine(dir, "01-bad\nname.json"), Level(theme: "\"moon\""));

        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(dir));

        // File keeps the real name, while the message shows the break as a backslash and an n.
        Assert.EndsWith("01-bad\nname.json", e.File);
        Assert.Equal(-1, e.Message.IndexOfAny(LineBreaks));
        Assert.Contains("01-bad\\nname.json", e.Message);
    }
}

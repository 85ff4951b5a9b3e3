/*
 * Checks what LevelFileLoader accepts, fills in and refuses, using JSON built as text. Parse gets
 * bytes and a made-up file name, so those cases touch no disk, while the folder tests write to a
 * new folder and call LoadFolder. A refusal case pairs a JSON text with the expected field path
 * and a fragment of the reason; one theory runs the inline rows and those of EndingFaults. The
 * ending cases are built by Trigger, Triggers, Run and Level. Run's defaults load, as
 * AcceptedFiles shows, so a row that changes one argument fails for that change alone.
 */
using System.Text;
using VacuumHeist.Core;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles;

public class LevelFileLoaderTests
{
    /// <summary>
    /// Leaves out the spawn, the stations, the run-away triggers and the end trigger's size, so a
    /// test that loads it also relies on the loader's defaults. The folder test swaps the quoted
    /// word "bank" in this text, so the theme must stay written that way.
    /// </summary>
    private const string Minimal = """{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] } }""";

    /// <summary>
    /// Fields left out must come back usable: the spawn as the zero vector and both lists empty
    /// rather than null, since Assert.Empty fails on null.
    /// </summary>
    [Fact]
    public void MinimalFile_TakesTheDefaults()
    {
        var def = LevelFileLoader.Parse("m.json", Encoding.UTF8.GetBytes(Minimal));
        Assert.Equal(ThemeType.bank, def.Theme);
        Assert.Equal(Vector3.Zero, def.Player.Spawn);
        Assert.Equal(EscapeType.Van, def.End.Escape);
        Assert.Empty(def.Stations);
        Assert.Empty(def.RunAwayTriggers);
    }

    // An end trigger 7 x 3 x 2 at z 30 (near face 29, far face 31), walked down the centre line.
    private static string Level(string escape, string playerEnd = "[0, 0, 30]", string? spot = null, string triggers = "[]",
        string stations = "[]", string rotation = "[0, 0, 0]", string size = "[7, 3, 2]")
    {
        // The leading comma belongs to the optional field. With no spot the whole piece vanishes
        // and the end object stays valid JSON.
        string spotField = spot is null ? "" : $$""", "spot": {{spot}}""";
        // Only the escape is put in quotes here. The rotation, size and spot are pasted in as
        // JSON, so callers pass bracketed arrays as text.
        string end = $$"""{ "escape": "{{escape}}", "position": [0, 0, 30], "rotation": {{rotation}}, "size": {{size}}{{spotField}} }""";
        // No spawn is written, so the walk starts at zero and runs straight to playerEnd. Its x at
        // a given z is therefore end x * z / end z: for an end of [4.5, 0, 40.7], x at z 30 is 4.5
        // * 30 / 40.7 = 3.32.
        return $$"""{ "name": "L", "theme": "bank", "player": { "end": {{playerEnd}} }, "stations": {{stations}}, "runAwayTriggers": {{triggers}}, "end": {{end}} }""";
    }

    /// <summary>
    /// Seven wide, 2 high and 1 deep, so Trigger(33) spans z 32.5 to 33.5 and, with personZ left
    /// out, its person stands at [2.3, 0, 34.2]. Invariant formatting is needed because a culture
    /// with a decimal comma would write 36.5 as "36,5", which JSON reads as two numbers.
    /// </summary>
    private static string Trigger(float z, float personX = 2.3f, float? personZ = null, float x = 0f, float y = 1f) =>
        FormattableString.Invariant($$"""{ "position": [{{x}}, {{y}}, {{z}}], "size": [7, 2, 1], "person": [{{personX}}, 0, {{personZ ?? z + 1.2f}}] }""");

    /// <summary>
    /// With no arguments this gives "[]", an empty list rather than a missing field.
    /// </summary>
    private static string Triggers(params string[] triggers) => "[" + string.Join(", ", triggers) + "]";

    /// <summary>
    /// The first person stands right of the walk at z 34.2 and the second left of it at z 37.7, so
    /// the default run covers both sides.
    /// </summary>
    private static readonly string TwoPeople = Triggers(Trigger(33), Trigger(36.5f, personX: -2.3f));

    // Two people, the last at z 37.7; the walk ends 3 beyond.
    private static string Run(string? triggers = null, string playerEnd = "[0, 0, 40.7]", string spot = "[0, 0, 31.5]", string stations = "[]") =>
        Level("Run", playerEnd, spot, triggers ?? TwoPeople, stations);

    /// <summary>
    /// The z of 29 is the near face of Level's end trigger. The Dance row in EndingFaults moves the
    /// station by replacing the text "29" with "27", so if this number changes, that replacement
    /// finds nothing and the row tests another place.
    /// </summary>
    private const string Diamond = """{ "kind": "diamond", "position": [2, 0, 29] }""";

    /// <summary>
    /// Rows of JSON, field and reason fragment for faults in how the walk, end trigger, people, set
    /// piece and stations fit together. Indices count from 0, and in the out-of-order rows it is
    /// the later trigger, [1], that is blamed. Sideways distances are taken from the slanting walk:
    /// with the end at [2, 0, 40.7], a person at x 2.3 and z 34.2 is only 2.3 - 1.68 = 0.62 away,
    /// short of the 1.5 needed.
    /// </summary>
    public static TheoryData<string, string, string> EndingFaults() => new()
    {
        // Only a Run level walks on past its end point, through run-away triggers.
        { Level("Helicopter", triggers: TwoPeople), "runAwayTriggers", "belong to a Run level only" },
        { Level("Van", triggers: TwoPeople), "runAwayTriggers", "belong to a Run level only" },
        { Level("Dance", triggers: TwoPeople), "runAwayTriggers", "belong to a Run level only" },
        { Run(triggers: "[]"), "runAwayTriggers", "at least one run-away trigger" },
        // The walk to a Run level's end passes beside the end trigger, or inside it but too near its side (x 3.32 at z 30).
        { Run(playerEnd: "[6, 0, 40.7]"), "player.end", "never be reached" },
        { Run(playerEnd: "[4.5, 0, 40.7]"), "player.end", "never be reached" },
        // A Run walk that ends in the end trigger, or beyond the last trigger but not beyond its person, stops among the people.
        { Run(playerEnd: "[0, 0, 30]"), "player.end", "stop among the people" },
        { Run(playerEnd: "[0, 0, 38.9]"), "player.end", "stop among the people" },
        { Run(Triggers(Trigger(36.5f), Trigger(33))), "runAwayTriggers[1].position", "not beyond the previous trigger" },
        { Run(Triggers(Trigger(33), Trigger(33))), "runAwayTriggers[1].position", "not beyond the previous trigger" },
        // Reaching back to z 30.9, the trigger overlaps the end trigger.
        { Run(Triggers(Trigger(31.4f))), "runAwayTriggers[0].position", "far face" },
        { Run(Triggers(Trigger(33, x: 5))), "runAwayTriggers[0].position", "never fire" },
        { Run(Triggers(Trigger(33, y: 4))), "runAwayTriggers[0].position", "never fire" },
        { Run(Triggers(Trigger(33, personX: 1.2f))), "runAwayTriggers[0].person", "1.5 to 4 to its side" },
        { Run(Triggers(Trigger(33, personX: -4.3f))), "runAwayTriggers[0].person", "1.5 to 4 to its side" },
        // 2.3 from the centre line, but the walk slants to x 1.68 there.
        { Run(Triggers(Trigger(33)), playerEnd: "[2, 0, 40.7]"), "runAwayTriggers[0].person", "1.5 to 4 to its side" },
        { Run(Triggers(Trigger(33, personZ: 32.6f))), "runAwayTriggers[0].person", "short of its trigger" },
        { Run(Triggers(Trigger(33, personZ: 36.5f), Trigger(36.5f))), "runAwayTriggers[0].person", "next trigger" },
        // Every escape's set piece stands ahead of the end trigger, beside the walk.
        { Level("Dance", spot: "[0, 0, 28.5]"), "end.spot", "not ahead of the end trigger's near face" },
        { Run(spot: "[0, 0, 29]"), "end.spot", "not ahead of the end trigger's near face" },
        { Level("Van", spot: "[4.5, 0, 35.5]"), "end.spot", "to the side of the walk line" },
        // x -2.2 is near the centre line, but 4.5 from the walk slanting to x 2.33 there.
        { Level("Van", playerEnd: "[2, 0, 30]", spot: "[-2.2, 0, 35]"), "end.spot", "to the side of the walk line" },
        // A station on the end trigger's near face, or inside a trigger turned to span z 26 to 34, is never reached.
        { Level("Helicopter", stations: $"[{Diamond}]"), "stations[0].position", "never reached" },
        { Level("Dance", playerEnd: "[0.5, 0, 33]", rotation: "[0, 90, 0]", size: "[8, 3, 2]", stations: $"[{Diamond.Replace("29", "27")}]"), "stations[0].position", "never reached" },
        { Run(stations: $"[{Diamond}]"), "stations[0].position", "never reached" },
    };

    /// <summary>
    /// An empty field means that the file as a whole is at fault; otherwise the path uses dots and
    /// indices from 0. The escapes "1" and "Van, Run" are here because Enum.TryParse alone would
    /// take both, and "van" because case counts. 1e300 is too large for a float, while 1e-60 rounds
    /// to 0 as a float and so fails as not greater than 0. In the row with two stations the first,
    /// 3 to the side at z 5, passes, and the second, 0.5 to the side at z 8, is named.
    /// </summary>
    [Theory]
    [InlineData("{ nope", "", "not valid JSON")]
    [InlineData("""[1, 2]""", "", "must be an object")]
    [InlineData("""{ "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "name", "is missing")]
    [InlineData("""{ "name": "L", "theme": "castle", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "theme", "unknown theme 'castle'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.end", "three numbers")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,-3] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.end", "ahead of the spawn")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "normalSpeed": -1 }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.normalSpeed", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Boat", "position": [0,0,30] } }""", "end.escape", "unknown escape 'Boat'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "1", "position": [0,0,30] } }""", "end.escape", "unknown escape")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van" } }""", "end.position", "is missing")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamant", "position": [0,0,5] } ] }""", "stations[0].kind", "unknown station kind 'diamant'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,"x",5] } ] }""", "stations[0].position", "component 1")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "pullTime": [1] } } ] }""", "stations[0].values.pullTime", "must be a number from 0 to 5 for a diamond, got [1]")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "runAwayTriggers": [ { "position": [0,0,5], "size": [1,0,1] } ] }""", "runAwayTriggers[0].size", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "extra": 1 }""", "extra", "unknown field")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van, Run", "position": [0,0,30] } }""", "end.escape", "unknown escape 'Van, Run'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "van", "position": [0,0,30] } }""", "end.escape", "unknown escape 'van'")]
    [InlineData("""{ "name": "L", "name": "M", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "name", "written more than once")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "end": [0,0,99] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.end", "written more than once")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "items": 1, "items": 2 } } ] }""", "stations[0].values.items", "written more than once")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "normalSpeed": 1e300 }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.normalSpeed", "fits a float, got 1e300")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "slowSpeed": 1e-60 }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.slowSpeed", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "pullTime": 1e300 } } ] }""", "stations[0].values.pullTime", "must be a number from 0 to 5 for a diamond, got 1e300")]
    // A station the resting gun reaches from the spawn would be pulled before play.
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [3,0,5] }, { "kind": "diamond", "position": [0.5,0,8] } ] }""", "stations[1].position", "pulled before play")]
    // The walk stops on the trigger's near face, short of it, just inside it, or beyond it.
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31], "size": [7,3,2] } }""", "player.end", "never be reached")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,28] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "not inside the end trigger")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30.1] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "at least 0.25")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,40] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "never be reached")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [5,0,30] }, "end": { "escape": "Van", "position": [0,0,30], "size": [6,3,2] } }""", "player.end", "never be reached")]
    [MemberData(nameof(EndingFaults))]
    public void MalformedFile_FailsNamingTheFileTheFieldAndTheReason(string json, string field, string reason)
    {
        // The path is only a label here: no such file exists, and Parse works on the bytes it is
        // given.
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/09-bad.json", Encoding.UTF8.GetBytes(json)));
        // The field must match exactly, while the reason is matched by a fragment, so the wording
        // around that fragment can change without breaking the rows.
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("levels/09-bad.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Cases near the limits that EndingFaults tests from the other side. The van at x 5.5 is 5.5 -
    /// 2.33 = 3.17 from the slanting walk and loads, though a spot 4.5 from a straight walk is
    /// refused. The rotated trigger is entered at z 26 and left at z 34, so a walk ending at z 33
    /// stops inside it; unturned, its far face would be at z 31.
    /// </summary>
    public static TheoryData<string, byte[]> AcceptedFiles() => new()
    {
        { "a byte order mark first", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Minimal)] },
        { "a run past people on either side", Encoding.UTF8.GetBytes(Run()) },
        { "a run past a single person", Encoding.UTF8.GetBytes(Run(Triggers(Trigger(33)), playerEnd: "[0, 0, 36]")) },
        // Measured from the slanting walk (x 2.33 at z 35), not from the centre line.
        { "a van beside a slanting walk", Encoding.UTF8.GetBytes(Level("Van", playerEnd: "[2, 0, 30]", spot: "[5.5, 0, 35]")) },
        // Turned a quarter round, the 8-wide trigger spans z 26 to 34 and its 2 units run along x.
        { "a rotated trigger", Encoding.UTF8.GetBytes("""{ "name": "L", "theme": "bank", "player": { "end": [0.5, 0, 33] }, "end": { "escape": "Dance", "position": [0,0,30], "rotation": [0,90,0], "size": [8,3,2] } }""") },
    };

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void WellFormedFile_Loads(string what, byte[] bytes)
    {
        // A refusal throws LevelFileException, which fails the test with the loader's own message.
        var def = LevelFileLoader.Parse("ok.json", bytes);
        Assert.Equal("L", def.Name);
        // The label carries no expectation; it tells the cases apart in the test results.
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// An empty folder and a missing one both end in LevelFileException, so a caller has one
    /// exception type to handle and never gets an empty list of levels from either.
    /// </summary>
    [Fact]
    public void Folder_WithoutLevelFiles_IsAnError()
    {
        var dir = Support.GameWorld.NewFolder();
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(dir));
        Assert.Contains("no level files", e.Message);
        Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(Path.Combine(dir, "missing")));
    }

    /// <summary>
    /// Loading a folder is all or nothing: the good first file does not come back on its own when
    /// the second is refused.
    /// </summary>
    [Fact]
    public void OneBadFileAmongGoodOnes_StopsTheLoadNamingThatFile()
    {
        var dir = Support.GameWorld.NewFolder();
        File.WriteAllText(Path.Combine(dir, "01-a.json"), Minimal);
        // Same text with an unknown theme, so the theme is the one difference between the two
        // files.
        File.WriteAllText(Path.Combine(dir, "02-b.json"), Minimal.Replace("\"bank\"", "\"moon\""));
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(dir));
        // File holds the path and not just the name, hence the comparison of its end.
        Assert.EndsWith("02-b.json", e.File);
        Assert.Equal("theme", e.Field);
    }
}

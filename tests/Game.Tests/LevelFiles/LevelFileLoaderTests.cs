using System.Text;
using VacuumHeist.Endings;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles;

public class LevelFileLoaderTests
{
    private const string Minimal = """{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] } }""";

    [Fact]
    public void ShippedLevels_LoadInFileOrderWithOneLevelPerTheme()
    {
        var levels = Support.GameWorld.Shipped.Levels;
        Assert.True(levels.Count >= 5);
        Assert.Equal(levels.Select(l => Path.GetFileName(l.File)).Order(StringComparer.Ordinal), levels.Select(l => Path.GetFileName(l.File)));
        Assert.Equal(Enum.GetValues<ThemeType>(), levels.Select(l => l.Theme).Distinct().Order());
        foreach (var l in levels)
        {
            float length = l.Player.End.Z - l.Player.Spawn.Z;
            Assert.InRange(length, 25f, 45f);
            Assert.All(l.Stations, s => Assert.InRange(MathF.Abs(s.Position.X), 0f, 3.5f));
        }
    }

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
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "pullTime": [1] } } ] }""", "stations[0].values.pullTime", "number, true/false or a string")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "runAwayTriggers": [ { "position": [0,0,5], "size": [1,0,1] } ] }""", "runAwayTriggers[0].size", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "extra": 1 }""", "extra", "unknown field")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van, Run", "position": [0,0,30] } }""", "end.escape", "unknown escape 'Van, Run'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "van", "position": [0,0,30] } }""", "end.escape", "unknown escape 'van'")]
    [InlineData("""{ "name": "L", "name": "M", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "name", "written more than once")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "end": [0,0,99] }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.end", "written more than once")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "items": 1, "items": 2 } } ] }""", "stations[0].values.items", "written more than once")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "normalSpeed": 1e300 }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.normalSpeed", "fits a float, got 1e300")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "slowSpeed": 1e-60 }, "end": { "escape": "Van", "position": [0,0,30] } }""", "player.slowSpeed", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "pullTime": 1e300 } } ] }""", "stations[0].values.pullTime", "does not fit a float")]
    // A station the resting gun reaches from the spawn would be pulled before play.
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,30] }, "stations": [ { "kind": "diamond", "position": [3,0,5] }, { "kind": "diamond", "position": [0.5,0,8] } ] }""", "stations[1].position", "pulled before play")]
    // The walk stops on the trigger's near face, short of it, just inside it, or beyond it.
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31], "size": [7,3,2] } }""", "player.end", "never be reached")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,28] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "not inside the end trigger")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30.1] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "at least 0.25")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,40] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "never be reached")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [5,0,30] }, "end": { "escape": "Van", "position": [0,0,30], "size": [6,3,2] } }""", "player.end", "never be reached")]
    public void MalformedFile_FailsNamingTheFileTheFieldAndTheReason(string json, string field, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/09-bad.json", Encoding.UTF8.GetBytes(json)));
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("levels/09-bad.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    public static TheoryData<string, byte[]> AcceptedFiles() => new()
    {
        { "a byte order mark first", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Minimal)] },
        // Turned a quarter round, the 8-wide trigger spans z 26 to 34 and its 2 units run along x.
        { "a rotated trigger", Encoding.UTF8.GetBytes("""{ "name": "L", "theme": "bank", "player": { "end": [0.5, 0, 33] }, "end": { "escape": "Dance", "position": [0,0,30], "rotation": [0,90,0], "size": [8,3,2] } }""") },
    };

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void WellFormedFile_Loads(string what, byte[] bytes)
    {
        var def = LevelFileLoader.Parse("ok.json", bytes);
        Assert.Equal("L", def.Name);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void Folder_WithoutLevelFiles_IsAnError()
    {
        var dir = Support.GameWorld.NewFolder();
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(dir));
        Assert.Contains("no level files", e.Message);
        Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(Path.Combine(dir, "missing")));
    }

    [Fact]
    public void OneBadFileAmongGoodOnes_StopsTheLoadNamingThatFile()
    {
        var dir = Support.GameWorld.NewFolder();
        File.WriteAllText(Path.Combine(dir, "01-a.json"), Minimal);
        File.WriteAllText(Path.Combine(dir, "02-b.json"), Minimal.Replace("\"bank\"", "\"moon\""));
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(dir));
        Assert.EndsWith("02-b.json", e.File);
        Assert.Equal("theme", e.Field);
    }
}

using System.Text;
using VacuumHeist.Art;
using VacuumHeist.Composition;
using VacuumHeist.Endings;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles;

public class LevelFileLoaderTests
{
    private const string Minimal = """{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 31] } }""";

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
    [InlineData("""{ "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "name", "is missing")]
    [InlineData("""{ "name": "L", "theme": "castle", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "theme", "unknown theme 'castle'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "three numbers")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,-3] }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.end", "ahead of the spawn")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30], "normalSpeed": -1 }, "end": { "escape": "Van", "position": [0,0,31] } }""", "player.normalSpeed", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Boat", "position": [0,0,31] } }""", "end.escape", "unknown escape 'Boat'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "1", "position": [0,0,31] } }""", "end.escape", "unknown escape")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van" } }""", "end.position", "is missing")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] }, "stations": [ { "kind": "diamant", "position": [0,0,5] } ] }""", "stations[0].kind", "unknown station kind 'diamant'")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] }, "stations": [ { "kind": "diamond", "position": [0,"x",5] } ] }""", "stations[0].position", "component 1")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] }, "stations": [ { "kind": "diamond", "position": [0,0,5], "values": { "pullTime": [1] } } ] }""", "stations[0].values.pullTime", "number, true/false or a string")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] }, "runAwayTriggers": [ { "position": [0,0,5], "size": [1,0,1] } ] }""", "runAwayTriggers[0].size", "greater than 0")]
    [InlineData("""{ "name": "L", "theme": "bank", "player": { "end": [0,0,30] }, "end": { "escape": "Van", "position": [0,0,31] }, "extra": 1 }""", "extra", "unknown field")]
    public void MalformedFile_FailsNamingTheFileTheFieldAndTheReason(string json, string field, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/09-bad.json", Encoding.UTF8.GetBytes(json)));
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("levels/09-bad.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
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

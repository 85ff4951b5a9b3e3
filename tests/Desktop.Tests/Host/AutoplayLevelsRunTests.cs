/*
 * Runs the game host in this process for a set number of levels and checks the JSON lines it
 * prints against one another and against the save file it leaves. Run parses the options, requires
 * exit code 0 and turns stdout into JSON elements, which the tests then filter by their event
 * field. SaveFile decodes what the run left in the data folder, so it has to be called after Run.
 * The static DontDestroyOnLoad.Instance is shared by everything in the process, so it is cleared
 * before and after a test.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary><c>--autoplay --levels N</c> end to end, headless: level after level, next after a completion, retry after a failure.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class AutoplayLevelsRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each one its own
    /// folder and no save carries over.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-host", Guid.NewGuid().ToString("N"));

    public AutoplayLevelsRunTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private (List<JsonElement> Lines, string Err) Run(params string[] args)
    {
        // The test's own arguments are appended to the fixed ones, so a test names only what
        // differs, such as the level count and the seed.
        var options = Options.Parse(new[] { "--headless", "--autoplay", "--data-dir", Path.Combine(dir, "data") }.Concat(args).ToArray());
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, GameHost.Run(options, stdout, stderr));
        // Parse throws on a line that is not JSON, so stray text on stdout fails the test here.
        // Clone detaches the element from its JsonDocument.
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (lines, stderr.ToString());
    }

    private SaveData SaveFile()
    {
        Assert.True(SaveFileFormat.TryDecode(File.ReadAllBytes(Path.Combine(dir, "data", WordMapExtension.FileName)), out var data, out var reason), reason);
        return data;
    }

    private static string Str(JsonElement e, string name) => e.GetProperty(name).GetString()!;

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    [Fact]
    public void TwentyLevels_PayItemsTimesPerItem_MoveOn_AndEndWithTheSaveFileOnTheLastLine()
    {
        var (lines, err) = Run("--levels", "20", "--seed", "1");

        var ends = lines.Where(l => Str(l, "event") == "level_end").ToList();
        Assert.Equal(20, ends.Count);
        Assert.DoesNotContain("warning", err);
        // The running total starts at the 100 a new save holds. A completed level with 3 items at
        // 10 each would make it 130, and a failed level after that must still report 130.
        int cash = 100;
        foreach (var end in ends)
        {
            if (Str(end, "result") == "complete") cash += Int(end, "items") * Int(end, "perItem");
            Assert.Equal(cash, Int(end, "cash"));
        }
        // Order sorts the names, so it does not matter which escape came first, only that the
        // completed levels of this seed used these four and no others.
        var completed = ends.Where(e => Str(e, "result") == "complete").Select(e => Str(e, "escape")).ToHashSet();
        Assert.Equal(new[] { "Dance", "Helicopter", "Run", "Van" }, completed.Order());

        var exit = lines[^1];
        Assert.Equal("exit", Str(exit, "event"));
        var save = SaveFile();
        Assert.Equal((Int(exit, "levelID"), Int(exit, "cash")), (save.levelID, save.cash));
        Assert.Equal(cash, save.cash);
        // The level ID starts at 0 and goes up by completions only: 20 ends with 2 failures among
        // them would leave it at 18.
        Assert.Equal(ends.Count(e => Str(e, "result") == "complete"), save.levelID);
    }

    [Fact]
    public void EmptyBag_FailsTheLevel_AndAutoplayRetriesTheSameOne()
    {
        // Nothing within reach of the gun: the bag is empty at the end point.
        GameProcess.NewContent(Path.Combine(dir, "content"));
        File.WriteAllText(Path.Combine(dir, "content", "levels", "01-empty.json"), """
            {
              "name": "Empty Handed", "theme": "museum",
              "player": { "end": [0, 0, 20], "normalSpeed": 3, "slowSpeed": 2 },
              "end": { "escape": "Helicopter", "position": [0, 0, 20], "size": [7, 3, 2], "spot": [0, 0, 24.5] }
            }
            """);
        var (lines, _) = Run("--levels", "2", "--seed", "2", "--trace", "--content", Path.Combine(dir, "content"));

        var ends = lines.Where(l => Str(l, "event") == "level_end").ToList();
        // Both ends report level 1, which shows a retry and not a move to the next level. The
        // event counts from 1, while the save's levelID is still 0.
        Assert.Equal(new[] { ("failed", 1, 0), ("failed", 1, 0) }, ends.Select(e => (Str(e, "result"), Int(e, "level"), Int(e, "items"))));
        Assert.Equal(2, lines.Count(l => Str(l, "event") == "ending" && Str(l, "escape") == "NoCash" && Str(l, "op") == "done"));
        // The retried level is walked again from its start: the old thief, standing in the end
        // point until the old level goes, does not set the new one off.
        var starts = lines.Where(l => Str(l, "event") == "ending" && Str(l, "op") == "start").Select(l => l.GetProperty("frame").GetInt64()).ToList();
        var walks = lines.Where(l => Str(l, "event") == "player" && Str(l, "op") == "startMovement").Select(l => l.GetProperty("frame").GetInt64()).ToList();
        Assert.Equal(2, walks.Count);
        // The second ending must come more than 300 frames after the second walk began. One set
        // off by the old thief would come almost at once.
        Assert.True(starts[1] - walks[1] > 60 * 5, $"the retried level's ending began {starts[1] - walks[1]} frames after its walk");
        Assert.DoesNotContain(lines, l => Str(l, "event") == "ending" && Str(l, "escape") == "Helicopter");
        // Two failures leave the save as a new game has it: first level, starting cash.
        Assert.Equal((0, 100), (SaveFile().levelID, SaveFile().cash));
    }
}

using System.Text.Json;
using StbImageSharp;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// Each ending in progress in a real window, as autoplay plays it (bin/.../renders/ending-*.png),
/// kept for people to look at: a headless run of the same seed and frame time finds the frame of
/// the moment, and a window run fast-forwarded to it stops there and keeps its picture.
/// </summary>
/// <remarks>
/// Every game here is a process of its own, so the first case starts all the shots side by side
/// and each case waits for its own. Moments of the same level share one headless run.
/// </remarks>
[Collection(WindowCollection.Name)]
public sealed class EndingScreenshotTests : IClassFixture<SideBySide>
{
    private const string Dt = "0.0333333";

    private static readonly string Renders = Path.Combine(AppContext.BaseDirectory, "renders");

    // A level whose stations no gun reaches: the bag is empty at the end point.
    private const string EmptyLevel = """
        {
          "name": "Empty Handed", "theme": "museum",
          "player": { "end": [0, 0, 20], "normalSpeed": 3, "slowSpeed": 2 },
          "end": { "escape": "Helicopter", "position": [0, 0, 20], "size": [7, 3, 2], "spot": [0, 0, 24.5] }
        }
        """;

    private readonly SideBySide runs;

    public EndingScreenshotTests(SideBySide runs) => this.runs = runs;

    public static TheoryData<string, int, string, string, int> Moments => new()
    {
        // name, level id, traced event (ending escape and op, or a cue), frames after it
        { "helicopter", 1, "Helicopter handOff", "", 16 },
        { "van", 0, "Van handOff", "", 17 },
        { "run", 2, "cue Coins_Sound", "Run start", 8 },
        { "dance", 3, "Dance start", "", 105 },
        { "complete", 0, "Van done", "", 68 },
        { "nocash", 0, "NoCash start", "empty", 50 },
        { "failed", 0, "NoCash done", "empty", 30 },
    };

    [SkippableTheory]
    [MemberData(nameof(Moments))]
    public void Ending_InProgress_IsKeptAsAPicture(string name, int levelID, string moment, string after, int frames)
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);
        // The first case starts every shot; the later ones find theirs done or under way.
        foreach (var row in Moments) Shot((string)row[0], (int)row[1], (string)row[2], (string)row[3], (int)row[4]);
        var img = Shot(name, levelID, moment, after, frames).GetAwaiter().GetResult();

        Assert.Equal((540, 960), (img.Width, img.Height));
        // A picture of a scene, not a blank or black window: many distinct colours.
        var colours = new HashSet<int>();
        for (int i = 0; i < img.Data.Length; i += 3 * 7) colours.Add((img.Data[i] >> 3) << 10 | (img.Data[i + 1] >> 3) << 5 | img.Data[i + 2] >> 3);
        Assert.True(colours.Count > 200, $"{name}: only {colours.Count} colours");
    }

    // The picture of one moment: the headless run of its level (shared with the level's other
    // moments) finds the frame, then a window run stops there.
    private Task<ImageResult> Shot(string name, int levelID, string moment, string after, int frames) => runs.Run("shot " + name, () =>
    {
        bool empty = after == "empty";
        var content = empty ? runs.Result("empty content", EmptyContent) : null;
        var trace = runs.Result($"trace {levelID} {empty}", () => Trace(levelID, content));
        long at = FindFrame(trace, levelID, moment, empty ? "" : after);
        // Only the moment itself is drawn: the frames before it are fast-forwarded.
        string last = (at + frames).ToString();
        return GameShot.Take(Common(levelID, content).Concat(new[] { "--frames", last, "--fast-forward", last }), Path.Combine(Renders, $"ending-{name}.png"));
    });

    private static string EmptyContent()
    {
        var dir = GameProcess.NewContent(Path.Combine(Path.GetTempPath(), "vh-shots", Guid.NewGuid().ToString("N")));
        File.WriteAllText(Path.Combine(dir, "levels", "01-empty.json"), EmptyLevel);
        return dir;
    }

    private static string DataDir(int levelID)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vh-shots", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, WordMapExtension.FileName), SaveFileFormat.Encode(new SaveData
        {
            levelID = levelID, vibrationOn = true, soundOn = true, cash = 100,
        }));
        return dir;
    }

    private static IEnumerable<string> Common(int levelID, string? content)
    {
        var args = new List<string> { "--autoplay", "--seed", "1", "--dt", Dt, "--data-dir", DataDir(levelID) };
        if (content is not null) args.AddRange(new[] { "--content", content });
        return args;
    }

    // The trace lines of a headless run of one level.
    private static string Trace(int levelID, string? content)
    {
        using var game = GameProcess.Start(Common(levelID, content).Concat(new[] { "--headless", "--levels", "1", "--trace" }));
        var (code, stdout, stderr) = game.WaitForExit();
        Assert.True(code == 0, stderr);
        return stdout;
    }

    // The frame after which the traced moment happens ("Escape op" or "cue Name"), after the
    // first moment named by "after" when one is given.
    private static long FindFrame(string stdout, int levelID, string moment, string after)
    {
        bool armed = after.Length == 0;
        foreach (var line in stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var e = JsonDocument.Parse(line).RootElement;
            string ev = e.GetProperty("event").GetString()!;
            string? key = ev switch
            {
                "ending" => $"{e.GetProperty("escape").GetString()} {e.GetProperty("op").GetString()}",
                "cue" when e.GetProperty("op").GetString() == "play" => "cue " + e.GetProperty("name").GetString(),
                _ => null,
            };
            if (key is null) continue;
            if (!armed)
            {
                armed = key == after;
                continue;
            }
            if (key == moment) return e.GetProperty("frame").GetInt64();
        }
        throw new Xunit.Sdk.XunitException($"'{moment}' never happened on level {levelID + 1}:\n{stdout}");
    }
}

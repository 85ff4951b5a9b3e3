using System.Text.Json;
using StbImageSharp;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// Each ending in progress in a real window, as autoplay plays it (bin/.../renders/ending-*.png),
/// kept for people to look at: a headless run of the same seed and frame time finds the frame of
/// the moment, and a window run stops there and keeps its picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EndingScreenshotTests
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
        var content = after == "empty" ? EmptyContent() : null;
        long at = FindFrame(levelID, content, moment, after == "empty" ? "" : after);
        var png = Path.Combine(Renders, $"ending-{name}.png");
        var img = Shoot(levelID, content, at + frames, png);

        Assert.Equal((540, 960), (img.Width, img.Height));
        // A picture of a scene, not a blank or black window: many distinct colours.
        var colours = new HashSet<int>();
        for (int i = 0; i < img.Data.Length; i += 3 * 7) colours.Add((img.Data[i] >> 3) << 10 | (img.Data[i + 1] >> 3) << 5 | img.Data[i + 2] >> 3);
        Assert.True(colours.Count > 200, $"{name}: only {colours.Count} colours");
    }

    private static string EmptyContent()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vh-shots", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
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

    // The frame after which the traced moment happens ("Escape op" or "cue Name"), after the
    // first moment named by "after" when one is given.
    private static long FindFrame(int levelID, string? content, string moment, string after)
    {
        using var game = GameProcess.Start(Common(levelID, content).Concat(new[] { "--headless", "--levels", "1", "--trace" }));
        var (code, stdout, stderr) = game.WaitForExit();
        Assert.True(code == 0, stderr);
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

    private static ImageResult Shoot(int levelID, string? content, long frames, string png)
    {
        Directory.CreateDirectory(Renders);
        using var game = GameProcess.Start(Common(levelID, content).Concat(new[] { "--frames", frames.ToString(), "--screenshot", png }));
        var (code, _, stderr) = game.WaitForExit();
        Assert.True(code == 0, stderr);
        using var fs = File.OpenRead(png);
        return ImageResult.FromStream(fs, ColorComponents.RedGreenBlue);
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using VacuumHeist.Composition;
using VacuumHeist.Core;

namespace VacuumHeist.ContactSheet;

/// <summary>
/// Which frames the sheet shows and how each is reached: a headless run of each level, with the
/// same seed and frame time as the window runs, traces when its escape starts and ends; the
/// window runs then stop at the start, the middle and the last second of it.
/// </summary>
internal static class ShotPlan
{
    /// <summary>The fixed frame time of every run, in seconds.</summary>
    public const string Dt = "0.0333333";

    private const double FrameTime = 0.0333333;

    // After the trigger, so that the bursts and the first move of the camera show.
    private const int AfterStart = 4;

    // Before the level's end: within its last second, with the escape still under way.
    private const int BeforeDone = 12;

    // After the level's end, with the card in.
    private const int CardIn = 45;

    // The level whose empty-bag ending is shot (as shown to the player).
    private const int EmptyBagLevel = 2;

    /// <summary>Every frame of the sheet, in sheet order, for the <paramref name="levels"/> chosen (empty: all); <paramref name="work"/> holds the runs' data folders.</summary>
    /// <exception cref="InvalidOperationException">naming the level when its headless run fails or never plays its ending.</exception>
    public static List<Frame> Build(GameContent content, IReadOnlySet<int> levels, string work, int jobs)
    {
        var frames = new List<Frame>();
        var chosen = Enumerable.Range(1, content.Levels.Count).Where(l => levels.Count == 0 || levels.Contains(l)).ToList();
        var missing = levels.Where(l => l < 1 || l > content.Levels.Count).ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"--levels: there are {content.Levels.Count} levels, no level {string.Join(", ", missing)}");

        var traces = new Dictionary<int, string>();
        Parallel.ForEach(chosen, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, jobs * 2) }, level =>
        {
            string trace = Trace(level - 1, null, work);
            lock (traces) traces[level] = trace;
        });
        foreach (int level in chosen)
        {
            var def = content.Levels[level - 1];
            string escape = def.End.Escape.ToString();
            var (start, done) = Ending(traces[level], escape, level);
            string top = $"{level:00} {Theme(def.Theme)} {Short(escape)}";
            string stem = $"{level:00}-{Theme(def.Theme).ToLowerInvariant()}-{escape.ToLowerInvariant()}";
            frames.Add(new Frame($"{stem}-1-start", (top, "START"), level - 1, null, true, null, start + AfterStart));
            frames.Add(new Frame($"{stem}-2-middle", (top, "MIDDLE"), level - 1, null, true, null, (start + done) / 2));
            frames.Add(new Frame($"{stem}-3-last", (top, "LAST SECOND"), level - 1, null, true, null, done - BeforeDone));
        }

        // The screens round the play: the ready screen, the settings window over it, a level-complete card.
        frames.Add(new Frame("screen-1-ready", ("01 READY", "SCREEN"), 0, null, false, null, 60));
        string script = Path.Combine(work, "settings.jsonl");
        File.WriteAllText(script, "{\"t\":0.8,\"tap\":\"SettingsBot\"}\n");
        frames.Add(new Frame("screen-2-settings", ("01 SETTINGS", "WINDOW"), 0, null, false, script, (long)(0.8 / FrameTime) + 40));
        var first = content.Levels[0];
        var (_, firstDone) = Ending(traces.TryGetValue(1, out var t1) ? t1 : Trace(0, null, work), first.End.Escape.ToString(), 1);
        frames.Add(new Frame("screen-3-complete", ($"01 {Short(first.End.Escape.ToString())} DONE", "COMPLETE CARD"), 0, null, true, null, firstDone + CardIn));

        // The empty-bag ending: a shipped level without its stations, so nothing reaches the bag.
        string empty = EmptyBagContent(content, work);
        var (noCashStart, noCashDone) = Ending(Trace(0, empty, work), "NoCash", EmptyBagLevel);
        string theme = Theme(content.Levels[EmptyBagLevel - 1].Theme);
        frames.Add(new Frame("nocash-1-start", ($"{EmptyBagLevel:00} {theme} EMPTY", "START"), 0, empty, true, null, noCashStart + AfterStart));
        frames.Add(new Frame("nocash-2-middle", ($"{EmptyBagLevel:00} {theme} EMPTY", "MIDDLE"), 0, empty, true, null, (noCashStart + noCashDone) / 2));
        frames.Add(new Frame("nocash-3-last", ($"{EmptyBagLevel:00} {theme} EMPTY", "LAST SECOND"), 0, empty, true, null, noCashDone - BeforeDone));
        frames.Add(new Frame("nocash-4-failed", ($"{EmptyBagLevel:00} {theme} EMPTY", "FAILED CARD"), 0, empty, true, null, noCashDone + CardIn));
        return frames;
    }

    /// <summary>The arguments of every run of <paramref name="frame"/>, in the data folder <paramref name="dataDir"/> (its save written first).</summary>
    public static List<string> Arguments(Frame frame, string dataDir)
    {
        var args = Common(frame, dataDir);
        args.AddRange(["--frames", frame.Frames.ToString(CultureInfo.InvariantCulture)]);
        return args;
    }

    private static List<string> Common(Frame frame, string dataDir)
    {
        WriteSave(dataDir, frame.LevelId);
        var args = new List<string> { "--seed", "1", "--dt", Dt, "--data-dir", dataDir, "--content", frame.Content ?? GameRun.Content };
        if (frame.Autoplay) args.Add("--autoplay");
        if (frame.Input is not null) args.AddRange(["--input", frame.Input]);
        return args;
    }

    // A fresh save on `levelId`, as a player who has come that far finds it.
    private static void WriteSave(string dir, int levelId)
    {
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
        File.WriteAllBytes(Path.Combine(dir, WordMapExtension.FileName), SaveFileFormat.Encode(new SaveData
        {
            levelID = levelId, vibrationOn = true, soundOn = true, cash = 100,
        }));
    }

    private static string Trace(int levelId, string? content, string work)
    {
        string dir = Path.Combine(work, "trace", $"{levelId}-{(content is null ? "shipped" : "empty")}");
        var frame = new Frame("trace", ("", ""), levelId, content, true, null, 0);
        var args = Common(frame, dir);
        args.AddRange(["--headless", "--levels", "1", "--trace"]);
        var (code, stdout, stderr) = GameRun.Run(args);
        if (code != 0) throw new InvalidOperationException($"level {levelId + 1}: the headless run stopped with {code}: {GameRun.LastLine(stderr)}");
        return stdout;
    }

    // The frames after which the ending of `escape` starts and is done.
    private static (long Start, long Done) Ending(string trace, string escape, int level)
    {
        long start = -1, done = -1;
        foreach (var line in trace.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.StartsWith('{')) continue;
            var e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("event").GetString() != "ending" || e.GetProperty("escape").GetString() != escape) continue;
            string op = e.GetProperty("op").GetString()!;
            long at = e.GetProperty("frame").GetInt64();
            if (op == "start" && start < 0) start = at;
            if (op == "done" && done < 0) done = at;
        }
        if (start < 0 || done <= start)
            throw new InvalidOperationException($"level {level}: the {escape} ending never played from start to end in its headless run");
        return (start, done);
    }

    private static string EmptyBagContent(GameContent content, string work)
    {
        string dir = Path.Combine(work, "empty-bag");
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.Copy(Path.Combine(content.Folder, "game.json"), Path.Combine(dir, "game.json"), overwrite: true);
        string source = Directory.GetFiles(Path.Combine(content.Folder, "levels"), "*.json").Order(StringComparer.Ordinal).ElementAt(EmptyBagLevel - 1);
        var level = JsonNode.Parse(File.ReadAllText(source), documentOptions: new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        })!.AsObject();
        level.Remove("stations");
        File.WriteAllText(Path.Combine(dir, "levels", "01-empty-bag.json"), level.ToJsonString());
        return dir;
    }

    private static string Theme(ThemeType theme) => theme.ToString().ToUpperInvariant();

    private static string Short(string escape) => escape == "Helicopter" ? "HELI" : escape.ToUpperInvariant();
}

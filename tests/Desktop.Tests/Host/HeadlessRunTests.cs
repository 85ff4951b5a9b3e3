/*
 * Runs the game host inside the test process against a temporary data folder, and checks exit
 * codes, the JSON lines on standard output, the error text and the bytes of the save file. Most
 * tests go through Run, which parses the arguments, calls GameHost.Run with string writers and
 * hands back the parsed lines; some call GameHost.Run or Options.Parse themselves, and one starts
 * a separate process through GameProcess. The runs touch static instances, so the class belongs to
 * a collection that never runs in parallel, and the constructor and Dispose both clear
 * DontDestroyOnLoad.Instance. OtherProgramSave builds a save file field by field; the signal tests
 * borrow it too.
 */
using System.Text;
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;
using VacuumHeist.Level;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// Classes in one collection run one after another, and DisableParallelization also keeps them from
/// running beside other collections. The host runs in this process and reaches its objects through
/// static instances, so two runs at once would overwrite each other's.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessRunCollection
{
    /// <summary>
    /// InputReplayRunTests names the same constant, which puts both classes into one collection.
    /// </summary>
    public const string Name = "headless runs";
}

/// <summary>The command line end to end, headless: exit codes, the machine-readable lines and the save file.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each case gets its own GUID folder and
    /// cannot meet a save left by another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-host", Guid.NewGuid().ToString("N"));

    public HeadlessRunTests()
    {
        Directory.CreateDirectory(dir);
        Reset();
    }

    /// <summary>
    /// The static instance is cleared here as well as in the constructor, because tests outside
    /// this class may run next in the same process.
    /// </summary>
    public void Dispose()
    {
        Reset();
        // An IOException, such as one from a file still held open, only leaves a temporary folder
        // behind and must not fail a test that passed. Exceptions of other kinds still come
        // through.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Only the constructor and Dispose call this, so a test that runs the host twice does not
    /// clear the instance in between.
    /// </summary>
    private static void Reset() => DontDestroyOnLoad.Instance = null;

    /// <summary>
    /// The file name is spelled out rather than taken from the game, so changing the name the game
    /// saves under makes these tests fail.
    /// </summary>
    private string SavePath => Path.Combine(dir, "GameSaveData.kb");

    /// <summary>
    /// The content folder is added after the given arguments, so a test that needs other content
    /// has to call GameHost.Run itself. A bad option throws FormatException out of Options.Parse
    /// here and does not become an exit code.
    /// </summary>
    private (int Code, List<JsonElement> Lines, string Err) Run(params string[] args)
    {
        var all = new List<string>(args) { "--content", Path.Combine(AppContext.BaseDirectory, "content") };
        var options = Options.Parse(all);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameHost.Run(options, stdout, stderr);
        // A line that is not JSON throws here, so each call also checks that standard output
        // carries nothing but JSON lines. Clone detaches the element from its JsonDocument, which
        // lets the list outlive the documents.
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (code, lines, stderr.ToString());
    }

    /// <summary>
    /// Encodes with the game's own format. Vibration is off and sound on, the reverse of what
    /// OtherProgramSave writes.
    /// </summary>
    private static byte[] SaveBytes(int levelID, int cash) => SaveFileFormat.Encode(new SaveData
    {
        levelID = levelID, vibrationOn = false, soundOn = true, cash = cash, endRunID = 0, tempPoorPeopleID = 0,
    });

    [Fact]
    public void FirstRun_LeavesTheStartRecordInTheFileAndSaysSo()
    {
        // There is no save in the folder yet, so the values below are the start record.
        var (code, lines, _) = Run("--headless", "--frames", "120", "--data-dir", dir);

        Assert.Equal(0, code);
        // No level ends in this run, which leaves the exit line as the only output.
        var exit = Assert.Single(lines);
        Assert.Equal("exit", exit.GetProperty("event").GetString());
        Assert.Equal(120, exit.GetProperty("frames").GetInt32());
        Assert.Equal(0, exit.GetProperty("levelID").GetInt32());
        Assert.Equal(100, exit.GetProperty("cash").GetInt32());
        Assert.True(exit.GetProperty("soundOn").GetBoolean());
        Assert.True(exit.GetProperty("vibrationOn").GetBoolean());
        Assert.Equal(0, exit.GetProperty("template").GetInt32());
        Assert.Equal("bank", exit.GetProperty("theme").GetString());

        // The whole file is compared with a fresh encoding, so a change in a field that the exit
        // line does not show is caught too.
        var expected = SaveFileFormat.Encode(new SaveData { levelID = 0, vibrationOn = true, soundOn = true, cash = 100, endRunID = 0, tempPoorPeopleID = 0 });
        Assert.Equal(expected, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void SavedLevelSeven_PlaysTemplateSevenModN()
    {
        // Written the way another program writes it: a different library name and id.
        File.WriteAllBytes(SavePath, OtherProgramSave(levelID: 7, cash: 640));
        var (code, lines, _) = Run("--headless", "--frames", "10", "--data-dir", dir);

        Assert.Equal(0, code);
        var exit = lines[^1];
        // The template count is read from the run and not fixed here, so adding levels to the
        // content does not break the test. With 5 templates, for example, level 7 would play 7 % 5
        // = 2.
        int n = exit.GetProperty("templates").GetInt32();
        Assert.Equal(7 % n, exit.GetProperty("template").GetInt32());
        Assert.Equal(640, exit.GetProperty("cash").GetInt32());
        // The static instance still holds the last level after the host has returned, so the scene
        // can be compared with what the exit line says.
        var theme = LevelManager.Instance.currenterLevelContainer.themeType;
        Assert.Equal(theme.ToString().ToLowerInvariant(), exit.GetProperty("theme").GetString());
        // Each theme object is paired with its index and only the active ones are kept. The result
        // must be one index, equal to the numeric value of the level's theme: a second active
        // theme fails this just as a wrong one does.
        Assert.Equal(new[] { (int)theme }, LevelManager.Instance.themes.Select((t, i) => (t, i)).Where(p => p.t.ActiveSelf).Select(p => p.i));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    public void BrokenSave_StartsFreshAndKeepsTheBadCopy(string kind)
    {
        // The second kind is a well-formed save cut after 50 bytes, so it begins correctly and
        // fails only later in the reading.
        byte[] bad = kind == "garbage" ? Encoding.UTF8.GetBytes("\u0001\u0002 garbage garbage") : SaveBytes(3, 900)[..50];
        File.WriteAllBytes(SavePath, bad);
        var (code, lines, err) = Run("--headless", "--frames", "5", "--data-dir", dir);

        Assert.Equal(0, code);
        // The bad bytes must survive unchanged under the new name, since the fresh start writes
        // its own save to the old path.
        Assert.Equal(bad, File.ReadAllBytes(SavePath + ".corrupt"));
        var exit = lines[^1];
        // Level 0 and cash 100 are the start values; 3 and 900 would mean that part of the cut
        // save had been used.
        Assert.Equal(0, exit.GetProperty("levelID").GetInt32());
        Assert.Equal(100, exit.GetProperty("cash").GetInt32());
        Assert.Contains("GameSaveData.kb", err);
    }

    [Fact]
    public void TwoBadFilesInARow_LeaveBothBadCopies()
    {
        byte[] first = Encoding.UTF8.GetBytes("first bad save");
        // The two bad files differ in content, so the checks below can tell which copy came from
        // which run.
        byte[] second = SaveBytes(3, 900)[..50];
        File.WriteAllBytes(SavePath, first);
        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", dir).Code);
        // This replaces the good save that the first run has just written, so the second run meets
        // a bad file again while the first copy is still there.
        File.WriteAllBytes(SavePath, second);
        var (code, _, err) = Run("--headless", "--frames", "5", "--data-dir", dir);

        Assert.Equal(0, code);
        Assert.Equal(first, File.ReadAllBytes(SavePath + ".corrupt"));
        // The plain name is already taken by the first copy, so the second gets a number and
        // overwrites nothing.
        Assert.Equal(second, File.ReadAllBytes(SavePath + ".corrupt.1"));
        Assert.Contains("GameSaveData.kb.corrupt.1", err);
    }

    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ModeZeroSave_OfAnotherUser_IsKeptByteForByte()
    {
        // Root reads a mode-000 file anyway: the game runs as nobody, in a folder nobody owns.
        Skip.IfNot(OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/usr/bin/setpriv"), "needs root and setpriv to run the game as another user");
        File.WriteAllBytes(SavePath, SaveBytes(3, 900));
        var kept = File.ReadAllBytes(SavePath);
        // The folder changes owner too: the game must be able to create and rename files in it, or
        // an untouched save would prove only that it lacked the rights.
        Chown(dir, "nobody");
        Chown(SavePath, "nobody");
        File.SetUnixFileMode(SavePath, UnixFileMode.None);

        // GameProcess.Start puts the wrapper in front of the dotnet command, so setpriv drops to
        // the other user before the game starts. Clearing the groups takes away root's extra group
        // rights as well.
        using var game = GameProcess.Start(new[] { "--headless", "--frames", "120", "--data-dir", dir },
            "/usr/bin/setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups");
        var (code, stdout, stderr) = game.WaitForExit();

        Assert.True(code == 0, stderr);
        Assert.Contains("\"event\":\"exit\"", stdout);
        Assert.Equal(kept, File.ReadAllBytes(SavePath));
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(SavePath));
        // The save is the only file left: no copy under another name and no half-written temporary
        // file.
        Assert.Equal(new[] { SavePath }, Directory.GetFiles(dir));
        // The user is told once, however often the 120 frames would have led to a write.
        Assert.Single(stderr.Split('\n'), l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("left as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void StopRequest_EndsTheRunWithTheSaveAndTheExitLine()
    {
        File.WriteAllBytes(SavePath, OtherProgramSave(levelID: 4, cash: 55));
        var stop = new StopRequest();
        // The request is made before the run starts, so the host finds it waiting and must stop
        // without playing a frame.
        Assert.True(stop.Request(15));
        Assert.False(stop.Request(2)); // the first request counts

        var options = Options.Parse(new[] { "--headless", "--frames", "1000", "--data-dir", dir, "--content", Path.Combine(AppContext.BaseDirectory, "content") });
        var stdout = new StringWriter();
        int code = GameHost.Run(options, stdout, new StringWriter(), stop);

        // The exit code is 128 plus the signal number: 128 + 15 = 143. Had the later request for
        // signal 2 counted, it would be 130.
        Assert.Equal(143, code);
        var exit = JsonDocument.Parse(Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))).RootElement;
        Assert.Equal(0, exit.GetProperty("frames").GetInt32());
        // The input was written with another library record, so equality with the game's own
        // encoding shows that the file was rewritten at the stop and not just left alone.
        Assert.Equal(SaveFileFormat.Encode(new SaveData { levelID = 4, vibrationOn = true, soundOn = false, cash = 55 }), File.ReadAllBytes(SavePath));
    }

    private static void Chown(string path, string user)
    {
        // The arguments go in as a list, so a path with spaces needs no quoting. Only the owner
        // changes, not the group.
        using var p = System.Diagnostics.Process.Start("chown", new[] { user, path });
        p.WaitForExit();
        // A failed chown ends the test here; otherwise the game would run against a folder with
        // the wrong owner and the later checks would mislead.
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void MalformedLevelFile_StopsTheStartWithOneLine()
    {
        var content = GameProcess.NewContent(Path.Combine(dir, "content"));
        // The fault is in player.end, which has two numbers where end.position has three. The
        // message must lead to that field by its full path.
        File.WriteAllText(Path.Combine(content, "levels", "01-broken.json"), """{ "name": "x", "theme": "bank", "player": { "end": [0, 0] }, "end": { "escape": "Van", "position": [0,0,3] } }""");
        var stderr = new StringWriter();
        int code = GameHost.Run(Options.Parse(new[] { "--headless", "--frames", "1", "--data-dir", dir, "--content", content }), new StringWriter(), stderr);

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("01-broken.json", line);
        Assert.Contains("player.end", line);
        // The level files are checked before a save is made, so a failed start leaves no player
        // data behind.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void LevelFile_PlaysThatOneLevel_AndABrokenOneStopsTheStartWithOneLine()
    {
        var level = Path.Combine(dir, "mine.json");
        // A copy under another name, outside the content folder, shows that the given path is what
        // gets played.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "02-museum-night-gallery.json"), level);
        var (code, lines, _) = Run("--headless", "--autoplay", "--levels", "2", "--trace", "--data-dir", dir, "--level", level);

        Assert.Equal(0, code);
        var ends = lines.Where(l => l.GetProperty("event").GetString() == "level_end").ToList();
        Assert.Equal(2, ends.Count);
        // With a single level in the list each level number falls on template 0, so both ends
        // report the same template and theme.
        Assert.All(ends, e => Assert.Equal(("museum", 0), (e.GetProperty("theme").GetString(), e.GetProperty("template").GetInt32())));

        // The same path now holds JSON that breaks off in the middle, so this time the start has
        // to fail on reading it.
        File.WriteAllText(level, "{ \"name\": ");
        var (broken, _, err) = Run("--headless", "--frames", "1", "--data-dir", dir, "--level", level);
        Assert.Equal(1, broken);
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: --level: ", line);
        Assert.Contains("mine.json", line);
    }

    [Fact]
    public void Report_WritesAHeaderAndARowPerLevelEnd_AgreeingWithTheLevelEndLines()
    {
        var table = Path.Combine(dir, "balance.csv");
        var (code, lines, _) = Run("--headless", "--autoplay", "--bot", "greedy", "--levels", "4", "--seed", "1", "--data-dir", dir, "--report", table);

        Assert.Equal(0, code);
        var rows = File.ReadAllLines(table);
        Assert.Equal(string.Join(',', BalanceReport.Columns), rows[0]);
        var ends = lines.Where(l => l.GetProperty("event").GetString() == "level_end").ToList();
        Assert.Equal(ends.Count, rows.Length - 1);
        // Maps each column name to its position, so the checks below hold when the columns are
        // reordered.
        var column = BalanceReport.Columns.Select((name, i) => (name, i)).ToDictionary(c => c.name, c => c.i);
        for (int i = 0; i < ends.Count; i++)
        {
            var cells = rows[i + 1].Split(',');
            // Splitting on commas works only while no cell contains one; a cell that did would
            // make this count too high.
            Assert.Equal(BalanceReport.Columns.Count, cells.Length);
            Assert.Equal(ends[i].GetProperty("template").GetInt32().ToString(), cells[column["template"]]);
            Assert.Equal(ends[i].GetProperty("theme").GetString(), cells[column["theme"]]);
            Assert.Equal(ends[i].GetProperty("result").GetString(), cells[column["result"]]);
            Assert.Equal(ends[i].GetProperty("cash").GetInt32().ToString(), cells[column["cash"]]);
            // Both sides are booleans: the cause must be filled in for a failed level and empty
            // for any other result.
            Assert.Equal(ends[i].GetProperty("result").GetString() == "failed", cells[column["fail_cause"]].Length > 0);
            // The invariant culture reads the decimal point the same way on machines whose own
            // setting uses a comma.
            Assert.True(float.Parse(cells[column["seconds"]], System.Globalization.CultureInfo.InvariantCulture) > 1f, rows[i + 1]);
        }
    }

    [Fact]
    public void Report_ToAPathThatCannotTakeIt_StopsTheStartWithOneLine()
    {
        // The report path is the data folder itself, which exists and cannot be opened as a file.
        var (code, _, err) = Run("--headless", "--frames", "1", "--data-dir", dir, "--report", dir);

        Assert.Equal(1, code);
        Assert.StartsWith("error: --report: cannot write", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Record_WritesAScriptThatReplaysTheRun_ToTheSameLevelEndsSaveAndRecording()
    {
        // Taps, a drag that steers both ways, a held finger that moves, keys of one frame and longer.
        var played = Path.Combine(dir, "played.jsonl");
        File.WriteAllLines(played,
        [
            """{"t":0.5,"tap":"OnPlayBot"}""",
            """{"t":2.0,"drag":[[0.5,0.8],[0.7,0.8],[0.3,0.8]],"dur":3.0}""",
            """{"t":6.0,"down":[0.5,0.8]}""",
            """{"t":6.5,"move":[0.62,0.81]}""",
            """{"t":9.0,"up":true}""",
            """{"t":10.0,"key":"Left","hold":2.0}""",
            """{"t":12.5,"key":"Right"}""",
        ]);
        string first = Path.Combine(dir, "first.jsonl"), second = Path.Combine(dir, "second.jsonl");
        // Each run has its own data folder, so the replay starts without a save just as the first
        // run did. Sharing one would let it begin from the first run's progress and play
        // differently.
        var (code, lines, err) = Run("--headless", "--input", played, "--frames", "2400", "--seed", "3", "--data-dir", Path.Combine(dir, "a"), "--record", first);
        Assert.True(code == 0, err);
        var (again, replayed, err2) = Run("--headless", "--input", first, "--frames", "2400", "--seed", "3", "--data-dir", Path.Combine(dir, "b"), "--record", second);
        Assert.True(again == 0, err2);

        static IEnumerable<string> Ends(List<JsonElement> l) => l.Where(e => e.GetProperty("event").GetString() == "level_end").Select(e => e.GetRawText());
        // Two empty lists would also be equal, so the comparison below means something only if a
        // level has ended.
        Assert.NotEmpty(Ends(lines));
        Assert.Equal(Ends(lines), Ends(replayed));
        Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "a", "GameSaveData.kb")), File.ReadAllBytes(Path.Combine(dir, "b", "GameSaveData.kb")));
        // Every press came back on its own frame: recording the replay gives the same script.
        var script = File.ReadAllText(first);
        Assert.Equal(script, File.ReadAllText(second));
        // Makes sure that finger moves and the one-frame key reached the recording at all; two
        // scripts that both lacked them would still match.
        Assert.Contains("\"move\"", script);
        Assert.Contains("\"key\":\"Right\"", script);
    }

    [Theory]
    [InlineData("--frames", "ten", "--frames")]
    [InlineData("--dt", "0", "--dt")]
    [InlineData("--bogus", null, "--bogus")]
    [InlineData("--data-dir", null, "--data-dir")]
    // An empty or blank path names nothing (it would crash the start, or read the working folder).
    [InlineData("--data-dir", "", "--data-dir")]
    [InlineData("--content", "", "--content")]
    [InlineData("--input", " ", "--input")]
    [InlineData("--screenshot", "", "--screenshot")]
    [InlineData("--level", "", "--level")]
    [InlineData("--record", "", "--record")]
    [InlineData("--report", "", "--report")]
    // Watching needs the file that --level plays.
    [InlineData("--watch", null, "--watch")]
    [InlineData("--fast-forward", "0", "--fast-forward")]
    [InlineData("--fast-forward", "soon", "--fast-forward")]
    // A frame advances the clocks by at most 0.1 s: a longer one would not be what it says.
    [InlineData("--dt", "0.5", "--dt")]
    [InlineData("--dt", "0.1001", "--dt")]
    public void BadOption_IsOneLineNamingTheOption(string option, string? value, string named)
    {
        // A null value means that the option stands alone, either because it is unknown, because
        // its value is missing or because it takes none.
        var args = value is null ? new[] { option } : new[] { option, value };
        var e = Assert.Throws<FormatException>(() => Options.Parse(args));
        Assert.StartsWith(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        if (value is not null) Assert.Contains($"'{value}'", e.Message);
    }

    [Fact]
    public void FastForwardOption_Headless_IsRefused() =>
        Assert.StartsWith("--fast-forward:", Assert.Throws<FormatException>(() => Options.Parse(new[] { "--headless", "--fast-forward", "10" })).Message);

    /// <summary>
    /// The limit itself is allowed: 0.1 passes here while 0.1001 is refused above.
    /// </summary>
    [Fact]
    public void DtOption_OfTheLongestFrame_IsTaken() => Assert.Equal(0.1f, Options.Parse(new[] { "--dt", "0.1" }).Dt);

    [Theory]
    [InlineData("folder")]
    [InlineData("folder/")]
    [InlineData("file/shot.png")]
    public void ScreenshotPathThatCannotTakeAFile_StopsTheStartWithOneLine_AndWritesNothing(string where)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        // A plain file by this name makes "file/shot.png" impossible, since its parent is not a
        // folder.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        // This folder is not created here, so its absence at the end shows that the start stopped
        // before touching the player's data.
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, where);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        int code = GameHost.Run(Options.Parse(new[] { "--frames", "1", "--screenshot", shot, "--data-dir", data, "--content", Path.Combine(AppContext.BaseDirectory, "content") }), stdout, stderr);

        Assert.Equal(1, code);
        Assert.StartsWith($"error: --screenshot: cannot write '{shot}': ", Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Empty(stdout.ToString());
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// Sound is always off and vibration on, so a test that expects this save back must encode
    /// those same two values. The callers choose only the level and the cash.
    /// </summary>
    internal static byte[] OtherProgramSave(int levelID, int cash)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(5); w.Write("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        w.Write((byte)5); w.Write(1); w.Write("SaveData"); w.Write(6);
        foreach (var name in new[] { "levelID", "vibrationOn", "soundOn", "cash", "endRunID", "tempPoorPeopleID" }) w.Write(name);
        w.Write(new byte[] { 0, 0, 0, 0, 0, 0 });
        w.Write(new byte[] { 8, 1, 1, 8, 8, 8 });
        w.Write(5);
        // The values follow in the order of the names written above, with the same types. Changing
        // one list without the other would make the reader assign values to the wrong fields.
        w.Write(levelID); w.Write(true); w.Write(false); w.Write(cash); w.Write(0); w.Write(0);
        w.Write((byte)11);
        // Pushes out whatever the writer still holds before the stream is copied.
        w.Flush();
        return ms.ToArray();
    }
}

/*
 * Plays scripted taps and keys through the host and checks that answering the exit question either
 * stops the run early or lets it go on to its frame limit. Run writes the script to a file,
 * deletes the save through the host's prepare callback and returns the exit code, the JSON lines
 * and stderr. The remaining tests only parse the option that chooses between the system's box and
 * the game's own dialog.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The back key's exit question through the host, headless: its dialog's buttons answer it from a script.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class ExitQuestionRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-exit", Guid.NewGuid().ToString("N"));

    public ExitQuestionRunTests()
    {
        Directory.CreateDirectory(dir);
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string SavePath => Path.Combine(dir, WordMapExtension.FileName);

    /// <summary>
    /// The strings are the script's lines, each a JSON object with a time in seconds and an action.
    /// The script and the save share one folder, so prepare deletes just the save.
    /// </summary>
    private (int Code, List<JsonElement> Lines, string Stderr) Run(params string[] script)
    {
        var input = Path.Combine(dir, "exit.jsonl");
        File.WriteAllLines(input, script);
        var args = new List<string> { "--headless", "--frames", "3000", "--input", input, "--data-dir", dir, "--content", Path.Combine(AppContext.BaseDirectory, "content") };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The start writes a fresh save file; gone now, it is back at the end only if the stop wrote it.
        int code = GameHost.Run(Options.Parse(args), stdout, stderr, prepare: _ => File.Delete(SavePath));
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (code, lines, stderr.ToString());
    }

    [Fact]
    public void Yes_QuitsAtTheNextFrame_WithTheSaveWrittenAndTheExitLinePrinted()
    {
        // The order matters: play is tapped first, the back key then raises the question, and the
        // Yes button can be tapped only once the dialog is there.
        var (code, lines, stderr) = Run(
            """{"t":0.2,"tap":"OnPlayBot"}""",
            """{"t":1.0,"key":"Escape"}""",
            """{"t":1.5,"tap":"DialogYes"}""");

        Assert.True(code == 0, stderr);
        // Without --trace the exit line is the only one expected on stdout.
        var exit = Assert.Single(lines);
        Assert.Equal("exit", exit.GetProperty("event").GetString());
        // Stopped by the answer, long before the frame limit.
        Assert.InRange(exit.GetProperty("frames").GetInt32(), 90, 100);
        Assert.True(File.Exists(SavePath), "the stop wrote the save file");
        Assert.DoesNotContain("warning:", stderr);
    }

    [Fact]
    public void No_PlaysOnToTheFrameLimit()
    {
        var (code, lines, stderr) = Run(
            """{"t":0.2,"tap":"OnPlayBot"}""",
            """{"t":1.0,"key":"Escape"}""",
            """{"t":1.5,"tap":"DialogNo"}""");

        Assert.True(code == 0, stderr);
        var exit = lines[^1];
        // The full limit was played, so the No answer did not end the run.
        Assert.Equal(3000, exit.GetProperty("frames").GetInt32());
        // Time must run at normal speed again after the answer; a game left paused would also
        // reach the frame limit, so the frame count alone would not show it.
        Assert.Equal(1f, exit.GetProperty("timeScale").GetSingle());
    }

    /// <summary>
    /// The system box is the default; only "off" selects the game's dialog.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--native-dialog", "on" }, true)]
    [InlineData(new[] { "--native-dialog", "off" }, false)]
    public void NativeDialogOption_ChoosesTheSystemBoxOrTheGamesDialog(string[] args, bool native) =>
        Assert.Equal(native, Options.Parse(args).NativeDialog);

    /// <summary>
    /// Values are matched by exact case, and an option that follows is not swallowed as the value:
    /// "--native-dialog --headless" counts as a missing value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--native-dialog", "yes" }, "'yes'")]
    [InlineData(new[] { "--native-dialog", "Off" }, "'Off'")]
    [InlineData(new[] { "--native-dialog" }, "missing")]
    [InlineData(new[] { "--native-dialog", "--headless" }, "missing")]
    public void NativeDialogOption_Bad_IsOneLineNamingTheOptionAndWhatWasWrong(string[] args, string named)
    {
        var e = Assert.Throws<FormatException>(() => Options.Parse(args));
        Assert.StartsWith("--native-dialog:", e.Message);
        Assert.Contains(named, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}

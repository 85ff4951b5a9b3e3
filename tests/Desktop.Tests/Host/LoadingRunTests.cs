/*
 * Covers when the loading screen is shown, how long it lasts and what happens when content fails
 * to load behind it. The headless tests call GameHost.Run in this process through the Run helper
 * and inspect the JSON events it prints, while the window tests take a screenshot or start a
 * separate game process and are skipped without a display. Runs in one test share a folder and the
 * static DontDestroyOnLoad.Instance, so both must be reset before a second run that should start
 * fresh.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The loading screen from the command line: headless with --loading, skipped with --skip-loading, the window opening on it.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class LoadingRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-loading", Guid.NewGuid().ToString("N"));

    public LoadingRunTests()
    {
        Directory.CreateDirectory(dir);
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Adds the data and content folders to the given arguments and parses each non-empty output
    /// line as JSON, so a line that is not JSON throws here. Clone detaches each element from its
    /// JsonDocument, which is not kept.
    /// </summary>
    private (int Code, List<JsonElement> Lines, string Err) Run(params string[] args)
    {
        var all = new List<string>(args) { "--data-dir", dir, "--content", GameProcess.Content };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = GameHost.Run(Options.Parse(all), stdout, stderr);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (code, lines, stderr.ToString());
    }

    private static IEnumerable<JsonElement> Events(List<JsonElement> lines, string name) =>
        lines.Where(l => l.GetProperty("event").GetString() == name);

    [Fact]
    public void Loading_Headless_FillsTheBarThenPlaysALevelInTheGameScene()
    {
        var (code, lines, err) = Run("--headless", "--loading", "--trace", "--seed", "1", "--autoplay", "--levels", "1");

        Assert.True(code == 0, err);
        var scenes = Events(lines, "scene").Select(l => (l.GetProperty("name").GetString(), l.GetProperty("frame").GetInt32())).ToList();
        // One second of pop-in and ln(101) ≈ 4.6 s of filling at 60 frames a second.
        Assert.Equal("loading", scenes[0].Item1);
        Assert.Equal(0, scenes[0].Item2);
        Assert.Equal("game", scenes[1].Item1);
        // 60 frames of pop-in plus 4.615 s × 60 ≈ 277 frames of filling make about 337, and the
        // range leaves a few frames either way.
        Assert.InRange(scenes[1].Item2, 330, 342);
        Assert.Equal(2, scenes.Count);
        var end = Assert.Single(Events(lines, "level_end"));
        Assert.Equal("complete", end.GetProperty("result").GetString());
        Assert.Equal(1, Events(lines, "exit").Single().GetProperty("levelID").GetInt32());
    }

    [Fact]
    public void SkipLoading_Headless_RunsExactlyAsAPlainHeadlessRun()
    {
        string[] run = ["--headless", "--trace", "--seed", "1", "--autoplay", "--levels", "1"];
        var (plainCode, plain, _) = Run(run);
        // The second run must start from the same empty folder as the first; saved progress left
        // behind could make it play another level and the outputs would differ.
        Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        DontDestroyOnLoad.Instance = null;
        var (skipCode, skipped, _) = Run([.. run, "--skip-loading"]);

        Assert.Equal(0, plainCode);
        Assert.Equal(0, skipCode);
        // Compares raw JSON text in printed order, leaving out only the exit event, so a change in
        // any frame number or value of the other events fails the test.
        static string Text(IEnumerable<JsonElement> l) => string.Join('\n', l.Where(e => e.GetProperty("event").GetString() != "exit").Select(e => e.GetRawText()));
        Assert.Equal(Text(plain), Text(skipped));
        var scene = Assert.Single(Events(skipped, "scene"));
        Assert.Equal("{\"event\":\"scene\",\"frame\":0,\"t\":0,\"name\":\"game\"}", scene.GetRawText());
    }

    /// <summary>
    /// Without --headless the loading screen shows unless skipped; with --headless it stays off
    /// unless --loading asks for it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--skip-loading" }, false)]
    [InlineData(new[] { "--loading" }, true)]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--headless", "--loading" }, true)]
    [InlineData(new[] { "--headless", "--skip-loading" }, false)]
    public void ShowsLoading_OpensOnTheLoadingScreenInAWindowAndHeadlessOnlyWhenAsked(string[] args, bool shows) =>
        Assert.Equal(shows, Options.Parse(args).ShowsLoading);

    [Fact]
    public void LoadingAndSkipLoading_Together_AreABadCommandLineInOneLine()
    {
        var stderr = new StringWriter();
        // Goes through Program.Run rather than Options.Parse because the exit code and the printed
        // message are what is checked here.
        int code = Program.Run(["--loading", "--skip-loading"], new StringWriter(), stderr, new StopRequest());

        Assert.Equal(2, code);
        Assert.Equal("error: --loading, --skip-loading: one shows the loading screen, the other skips it; give one\n", stderr.ToString().ReplaceLineEndings("\n"));
    }

    [SkippableFact]
    public void Window_OpensOnTheLoadingScreen()
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);

        // 30 frames of 1/60 s are half a second, well inside the roughly 5.6 s the loading screen
        // lasts, so the picture is taken while it is still up.
        var shot = GameShot.Take(["--loading", "--frames", "30", "--dt", "0.0166667", "--size", "270x480", "--data-dir", dir], Path.Combine(dir, "loading.png"));

        // The backdrop's warm gold at the top left corner, where the game's scene would show its sky.
        var (r, g, b) = (shot.Data[0], shot.Data[1], shot.Data[2]);
        Assert.True(r > 230 && g is > 190 and < 230 && b < 120, $"top left is ({r}, {g}, {b})");
        // The folder started without a save, so finding none after the run is taken as evidence
        // that the game scene was never reached.
        Assert.False(File.Exists(Path.Combine(dir, "GameSaveData.kb")), "the game scene was built");
    }

    [SkippableFact]
    public void Window_OnContentThatCannotBeRead_ShowsTheLoadingScreenThenStopsWithOneErrorLine()
    {
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var reason), "no display: " + reason);
        var content = GameProcess.NewContent(Path.Combine(dir, "content"));
        // This is well-formed JSON, but the name is a number instead of text, so the failure comes
        // from reading the level and not from JSON syntax.
        File.WriteAllText(Path.Combine(content, "levels", "01-bad.json"), "{ \"name\": 3 }");

        // 2000 frames are about 33 s of game time, far more than loading needs, so the run ends
        // through the content error and not the frame limit. ALSOFT_DRIVERS=null selects OpenAL
        // Soft's silent output, so no sound device is needed.
        using var game = GameProcess.Start(["--loading", "--frames", "2000", "--dt", "0.0166667", "--size", "270x480", "--data-dir", dir, "--content", content], "env", "ALSOFT_DRIVERS=null");
        var (code, _, err) = game.WaitForExit();

        Assert.True(code == 1, err);
        // Exactly one line may start with "error:"; other text on standard error is allowed.
        var error = Assert.Single(err.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains("01-bad.json", error, StringComparison.Ordinal);
    }
}

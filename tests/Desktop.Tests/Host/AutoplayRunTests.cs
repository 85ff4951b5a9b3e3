/*
 * Plays one copied level with the built-in player and checks the trace against the objects left in
 * the scene. Run starts from an empty save state, plays at most 1800 frames, then reads the
 * remaining stations and the joystick flag from the live singletons, which stay reachable because
 * the host runs in this process. One test balances fired, collected and remaining valuables; the
 * other plays one seed twice and compares the traces.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;
using VacuumHeist.Level;
using VacuumHeist.Stations;
using VacuumHeist.UI;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary><c>--autoplay</c> end to end, headless, on a level of valuables only.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-host", Guid.NewGuid().ToString("N"));

    public AutoplayRunTests()
    {
        GameProcess.NewContent(Path.Combine(dir, "content"));
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "01-bank-first-job.json"), Path.Combine(dir, "content", "levels", "01-bank-first-job.json"));
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private (List<JsonElement> Lines, string Err, int Left, bool Touched) Run(int seed)
    {
        // The same-seed test calls Run twice on one folder, and a save left by the first run would
        // change the second. Delete throws when the folder is missing, which is why the
        // constructor creates it.
        Directory.Delete(Path.Combine(dir, "data"), true);
        var options = Options.Parse(new[]
        {
            "--headless", "--autoplay", "--seed", seed.ToString(), "--trace", "--frames", "1800",
            "--content", Path.Combine(dir, "content"), "--data-dir", Path.Combine(dir, "data"),
        });
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, GameHost.Run(options, stdout, stderr));
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        // Counted from the live scene and not from the trace, so it has to be read before another
        // run replaces the level.
        int left = Stations();
        return (lines, stderr.ToString(), left, UIManager.Instance._dynamicJoystick.isFirstTuch);
    }

    /// <summary>
    /// Counts the pick-ups still under the current level's container; one that has been destroyed
    /// is no longer found there.
    /// </summary>
    private static int Stations()
    {
        var list = new List<PickUpsBase>();
        LevelManager.Instance.currenterLevelContainer.GameObject.GetComponentsInChildren(list);
        return list.Count;
    }

    private static bool Is(JsonElement line, string name) => line.GetProperty("event").GetString() == name;

    [Fact]
    public void Autoplay_PressesPlayAndSteers_EveryFiredValuableReachesTheBagAndLeavesTheScene()
    {
        var (lines, err, left, touched) = Run(seed: 1);

        Assert.DoesNotContain("not available", err);
        Assert.Contains(lines, l => Is(l, "player") && l.GetProperty("op").GetString() == "startMovement");
        Assert.True(touched, "the joystick was never held");
        var fired = lines.Where(l => Is(l, "station") && l.GetProperty("op").GetString() == "fired").ToList();
        // One item per firing is what lets the number of firings be compared with the exit line's
        // item total below.
        Assert.All(fired, f => Assert.Equal(1, f.GetProperty("items").GetInt32()));
        var exit = lines[^1];
        Assert.Equal("exit", exit.GetProperty("event").GetString());
        Assert.Equal(fired.Count, exit.GetProperty("items").GetInt32());
        // Each valuable fired has been destroyed on arrival.
        int valuables = VacuumHeist.Composition.GameContent.Load(Path.Combine(dir, "content")).Levels[0].Stations
            .Count(s => s.Kind is "diamond" or "painting" or "statue");
        Assert.Equal(valuables - fired.Count, left);
        // Guards against a run that balances only because little was fired. The division is whole:
        // with 9 valuables the half is 4, so at least 5 must be fired.
        Assert.True(fired.Count > valuables / 2, $"autoplay fired only {fired.Count} of {valuables}");
    }

    [Fact]
    public void Autoplay_WithTheSameSeed_PlaysTheSameRun()
    {
        // Compares raw JSON text, so order, frame numbers and number formatting all have to match.
        // The exit and log lines are left out and may differ between runs.
        static string Events(List<JsonElement> lines) => string.Join("\n", lines.Where(l => !Is(l, "exit") && !Is(l, "log")).Select(l => l.GetRawText()));

        var first = Run(seed: 3).Lines;
        var second = Run(seed: 3).Lines;

        Assert.Equal(Events(first), Events(second));
    }
}

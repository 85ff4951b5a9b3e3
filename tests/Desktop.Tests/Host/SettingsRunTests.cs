/*
 * Drives the settings window with scripted taps in headless in-process runs and checks the state
 * reported by the final output line. Exit performs one whole run and can be called repeatedly in a
 * test: the data folder stays, while the static DontDestroyOnLoad.Instance is cleared after each
 * successful run, so settings reach the next run through files alone.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The settings window driven by an input script through the host, and what the next run starts with.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class SettingsRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-settings", Guid.NewGuid().ToString("N"));

    public SettingsRunTests()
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
    /// Frames must outlast the script, at 60 a second: 90 frames give 1.5 s for a tap at 0.5 s, and
    /// 240 give 4 s for a last tap at 2.5 s. With no script lines, --input is left out and the game
    /// runs untouched.
    /// </summary>
    private JsonElement Exit(int frames, params string[] script)
    {
        var all = new List<string> { "--headless", "--frames", frames.ToString(), "--data-dir", dir, "--content", Path.Combine(AppContext.BaseDirectory, "content") };
        if (script.Length > 0)
        {
            var path = Path.Combine(dir, "script.jsonl");
            File.WriteAllLines(path, script);
            all.AddRange(["--input", path]);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(GameHost.Run(Options.Parse(all), stdout, stderr) == 0, stderr.ToString());
        DontDestroyOnLoad.Instance = null;
        // Takes the last non-empty line as the exit report; a run that printed nothing would throw
        // here.
        var last = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    [Fact]
    public void StoppingWithTheWindowOpen_LeavesTheGamePaused()
    {
        var exit = Exit(90, """{"t":0.5,"tap":"SettingsBot"}""");

        Assert.Equal(0f, exit.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void BothSwitchedOffAndClosed_ResumesAtOne_AndTheNextRunStartsWithBothOff()
    {
        var exit = Exit(240,
            """{"t":0.5,"tap":"SettingsBot"}""",
            """{"t":1.5,"tap":"SoundOffBot"}""",
            """{"t":2.0,"tap":"VibrationOffBot"}""",
            """{"t":2.5,"tap":"CloseSettingsBot"}""");

        Assert.Equal(1f, exit.GetProperty("timeScale").GetSingle());
        Assert.Equal(-80f, exit.GetProperty("val").GetSingle());
        Assert.False(exit.GetProperty("soundOn").GetBoolean());
        Assert.False(exit.GetProperty("vibrationOn").GetBoolean());

        // No script this time, so sound and vibration can only be off because the first run stored
        // them in the shared folder.
        var next = Exit(10);
        Assert.False(next.GetProperty("soundOn").GetBoolean());
        Assert.False(next.GetProperty("vibrationOn").GetBoolean());
        Assert.Equal(-80f, next.GetProperty("val").GetSingle());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        // Checks the stored form too: the preference is an object under its name, with the number
        // under "int", and 0 is what switching vibration off leaves.
        Assert.Equal(0, prefs.RootElement.GetProperty("IsHaptic").GetProperty("int").GetInt32());
    }
}

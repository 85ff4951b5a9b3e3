/*
 * Plays a level in-process through GameHost.Run, headless, with key presses and one tap read from
 * a script of JSON lines, then judges the run by the JSON events printed to standard output. The
 * test's own temporary folder holds both the script and the game's data, and the static
 * DontDestroyOnLoad.Instance is cleared before and after, because it would otherwise carry over
 * between runs in the same process.
 */
using System.Text.Json;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>A level played with the keys alone, through the host: Space and Enter press the buttons, Escape closes the settings window.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class KeyboardRunTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-keys", Guid.NewGuid().ToString("N"));

    public KeyboardRunTests()
    {
        Directory.CreateDirectory(dir);
        DontDestroyOnLoad.Instance = null;
    }

    public void Dispose()
    {
        DontDestroyOnLoad.Instance = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void KeysAlone_PlayRetryAndGoOn_AndEscapeClosesTheWindow()
    {
        var script = Path.Combine(dir, "keys.jsonl");
        File.WriteAllLines(script,
        [
            """{"t":0.5,"key":"Space"}""",
            """{"t":1.5,"key":"F2"}""",
            """{"t":2.5,"key":"Enter"}""",
            """{"t":3.5,"key":"F1"}""",
            """{"t":6.0,"key":"Space"}""",
            """{"t":7.0,"tap":"SettingsBot"}""",
            """{"t":8.0,"key":"Escape"}""",
        ]);
        // At 60 frames a second, 560 frames last about 9.3 s, so the Escape at 8.0 s still has
        // over a second to take effect.
        var args = new List<string> { "--headless", "--debug-keys", "--trace", "--frames", "560", "--input", script, "--data-dir", dir, "--content", Path.Combine(AppContext.BaseDirectory, "content") };
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        Assert.True(GameHost.Run(Options.Parse(args), stdout, stderr) == 0, stderr.ToString());

        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        string Event(JsonElement l) => l.GetProperty("event").GetString()!;
        int started = lines.FindIndex(l => Event(l) == "player" && l.GetProperty("op").GetString() == "startMovement");
        var ends = lines.Where(l => Event(l) == "level_end").Select(l => l.GetProperty("result").GetString()).ToList();
        var exit = lines[^1];
        // FindIndex gives -1 when nothing matches, so this fails if movement never started, if no
        // level ended, or if the end came first.
        Assert.InRange(started, 0, lines.FindIndex(l => Event(l) == "level_end"));
        Assert.Equal(["failed", "complete"], ends);
        // Retry played the first level again, next went on to the second, and the window closed.
        Assert.Equal(1, exit.GetProperty("template").GetInt32());
        // A time scale of 1 shows that Escape closed the settings window, since a run stopped with
        // it open reports 0.
        Assert.Equal(1f, exit.GetProperty("timeScale").GetSingle());
    }
}

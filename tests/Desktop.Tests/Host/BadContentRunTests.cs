/*
 * Starts the game as a separate process on a content folder with one fault in it and checks the
 * exit code, both output streams and the data folder. The constructor builds a good folder with
 * one valid level, then Break adds a bad second level or removes game.json. Faults pairs each
 * fault name, which Break switches on, with the file name the error line must contain, so a new
 * fault needs an entry in both.
 */
using System.Diagnostics;
using System.Text;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// The game started on a content folder it cannot use: it prints one line naming the file and
/// stops with exit code 1, whatever the fault, and never hangs or crashes on it.
/// </summary>
public sealed class BadContentRunTests : IDisposable
{
    /// <summary>
    /// Valid as it stands; the text faults are made by replacing pieces of this string, so changing
    /// its name or the spacing before "end" can turn them into no fault at all.
    /// </summary>
    private const string Level = """{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] } }""";

    private readonly string dir = Directory.CreateTempSubdirectory("vh-badcontent-").FullName;

    public BadContentRunTests()
    {
        GameProcess.NewContent(Content);
        File.WriteAllText(Path.Combine(Content, "levels", "01-good.json"), Level);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string Content => Path.Combine(dir, "content");

    /// <summary>
    /// Sits beside the good first level, so the game has something it could play and must still
    /// refuse to start.
    /// </summary>
    private string Bad => Path.Combine(Content, "levels", "02-bad.json");

    public static TheoryData<string, string> Faults() => new()
    {
        { "pipe", "02-bad.json" },
        { "zero", "02-bad.json" },
        { "folder", "02-bad.json" },
        { "not UTF-8", "02-bad.json" },
        { "lone surrogate", "02-bad.json" },
        { "pull time", "02-bad.json" },
        { "no game values", "game.json" },
    };

    // Puts one fault into the otherwise good content folder.
    private void Break(string fault)
    {
        switch (fault)
        {
            case "pipe":
                // Opening a pipe for reading normally waits for a writer, and none ever comes, so
                // a plain read of this file would hang.
                using (var mk = Process.Start("mkfifo", Bad)) mk.WaitForExit();
                break;
            case "zero":
                // This device never reaches an end, so reading the whole file would never finish.
                File.CreateSymbolicLink(Bad, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(Bad);
                break;
            case "not UTF-8":
                // Latin-1 writes U+00FF as the single byte 0xFF, which cannot occur in UTF-8.
                File.WriteAllBytes(Bad, Encoding.Latin1.GetBytes(Level.Replace("\"L\"", "\"L\u00FF\"")));
                break;
            case "lone surrogate":
                // The backslash is escaped in C#, so the file holds the six characters of a JSON
                // escape: plain ASCII on disk, but half a surrogate pair once decoded.
                File.WriteAllText(Bad, Level.Replace("\"L\"", "\"L\\ud800\""));
                break;
            case "pull time":
                // The replaced text occurs once in Level, right after the player object, so the
                // JSON stays well formed and only the negative time is wrong.
                File.WriteAllText(Bad, Level.Replace("}, \"end\"", "}, \"stations\": [ { \"kind\": \"diamond\", \"position\": [2, 0, 12], \"values\": { \"pullTime\": -5 } } ], \"end\""));
                break;
            case "no game values":
                File.Delete(Path.Combine(Content, "game.json"));
                break;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Faults))]
    public void BadContent_StopsTheStartWithOneLineNamingTheFile(string fault, string named)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and devices are told apart without opening them on Linux only");
        Break(fault);

        using var game = GameProcess.Start(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(dir, "data"), "--content", Content });
        var (code, stdout, stderr) = game.WaitForExit();

        Assert.Equal(1, code);
        // Nothing may reach stdout, which otherwise carries the run's JSON lines.
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(named, line);
        // An empty data folder is accepted; only something inside it counts as written.
        Assert.False(Directory.Exists(Path.Combine(dir, "data")) && Directory.EnumerateFileSystemEntries(Path.Combine(dir, "data")).Any(), "the data folder was written");
    }
}

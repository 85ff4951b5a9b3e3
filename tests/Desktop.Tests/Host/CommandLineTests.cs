/*
 * Calls Program.Run in this process with command lines that end before a game is played, and
 * checks the exit code and what goes to stdout and stderr. The helper Run takes the StopRequest
 * from the test, so a signal can be recorded before the program starts without sending a real one.
 * Without a signal, the codes are 0 for help, 2 for a bad option and 1 for a start that fails
 * later.
 */
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The program from its command line to its exit code, in this process: what comes before any game runs.</summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-cli", Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The first line is the usage heading. A description wrapped onto a second line would fail
    /// here, as it would not begin with two spaces and an option.
    /// </summary>
    [Fact]
    public void Usage_EveryLineButTheFirst_IsAnOptionOfItsOwn() =>
        Assert.All(Options.Usage.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1), l => Assert.StartsWith("  --", l));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static (int Code, string[] Out, string[] Err) Run(StopRequest stop, IEnumerable<string> args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Program.Run(args.ToList(), stdout, stderr, stop);
        return (code, Lines(stdout), Lines(stderr));
    }

    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void EmptyDataDir_IsABadOption_InOneLine_AndTouchesNothing()
    {
        // The empty string is a value that was given, so the message quotes it as '' and does not
        // call it missing.
        var (code, stdout, stderr) = Run(new StopRequest(), new[] { "--headless", "--frames", "1", "--data-dir", "" });

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Equal("error: --data-dir: expected a folder, got ''", Assert.Single(stderr));
    }

    /// <summary>
    /// With a signal the code is 128 plus its number: 15 gives 143 and 2 gives 130. It replaces 0,
    /// 1 and 2 alike, while the printed text stays the same.
    /// </summary>
    [Theory]
    [InlineData("a bad option", 0, 2)]
    [InlineData("a bad option", 15, 143)]
    [InlineData("help", 0, 0)]
    [InlineData("help", 2, 130)]
    // A start that fails later, on a script that is not there: the signal still decides.
    [InlineData("a missing script", 0, 1)]
    [InlineData("a missing script", 15, 143)]
    public void SignalTakenBeforeTheGameStarts_DecidesTheExitCode_AndTheStartStillSaysWhatItSays(string commandLine, int signal, int code)
    {
        var stop = new StopRequest();
        // Signal 0 stands for no signal in the table, so nothing is requested.
        if (signal != 0) stop.Request(signal);
        var args = new List<string> { "--data-dir", dir, "--content", Path.Combine(AppContext.BaseDirectory, "content") };
        // The last case parses well but names a script in the new, empty folder, so it fails only
        // when the start tries to use it.
        args.AddRange(commandLine switch
        {
            "help" => ["--help"],
            "a bad option" => ["--bogus"],
            _ => ["--headless", "--input", Path.Combine(dir, "none.jsonl")],
        });

        var (exit, stdout, stderr) = Run(stop, args);

        Assert.Equal(code, exit);
        if (commandLine == "help")
        {
            Assert.StartsWith("usage:", stdout[0]);
            Assert.Empty(stderr);
        }
        else
        {
            Assert.Empty(stdout);
            // Single also checks that the signal adds no line of its own to the error.
            Assert.StartsWith(commandLine == "a bad option" ? "error: --bogus:" : "error: --input:", Assert.Single(stderr));
        }
    }
}

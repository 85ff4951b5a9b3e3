using System.Runtime.CompilerServices;
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Plays the game, or runs it headless for tools and tests.</summary>
    public static int Main(string[] args)
    {
        // Ctrl+C and SIGTERM stop the run through its usual steps (the save, the exit line)
        // instead of ending the process where it stands. Taken before anything else, options
        // included: until then a signal kills the process outright.
        var stop = new StopRequest();
        SignalStop.Take(stop);
        return Run(args, Console.Out, Console.Error, stop);
    }

    /// <summary>
    /// Everything after the signals are taken: the options, then the game. Its own method, so that
    /// the types it needs (and their assemblies) are loaded only once the signals are taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, StopRequest stop)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return stop.ExitCodeOr(2);
        }
        if (options.Help)
        {
            stdout.WriteLine(Options.Usage);
            return stop.ExitCodeOr(0);
        }
        return GameHost.Run(options, stdout, stderr, stop);
    }
}

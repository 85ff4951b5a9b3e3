using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Plays the game, or runs it headless for tools and tests.</summary>
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        // Ctrl+C and SIGTERM stop the run through its usual steps (the save, the exit line)
        // instead of ending the process where it stands.
        var stop = new StopRequest();
        using var signals = new SignalStop(stop);
        return GameHost.Run(options, Console.Out, Console.Error, stop);
    }
}

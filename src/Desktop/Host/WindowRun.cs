namespace VacuumHeist.Desktop.Host;

/// <summary>Runs the game in a window.</summary>
internal static class WindowRun
{
    public static int Run(Engine engine, Options options, TextWriter stderr)
    {
        _ = engine; _ = options;
        stderr.WriteLine("error: the window is not built yet");
        return 1;
    }
}

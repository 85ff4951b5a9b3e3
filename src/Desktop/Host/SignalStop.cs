using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Host;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a <see cref="StopRequest"/> instead of ending the
/// process, so that the run stops through its usual steps: the focus-loss write and the exit line.
/// </summary>
/// <remarks>
/// The handlers run on a thread of the runtime's own; they only set the request, which the game's
/// thread reads between frames. Every signal is taken, so a second one during the shutdown does
/// not cut the steps short, nor run them again. The handlers stay until the process ends: given
/// back after the exit line, a late signal would meet the default handling, which kills the
/// process and replaces the exit status the run has already reported.
/// </remarks>
internal static class SignalStop
{
    // Held here so that they are never collected, and so never given back.
    private static readonly List<PosixSignalRegistration> Registrations = new();

    /// <summary>From now on, SIGINT and SIGTERM ask <paramref name="stop"/> to stop, for the rest of the process.</summary>
    public static void Take(StopRequest stop)
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15) })
        {
            try
            {
                Registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    stop.Request(number);
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // A platform without that signal: the default handling stays.
            }
        }
    }
}

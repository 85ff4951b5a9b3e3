using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Host;

/// <summary>
/// Turns SIGINT (Ctrl+C) and SIGTERM into a <see cref="StopRequest"/> instead of ending the
/// process, so that the run stops through its usual steps: the focus-loss write and the exit line.
/// </summary>
/// <remarks>
/// The handlers run on a thread of the runtime's own; they only set the request, which the game's
/// thread reads between frames. Every signal is taken, so a second one during the shutdown does
/// not cut the steps short, nor run them again.
/// </remarks>
internal sealed class SignalStop : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>Starts taking the signals for <paramref name="stop"/>.</summary>
    public SignalStop(StopRequest stop)
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGINT, 2), (PosixSignal.SIGTERM, 15) })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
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

    /// <summary>Gives the signals back to the runtime's default handling.</summary>
    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}

namespace VacuumHeist.Desktop.Host;

/// <summary>
/// A request to stop the run, made from any thread (a signal handler) and honoured by the game's
/// thread at the next frame boundary.
/// </summary>
internal sealed class StopRequest
{
    private int signal;

    /// <summary>True once a stop has been asked for.</summary>
    public bool IsRequested => Volatile.Read(ref signal) != 0;

    /// <summary>The number of the signal that asked first (2 for SIGINT, 15 for SIGTERM); 0 before.</summary>
    public int Signal => Volatile.Read(ref signal);

    /// <summary>Asks for a stop; true for the first request, false for every later one.</summary>
    public bool Request(int signalNumber) => Interlocked.CompareExchange(ref signal, signalNumber, 0) == 0;

    /// <summary>The exit code of a stopped run: 128 plus the signal's number, as shells report it.</summary>
    public int ExitCode => 128 + Signal;
}

namespace VacuumHeist.Desktop.Host;

/// <summary>
/// A request to stop the run, made from any thread (a signal handler) and honoured by the game's
/// thread at the next frame boundary.
/// </summary>
internal sealed class StopRequest
{
    private int signal;
    private int finished;

    /// <summary>True once a stop has been asked for, by a signal or by <see cref="Finish"/>.</summary>
    public bool IsRequested => Volatile.Read(ref signal) != 0 || Volatile.Read(ref finished) != 0;

    /// <summary>True when the run asked to stop because it has done what it was asked (<c>--levels</c>).</summary>
    public bool IsFinished => Volatile.Read(ref finished) != 0;

    /// <summary>The number of the signal that asked first (2 for SIGINT, 15 for SIGTERM); 0 before.</summary>
    public int Signal => Volatile.Read(ref signal);

    /// <summary>Asks for a stop; true for the first request, false for every later one.</summary>
    public bool Request(int signalNumber) => Interlocked.CompareExchange(ref signal, signalNumber, 0) == 0;

    /// <summary>Asks for a stop because the run is done; not a signal, so the exit code stays 0.</summary>
    public void Finish() => Volatile.Write(ref finished, 1);

    /// <summary>The exit code of a stopped run: 128 plus the signal's number, as shells report it.</summary>
    public int ExitCode => 128 + Signal;

    /// <summary>
    /// The exit code of a run that ends with <paramref name="code"/>: <see cref="ExitCode"/> once a
    /// signal has come, whatever else ended the run, else <paramref name="code"/>.
    /// </summary>
    public int ExitCodeOr(int code) => Signal != 0 ? ExitCode : code;
}

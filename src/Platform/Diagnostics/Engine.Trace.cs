namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private Trace? trace;

    /// <summary>The game-event trace (<c>--trace</c>); off until <see cref="Platform.Trace.Start"/>.</summary>
    public Trace Trace => trace ??= new Trace(this);
}

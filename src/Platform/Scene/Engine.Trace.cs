using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    private Trace? trace;

    /// <summary>The game-event trace (<c>--trace</c>); off until <see cref="Diagnostics.Trace.Start"/>.</summary>
    public Trace Trace => trace ??= new Trace(this);
}

using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform;

public sealed partial class Engine
{
    /// <summary>
    /// The passes drawn besides the scene's meshes, one set per engine: the interface's overlay
    /// (filled by <see cref="UiSystem"/> each frame) and the quad batches of effects. A window hands
    /// it to its renderer; headless runs fill it all the same.
    /// </summary>
    public RenderPasses Passes { get; } = new();
}

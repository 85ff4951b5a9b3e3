using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.UI;

// The kit's pre-render step: lays the canvases out and paints them into the overlay. Added and
// removed with its UiSystem.
internal sealed class UiDrawSystem : EngineSystem
{
    private readonly UiSystem ui;

    public UiDrawSystem(UiSystem ui) => this.ui = ui;

    public override SystemStep Step => SystemStep.PreRender;

    protected override void OnStep() => ui.Draw();
}

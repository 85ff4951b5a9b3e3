using VacuumHeist.Desktop.Input;
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Desktop.Window;

public sealed partial class DesktopWindow
{
    // The engine's input reads this window's devices from its first frame on. A replay already
    // set on it (an input script) keeps its fingers, which replace the mouse; its keys add to
    // the keyboard's.
    private void AttachInput()
    {
        var input = Engine.Input;
        if (input.Source is DesktopInputSource) return;
        var replay = input.Source is NullInputSource ? null : input.Source;
        input.Source = new DesktopInputSource(this, replay);
    }
}

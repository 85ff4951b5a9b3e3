using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// The steering joystick: invisible until a finger touches its area, then shown under the finger.
/// Its horizontal axis turns the player's aim; <see cref="isFirstTuch"/> records that it has been
/// pressed during the current level. The steering keys and the gamepad's stick drive it too, and
/// holding one counts as a press.
/// </summary>
public sealed class DynamicJoystick : DynamicJoystickBase
{
    /// <summary>True once the joystick has been pressed during the current level; the level's end clears it, the joystick never does.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public bool isFirstTuch;

    /// <summary>Raises <see cref="isFirstTuch"/>, then shows the ring under the finger and follows it.</summary>
    public override void OnPointerDown(PointerEvent e)
    {
        if (!isFirstTuch) isFirstTuch = true;
        base.OnPointerDown(e);
    }
}

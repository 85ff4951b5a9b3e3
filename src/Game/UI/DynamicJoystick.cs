using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.UI;

/// <summary>
/// The steering joystick: invisible until a finger touches its area, then shown under the finger.
/// Its horizontal axis turns the player's aim; <see cref="isFirstTuch"/> records that it has been
/// pressed during the current level. The steering keys and the gamepad's stick drive it too, and
/// holding one counts as a press; its ring then shows low on the screen, at
/// <see cref="KeyRingHeight"/>, clear of the thief.
/// </summary>
public sealed class DynamicJoystick : DynamicJoystickBase
{
    /// <summary>True once the joystick has been pressed during the current level; the level's end clears it, the joystick never does.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public bool isFirstTuch;

    /// <summary>How far above the touch area's bottom edge the ring's centre stands while the keys or the stick press the joystick, in canvas pixels. Default 300.</summary>
    public float KeyRingHeight { get; set; } = 300f;

    /// <summary>Raises <see cref="isFirstTuch"/>, then shows the ring under the finger (low on the screen for the keys) and follows it.</summary>
    public override void OnPointerDown(PointerEvent e)
    {
        if (!isFirstTuch) isFirstTuch = true;
        base.OnPointerDown(e);
        // No finger to sit under: the middle of the touch area would put the ring over the thief.
        if (!e.FromKeys || IsDestroyed || Background is not { } ring || !GameObject.TryGetComponent<RectTransform>(out var area)) return;
        CanvasRect r = area.CanvasRect;
        ring.SetCanvasCenter(new Vector2(r.Center.X, r.Y + r.Height - KeyRingHeight));
    }
}

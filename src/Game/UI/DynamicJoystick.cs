namespace VacuumHeist.UI;

/// <summary>
/// The steering joystick: invisible until a finger touches its area, then shown under the finger.
/// Its horizontal axis turns the player's aim; <see cref="isFirstTuch"/> records that it has been
/// pressed during the current level.
/// </summary>
public sealed class DynamicJoystick : Component
{
    /// <summary>True once the joystick has been pressed during the current level.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public bool isFirstTuch;

    /// <summary>The horizontal axis in [-1, 1]; 0 while not pressed.</summary>
    public float Horizontal { get; internal set; }

    /// <summary>The vertical axis in [-1, 1]; 0 while not pressed.</summary>
    public float Vertical { get; internal set; }
}

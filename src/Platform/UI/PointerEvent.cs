using VacuumHeist.Platform.Input;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// What the interface tells a handler about one finger (or about the steering keys, see
/// <see cref="FromKeys"/>): where it is, how far it moved, where and on what it went down.
/// </summary>
/// <param name="PointerId">The finger's <see cref="Pointer.Id"/>; <see cref="KeysId"/> for the steering keys or the gamepad's stick.</param>
/// <param name="Position">Where the finger is, in canvas pixels from the canvas's top left, y down (the space of <see cref="RectTransform.CanvasRect"/>).</param>
/// <param name="Delta">How far it moved since the last frame, in canvas pixels, y down.</param>
/// <param name="PressPosition">Where it went down, in canvas pixels, y down.</param>
/// <param name="PressTarget">The raycast target the press landed on (the object of the topmost image or touch area); null for the keys.</param>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, GameObject? PressTarget)
{
    /// <summary>The <see cref="PointerId"/> of a press made with the steering keys or the stick.</summary>
    public const int KeysId = -1;

    /// <summary>True when the press comes from the steering keys or the gamepad's stick, not a finger.</summary>
    public bool FromKeys => PointerId == KeysId;
}

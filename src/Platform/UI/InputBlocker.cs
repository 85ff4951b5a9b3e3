namespace VacuumHeist.Platform.UI;

/// <summary>
/// Stops presses: while it is enabled on an active object under a canvas, a finger that goes down
/// anywhere on the window lands on it, unless something drawn after it (later in the hierarchy,
/// or on a canvas of a higher order) is under the finger. It draws nothing; give its object an
/// <see cref="Image"/> for a dimmed backdrop.
/// </summary>
/// <remarks>
/// Put it last under the canvas to block the whole interface while a sequence runs (activate its
/// object, then deactivate it). Presses already under way go on; a full-screen raycast-target
/// image on top has the same effect within its rectangle.
/// </remarks>
public sealed class InputBlocker : Component
{
}

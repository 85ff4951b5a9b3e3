namespace VacuumHeist.Platform.UI;

/// <summary>
/// A component that takes the interface's pointer events. A press goes to the topmost raycast
/// target under the finger, then to the nearest enabled handler on that object or up its parent
/// chain; that handler keeps the finger until it lifts.
/// </summary>
/// <remarks>
/// Events of one press, in order: <see cref="OnPointerDown"/> once; <see cref="OnDrag"/> on every
/// later frame the finger moved; <see cref="OnPointerUp"/> when it lifts; then
/// <see cref="OnPointerClick"/> when it lifted over the same handler (the topmost target under the
/// release point bubbles up to it). A handler holds one finger at a time: a second finger on it is
/// ignored. A handler that is disabled or whose object is deactivated during a press hears nothing
/// more of that press. Events arrive at the input step (frame step 2), before starts and updates.
/// </remarks>
public interface IPointerHandler
{
    /// <summary>A finger went down on the handler (or on a target below it in the hierarchy).</summary>
    void OnPointerDown(PointerEvent e);

    /// <summary>The finger that pressed the handler moved.</summary>
    void OnDrag(PointerEvent e);

    /// <summary>The finger that pressed the handler lifted, wherever it is.</summary>
    void OnPointerUp(PointerEvent e);

    /// <summary>The finger lifted over the handler it pressed; after <see cref="OnPointerUp"/>.</summary>
    void OnPointerClick(PointerEvent e);
}

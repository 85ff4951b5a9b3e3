/*
 * Ties each finger to one interface handler from the moment it goes down until it lifts or the
 * press is dropped. Route walks the frame's pointers and passes each by phase to Begin, Drag or
 * End, which share the presses table keyed by pointer id. Begin and End hit-test against the
 * target list, so BuildTargets has to run before either of them. Exceptions thrown by handlers are
 * logged, and routing goes on with the next pointer.
 */
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Platform.UI;

public sealed partial class UiSystem
{
    // One finger's press: the handler it went to and where it went down.
    private struct Press
    {
        public int PointerId;
        public IPointerHandler Handler;
        public Component HandlerComponent;
        public GameObject Target;
        /// <summary>
        /// In canvas pixels; every later event of this press carries it along with the current
        /// position.
        /// </summary>
        public Vector2 PressPosition;
    }

    /// <summary>
    /// Only the first pressCount entries are in use, in no set order. When the table is full, Begin
    /// ignores the new finger.
    /// </summary>
    private readonly Press[] presses = new Press[2 * InputSample.MaxFingers];
    private int pressCount;

    /// <summary>The handler the finger numbered <paramref name="pointerId"/> pressed and still holds, or null.</summary>
    public IPointerHandler? PressedBy(int pointerId)
    {
        int i = IndexOfPress(pointerId);
        return i >= 0 ? presses[i].Handler : null;
    }

    private void Route()
    {
        var input = Engine.Input;
        var pointers = input.Pointers;
        // With no pointers but presses still recorded, the step goes on so that DropLostPresses
        // can clear them.
        if (pointers.Length == 0 && pressCount == 0) return;
        // A handler switched off since the last frame has lost its press, even if it is back on.
        for (int i = pressCount - 1; i >= 0; i--)
            if (!IsLive(presses[i].HandlerComponent)) RemovePress(i);
        // Pointer positions and deltas are divided by this to get canvas pixels: in a 540 × 960
        // window the scale is 0.5, so (270, 480) becomes (540, 960). The fallback to 1 avoids
        // dividing by zero.
        float scale = ScaleFactor;
        if (scale <= 0f) scale = 1f;
        bool laidOut = false;
        foreach (var p in pointers)
        {
            var at = p.Position / scale;
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    // The layout is built at the first Began or Ended and reused for later
                    // pointers, so a frame of moves alone skips that work.
                    if (!laidOut)
                    {
                        BuildTargets();
                        laidOut = true;
                    }
                    Begin(p.Id, at);
                    break;
                case PointerPhase.Moved:
                    Drag(p.Id, at, p.Delta / scale);
                    break;
                case PointerPhase.Ended:
                    if (!laidOut)
                    {
                        BuildTargets();
                        laidOut = true;
                    }
                    End(p.Id, at);
                    break;
            }
        }
        DropLostPresses(pointers);
    }

    private void Begin(int pointerId, Vector2 at)
    {
        if (IndexOfPress(pointerId) >= 0) return;
        var target = HitTest(at);
        if (target is null) return;
        var handler = HandlerOf(target, out var component);
        // A component takes one finger at a time; a second finger on it is dropped, not offered to
        // a parent handler.
        if (handler is null || component is null || IsHeld(component)) return;
        if (pressCount == presses.Length) return;
        // Recorded before the handler is called, so PressedBy already answers inside
        // OnPointerDown, and a handler that throws there keeps its press.
        presses[pressCount++] = new Press
        {
            PointerId = pointerId,
            Handler = handler,
            HandlerComponent = component,
            Target = target,
            PressPosition = at,
        };
        var e = new PointerEvent(pointerId, at, Vector2.Zero, at, target);
        try
        {
            if (component is DynamicJoystickBase joystick) joystick.BeforeFingerDown();
            handler.OnPointerDown(e);
        }
        catch (Exception ex)
        {
            Report(component, "pointer down", ex);
        }
    }

    private void Drag(int pointerId, Vector2 at, Vector2 delta)
    {
        int i = IndexOfPress(pointerId);
        if (i < 0) return;
        ref var press = ref presses[i];
        if (!IsLive(press.HandlerComponent))
        {
            RemovePress(i);
            return;
        }
        var e = new PointerEvent(pointerId, at, delta, press.PressPosition, press.Target);
        try
        {
            press.Handler.OnDrag(e);
        }
        catch (Exception ex)
        {
            Report(press.HandlerComponent, "drag", ex);
        }
    }

    private void End(int pointerId, Vector2 at)
    {
        int i = IndexOfPress(pointerId);
        if (i < 0) return;
        // Copied out because RemovePress overwrites the slot. Removal comes before the callbacks,
        // so PressedBy no longer reports this press during pointer up or click.
        var press = presses[i];
        RemovePress(i);
        if (!IsLive(press.HandlerComponent)) return;
        var e = new PointerEvent(pointerId, at, Vector2.Zero, press.PressPosition, press.Target);
        try
        {
            press.Handler.OnPointerUp(e);
        }
        catch (Exception ex)
        {
            Report(press.HandlerComponent, "pointer up", ex);
        }
        // A click needs the finger to lift over the handler it pressed, still there to take it.
        if (!IsLive(press.HandlerComponent)) return;
        var over = HitTest(at);
        // Compares handlers, not targets: pressing one child of a button and lifting over another
        // still clicks, since both lead up to the same button.
        if (over is null || !ReferenceEquals(HandlerOf(over, out _), press.Handler)) return;
        try
        {
            press.Handler.OnPointerClick(e);
        }
        catch (Exception ex)
        {
            Report(press.HandlerComponent, "click", ex);
        }
    }

    // The nearest enabled handler on the object or up its parent chain, up to its canvas.
    private static IPointerHandler? HandlerOf(GameObject target, out Component? component)
    {
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler handler && components[i].Enabled)
                {
                    component = components[i];
                    return handler;
                }
            }
            // Tested after the canvas object's own components, so a handler on the canvas itself
            // can still take the press.
            if (t.GameObject.TryGetComponent<Canvas>(out _)) break;
        }
        component = null;
        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled;

    private bool IsHeld(Component handler)
    {
        for (int i = 0; i < pressCount; i++)
            if (ReferenceEquals(presses[i].HandlerComponent, handler)) return true;
        // A joystick also counts as held when it reports a finger of its own, even with no entry
        // in presses.
        return handler is DynamicJoystickBase j && j.PressedBy >= 0;
    }

    // Presses whose finger is gone without an end (a new input source, the system re-added).
    private void DropLostPresses(ReadOnlySpan<Pointer> pointers)
    {
        for (int i = pressCount - 1; i >= 0; i--)
        {
            bool found = false;
            foreach (var p in pointers)
            {
                if (p.Id == presses[i].PointerId && p.IsDown)
                {
                    found = true;
                    break;
                }
            }
            // The handler gets no pointer up or click for a press dropped here.
            if (!found) RemovePress(i);
        }
    }

    private int IndexOfPress(int pointerId)
    {
        for (int i = 0; i < pressCount; i++)
            if (presses[i].PointerId == pointerId) return i;
        return -1;
    }

    private void RemovePress(int i)
    {
        // Fills the gap with the last entry: removing 0 of three moves entry 2 into slot 0. Loops
        // that remove while scanning therefore run from the end, where the moved entry has already
        // been checked.
        presses[i] = presses[--pressCount];
        presses[pressCount] = default;
    }

    private void ClearRouting()
    {
        Array.Clear(presses);
        pressCount = 0;
        targets.Clear();
        popping.Clear();
    }

    private void Report(Component component, string what, Exception e) =>
        Engine.Log.Error($"interface: {component.GetType().Name} on '{component.Name}' failed on {what}: {e}");
}

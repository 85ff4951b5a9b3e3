using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Platform.UI;

public sealed partial class UiSystem
{
    private readonly List<Button> popping = new();
    private Action<OverlayList>? paintAll;

    // One raycast target of the current layout, in drawing order.
    private readonly record struct Target(GameObject Object, CanvasRect Rect, bool Everywhere);

    private readonly List<Target> targets = new();

    // Starts (or restarts) a button's press pop; the drawing step moves it on.
    internal void StartPop(Button button)
    {
        if (!popping.Contains(button)) popping.Add(button);
    }

    // The pre-render step: pops move on by unscaled time, then every canvas is painted.
    internal void Draw()
    {
        float dt = Engine.Clock.UnscaledDeltaTime;
        for (int i = popping.Count - 1; i >= 0; i--)
        {
            if (popping[i].AdvancePop(dt)) continue;
            popping[i] = popping[^1];
            popping.RemoveAt(popping.Count - 1);
        }

        // Painted when the renderer reads the overlay, after the frame; a run without one
        // never paints.
        Overlay.FillOnRead(paintAll ??= PaintAll);
    }

    private void PaintAll(OverlayList overlay)
    {
        SortCanvases();
        var root = UiFrame.Root(CanvasSize);
        foreach (var c in ordered) Paint(c.GameObject, root, overlay, isRoot: true);
    }

    private static void Paint(GameObject go, in UiFrame parent, OverlayList overlay, bool isRoot)
    {
        var frame = FrameIn(go, parent, isRoot);
        var rect = frame.ToCanvasRect();
        float lengthScale = frame.LengthScale;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g) g.Draw(overlay, rect, lengthScale);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (IsPainted(child)) Paint(child, frame, overlay, isRoot: false);
        }
    }

    // Lays out every canvas again and lists its raycast targets in drawing order.
    private void BuildTargets()
    {
        targets.Clear();
        SortCanvases();
        var root = UiFrame.Root(CanvasSize);
        foreach (var c in ordered) Collect(c.GameObject, root, isRoot: true);
    }

    private void Collect(GameObject go, in UiFrame parent, bool isRoot)
    {
        var frame = FrameIn(go, parent, isRoot);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            bool blocker = c is InputBlocker;
            if (blocker || c is Graphic { RaycastTarget: true } || c is DynamicJoystickBase)
            {
                targets.Add(new Target(go, frame.ToCanvasRect(), blocker));
                break;
            }
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (IsPainted(child)) Collect(child, frame, isRoot: false);
        }
    }

    // The topmost target under the point: the last one drawn.
    private GameObject? HitTest(Vector2 canvasPoint)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.Everywhere || UiFrame.Contains(t.Rect, canvasPoint)) return t.Object;
        }
        return null;
    }

    private static UiFrame FrameIn(GameObject go, in UiFrame parent, bool isRoot)
    {
        if (isRoot) return parent;
        return go.TryGetComponent<RectTransform>(out var rt) ? parent.Place(rt) : parent;
    }

    // A child is walked when it is active; a child canvas is painted as a canvas of its own.
    private static bool IsPainted(GameObject child) => child.ActiveSelf && !child.IsDestroyed && !child.TryGetComponent<Canvas>(out _);
}

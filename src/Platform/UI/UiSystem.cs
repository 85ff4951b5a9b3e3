using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// The interface kit's engine side (<see cref="Engine.UI"/>): at the input step it routes the
/// fingers to the interface (after the input system has sampled them) and lets the keys drive the
/// joysticks; at the pre-render step (through its drawing system) it lays out every enabled
/// <see cref="Canvas"/> and paints it into <see cref="Overlay"/>, in hierarchy order.
/// </summary>
/// <remarks>
/// <para><b>Canvas space.</b> The canvas is the window measured in canvas pixels:
/// <see cref="Scaler"/> fits the 1080 × 1920 reference to the window, and the canvas is
/// <see cref="CanvasSize"/> (1080 × 1920 for a 540 × 960 window; 1920 × 1080 for a 1280 × 720 one).
/// Rectangles and pointer positions the kit hands out are in canvas pixels from the top left, y
/// down, as the overlay draws them; anchored positions are y up.</para>
/// <para><b>Drawing order</b> is hierarchy order: a canvas's object first, then its children in
/// order, each before its own children; canvases by <see cref="Canvas.SortOrder"/>. Inactive
/// objects and disabled components draw nothing and take no presses.</para>
/// <para><b>Pointer routing.</b> A finger that goes down lands on the topmost raycast target
/// under it (a <see cref="Graphic"/> with <see cref="Graphic.RaycastTarget"/>, a joystick's touch
/// area, or an <see cref="InputBlocker"/>, which covers the whole canvas); the press goes to the
/// nearest enabled <see cref="IPointerHandler"/> on that object or up its parent chain (within the
/// canvas). See <see cref="IPointerHandler"/> for the events. With
/// <see cref="InputSystem.MultiTouchEnabled"/> off the input system passes the first finger only.</para>
/// <para><b>Named points.</b> Once added, it answers the input system's
/// <see cref="InputSystem.NamedPointResolver"/>: an interface object's name gives the centre of the
/// first active object of that name under any canvas, in normalized window coordinates.</para>
/// <para>A steady frame allocates nothing: the layout is worked out into reused lists, and each
/// <see cref="Text"/> keeps its own overlay text.</para>
/// </remarks>
public sealed partial class UiSystem : EngineSystem
{
    private static readonly Type[] Types = [typeof(Canvas), typeof(DynamicJoystickBase)];
    private static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    private readonly ComponentBag<Canvas> canvases = new();
    private readonly ComponentBag<DynamicJoystickBase> joysticks = new();
    private readonly List<Canvas> ordered = new();
    private readonly Func<string, Vector2?> resolver;
    private readonly UiDrawSystem drawing;

    /// <summary>A kit for an engine; <see cref="Engine.UI"/> makes and adds it.</summary>
    public UiSystem()
    {
        resolver = ResolveNamedPoint;
        drawing = new UiDrawSystem(this);
    }

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.Input;

    /// <inheritdoc />
    public override IReadOnlyList<Type> ComponentTypes => Types;

    /// <summary>The draw list the canvases are painted into each frame: the engine's <see cref="Engine.Passes"/> overlay.</summary>
    public OverlayList Overlay => Engine.Passes.Overlay;

    /// <summary>How the reference canvas is fitted to the window (the overlay's scaler).</summary>
    public CanvasScaler Scaler => Engine.Passes.Overlay.Scaler;

    /// <summary>The window's size in canvas pixels, as of this frame's input.</summary>
    public Vector2 CanvasSize => CanvasSizeOf(Engine);

    /// <summary>Window pixels per canvas pixel, as of this frame's input.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Engine.Input.WindowSize;
            return Scaler.Scale(Round(w.X), Round(w.Y));
        }
    }

    /// <summary>The canvases enabled on active objects, in no set order. Do not keep this view past the frame.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Turns a point in window pixels (y down) into canvas pixels (y down).</summary>
    public Vector2 WindowToCanvas(Vector2 windowPoint)
    {
        float s = ScaleFactor;
        return s > 0f ? windowPoint / s : windowPoint;
    }

    /// <summary>Turns a point in canvas pixels (y down) into normalized window coordinates ((0, 0) top left, (1, 1) bottom right).</summary>
    public Vector2 CanvasToNormalized(Vector2 canvasPoint) => canvasPoint * ScaleFactor / Engine.Input.WindowSize;

    /// <summary>The first active object named <paramref name="name"/> under an enabled canvas (canvases in drawing order, each in hierarchy order), or null.</summary>
    public GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        SortCanvases();
        foreach (var c in ordered)
        {
            var found = FindUnder(c.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The centre of the interface object <paramref name="name"/> (see <see cref="Find"/>) in
    /// normalized window coordinates, origin top left; null when there is none. This is the
    /// input system's <see cref="InputSystem.NamedPointResolver"/> while the kit is added.
    /// </summary>
    public Vector2? ResolveNamedPoint(string name)
    {
        var go = Find(name);
        if (go is null) return null;
        var center = UiFrame.Of(go, CanvasSize).ToCanvasRect().Center;
        return CanvasToNormalized(center);
    }

    /// <summary>The object of the topmost raycast target at <paramref name="canvasPoint"/> (canvas pixels, y down), as a press there would land, or null.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        BuildTargets();
        return HitTest(canvasPoint);
    }

    /// <inheritdoc />
    protected override void OnAttached()
    {
        var input = Engine.Input;
        input.NamedPointResolver = resolver;
        Engine.Systems.Add(drawing);
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        var engine = Engine;
        if (ReferenceEquals(engine.Input.NamedPointResolver, resolver)) engine.Input.NamedPointResolver = null;
        if (drawing.IsAdded) engine.Systems.Remove(drawing);
        canvases.Clear();
        joysticks.Clear();
        ordered.Clear();
        ClearRouting();
    }

    /// <inheritdoc />
    protected override void OnComponentEnabled(Component component)
    {
        if (component is Canvas c) canvases.Add(c);
        else if (component is DynamicJoystickBase j) joysticks.Add(j);
    }

    /// <inheritdoc />
    protected override void OnComponentDisabled(Component component) => Forget(component);

    /// <inheritdoc />
    protected override void OnComponentRemoved(Component component) => Forget(component);

    /// <inheritdoc />
    protected override void OnStep()
    {
        Route();
        var input = Engine.Input;
        foreach (var j in joysticks.AsSpan())
        {
            try
            {
                j.DriveByKeys(input);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"interface: {j.GetType().Name} on '{j.Name}' failed to follow the keys: {e}");
            }
        }
    }

    // The canvas size of an engine's window; the reference size for a tree in no engine.
    internal static Vector2 CanvasSizeOf(Engine? engine)
    {
        if (engine is null) return ReferenceSize;
        var w = engine.Input.WindowSize;
        return engine.Passes.Overlay.Scaler.CanvasSize(Round(w.X), Round(w.Y));
    }

    private static int Round(float v) => Math.Max(1, (int)MathF.Round(v));

    private void Forget(Component component)
    {
        if (component is Canvas c) canvases.Remove(c);
        else if (component is DynamicJoystickBase j) joysticks.Remove(j);
    }

    // The enabled canvases in drawing order: by sort order, then creation. An insertion sort over
    // a reused list: there are a handful, and it allocates nothing.
    private void SortCanvases()
    {
        ordered.Clear();
        foreach (var c in canvases.AsSpan())
        {
            int i = ordered.Count;
            while (i > 0 && Before(c, ordered[i - 1])) i--;
            ordered.Insert(i, c);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationSerial < b.CreationSerial);

    private static GameObject? FindUnder(GameObject go, string name)
    {
        if (!go.ActiveSelf) return null;
        if (go.Name == name) return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindUnder(children[i].GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}

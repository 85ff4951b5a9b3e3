using VacuumHeist.Platform.Input;

namespace VacuumHeist.Platform.UI;

/// <summary>
/// A dynamic on-screen joystick: invisible until a finger goes down on its touch area (its own
/// rectangle, which takes presses), then its <see cref="Background"/> ring appears centred under
/// the finger and its <see cref="Handle"/> follows the finger within <see cref="HandleRange"/>.
/// <see cref="Horizontal"/> and <see cref="Vertical"/> give the handle's offset, each in [−1, 1],
/// and 0 while released.
/// </summary>
/// <remarks>
/// <para><b>Press</b> (<see cref="OnPointerDown"/>): the base places the background centred on the
/// press point, shows it, then handles the press as a drag, so the axes follow the finger at once.
/// A subclass that keeps its own state overrides it, sets that state first, then calls the base.</para>
/// <para><b>Drag</b> (<see cref="OnDrag"/>): the finger's offset from the ring's centre, in units of
/// the ring's radius (half its size), is the raw input. Beyond <see cref="MoveThreshold"/> the ring
/// follows the finger so that the finger stays that far out. Inside <see cref="DeadZone"/> the input
/// is 0; beyond 1 it is cut to length 1. The handle sits at input × radius × <see cref="HandleRange"/>
/// from the ring's centre.</para>
/// <para><b>Release</b> (<see cref="OnPointerUp"/>): the ring is hidden, the handle returns to the
/// centre and both axes to 0. Disabling the joystick or deactivating its object releases it
/// without calling <see cref="OnPointerUp"/>. A removed joystick ignores presses, even handed to
/// it directly, and a ring given to it then is left as it is.</para>
/// <para><b>Keys and gamepad.</b> While no finger holds it, the steering keys
/// (<see cref="InputSystem.KeyAxis"/>) and the gamepad's stick (<see cref="InputSystem.Stick"/>) drive
/// it (with <see cref="KeysDrive"/>): holding a steering key or leaning the stick counts as a press
/// (<see cref="OnPointerDown"/> once, with a <see cref="PointerEvent.FromKeys"/> event, the ring at
/// the touch area's centre), every frame of it as a drag (the axes from the keys and the stick), and
/// letting go as a release (<see cref="OnPointerUp"/>). A finger that goes down during a key press
/// ends it first.</para>
/// <para><b>Layout.</b> The background is an element under the joystick's object; the handle is a
/// child of the background anchored at its centre. Both are optional: without a background the
/// ring's radius is <see cref="DefaultRadius"/> canvas pixels about the press point.</para>
/// </remarks>
public class DynamicJoystickBase : Component, IPointerHandler
{
    /// <summary>The ring's radius, in canvas pixels, of a joystick without a <see cref="Background"/>.</summary>
    public const float DefaultRadius = 150f;

    private RectTransform? background;
    private Vector2 center;
    private int pointerId = int.MinValue;
    private bool keyPress;

    /// <summary>The ring shown under the finger while pressed; hidden otherwise, from when it is set.</summary>
    public RectTransform? Background
    {
        get => background;
        set
        {
            background = value;
            if (!IsPressed && !IsDestroyed && value?.GameObjectOrNull is { IsDestroyed: false } go) go.SetActive(false);
        }
    }

    /// <summary>The knob that follows the finger: a child of <see cref="Background"/> anchored at its centre; null for none.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may leave the centre, in ring radii. Default 1.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Inputs shorter than this, in ring radii, read as 0. Default 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>How far the finger may go from the ring's centre, in ring radii, before the ring follows it. Default 1.</summary>
    public float MoveThreshold { get; set; } = 1f;

    /// <summary>Which axes report. Default both.</summary>
    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>Whether the steering keys and the gamepad's stick drive the joystick while no finger holds it. Default true.</summary>
    public bool KeysDrive { get; set; } = true;

    /// <summary>The horizontal axis, −1 (left) to 1 (right); 0 while released.</summary>
    public float Horizontal { get; private set; }

    /// <summary>The vertical axis, −1 (down) to 1 (up); 0 while released.</summary>
    public float Vertical { get; private set; }

    /// <summary>Both axes as a vector (x right, y up).</summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>True from a press (finger or keys) until its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// A finger (or the keys) went down on the touch area: places the ring centred on the press
    /// point (the touch area's centre for the keys), shows it, then handles the press as a drag.
    /// </summary>
    public virtual void OnPointerDown(PointerEvent e)
    {
        // Only the joystick may have gone: its ring is then a live object it must not show.
        if (IsDestroyed) return;
        IsPressed = true;
        pointerId = e.PointerId;
        var at = e.FromKeys && GameObject.TryGetComponent<RectTransform>(out var area) ? area.CanvasRect.Center : e.Position;
        center = at;
        if (Background is { } bg)
        {
            bg.SetCanvasCenter(at);
            bg.GameObject.SetActive(true);
        }
        OnDrag(e);
    }

    /// <summary>The finger moved (or, for the keys, every frame they are held): the axes and the handle follow it.</summary>
    public virtual void OnDrag(PointerEvent e)
    {
        if (!IsPressed) return;
        var radius = Radius();
        Vector2 input;
        if (e.FromKeys)
        {
            input = KeyInput();
        }
        else
        {
            if (Background is { } bg) center = bg.CanvasRect.Center;
            // The canvas runs y down; the vertical axis is up.
            input = new Vector2((e.Position.X - center.X) / radius.X, (center.Y - e.Position.Y) / radius.Y);
        }
        input = Only(input);
        float length = input.Length();
        if (!e.FromKeys && length > MoveThreshold && length > 0f)
        {
            var over = input / length * (length - MoveThreshold);
            center += new Vector2(over.X * radius.X, -over.Y * radius.Y);
            Background?.SetCanvasCenter(center);
        }
        if (length <= DeadZone || length == 0f) input = Vector2.Zero;
        else if (length > 1f) input /= length;
        Horizontal = input.X;
        Vertical = input.Y;
        if (Handle is { } handle)
        {
            var own = Background is { } b ? b.Size / 2f : new Vector2(DefaultRadius);
            handle.AnchoredPosition = input * own * HandleRange;
        }
    }

    /// <summary>The finger (or the keys) let go: hides the ring, centres the handle, zeroes both axes.</summary>
    public virtual void OnPointerUp(PointerEvent e) => Release(hide: true);

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
    }

    /// <summary>Hides the ring; a subclass that overrides this calls the base.</summary>
    protected override void OnEnable() => Release(hide: true);

    /// <summary>Releases the joystick without <see cref="OnPointerUp"/>; a subclass that overrides this calls the base.</summary>
    protected override void OnDisable()
    {
        // While the object itself is being deactivated (or removed), the walk that runs this is
        // about to visit the ring: turning it off now would leave the ring's components enabled.
        // OnEnable hides it again when the joystick comes back.
        var go = GameObject;
        Release(hide: go.ActiveInHierarchy && !go.IsDestroyPending);
    }

    // A finger goes down on the joystick: a key press under way ends first.
    internal void BeforeFingerDown()
    {
        if (!keyPress) return;
        keyPress = false;
        OnPointerUp(KeyEvent());
    }

    // Once a frame, after the fingers: the keys and the stick drive the joystick no finger holds.
    internal void DriveByKeys(InputSystem input)
    {
        if (IsPressed && !keyPress) return;
        bool held = KeysDrive && (input.KeyHeld || input.Stick != Vector2.Zero);
        if (held)
        {
            if (!keyPress)
            {
                keyPress = true;
                OnPointerDown(KeyEvent());
            }
            else
            {
                OnDrag(KeyEvent());
            }
        }
        else if (keyPress)
        {
            keyPress = false;
            OnPointerUp(KeyEvent());
        }
    }

    internal int PressedBy => IsPressed ? pointerId : int.MinValue;

    private PointerEvent KeyEvent() => new(PointerEvent.KeysId, center, Vector2.Zero, center, null);

    private Vector2 KeyInput()
    {
        var input = Engine.Input;
        float x = (input.KeyHeld ? input.KeyAxis : 0f) + input.Stick.X;
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(input.Stick.Y, -1f, 1f));
    }

    private Vector2 Only(Vector2 input) => Axes switch
    {
        JoystickAxes.Horizontal => input with { Y = 0f },
        JoystickAxes.Vertical => input with { X = 0f },
        _ => input,
    };

    private Vector2 Radius()
    {
        if (Background is { } bg)
        {
            var r = bg.CanvasRect;
            if (r.Width > 0f && r.Height > 0f) return new Vector2(r.Width, r.Height) / 2f;
        }
        return new Vector2(DefaultRadius);
    }

    private void Release(bool hide)
    {
        IsPressed = false;
        keyPress = false;
        pointerId = int.MinValue;
        Horizontal = 0f;
        Vertical = 0f;
        if (Handle is { } handle) handle.AnchoredPosition = Vector2.Zero;
        if (hide && Background is { } bg && bg.GameObjectOrNull is { } go && !go.IsDestroyed) go.SetActive(false);
    }
}

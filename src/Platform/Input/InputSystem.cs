using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Input;

/// <summary>
/// The input model (<see cref="Engine.Input"/>): once a frame, at the input step (frame step 2,
/// after the clocks), it samples its <see cref="Source"/> and derives the fingers and their
/// phases, the keys and their presses, the keyboard's steering axis, the gamepad's left stick and
/// the back key.
/// </summary>
/// <remarks>
/// <para><b>When values are valid.</b> Everything read here describes the frame being run: it is
/// set at the input step and holds through that frame's starts, updates, tweens, routines, late
/// updates and render, until the next frame's input step. Systems added to the input step after
/// this one (the interface's pointer routing) see the new frame's values. Before the first
/// frame, and between frames, the last frame's values stand (none before the first).</para>
/// <para><b>One-frame values.</b> <see cref="PointerPhase.Began"/> and
/// <see cref="PointerPhase.Ended"/>, <see cref="GetKeyDown"/>, <see cref="GetKeyUp"/> and
/// <see cref="BackPressed"/> are true during exactly one frame. A finger that ends is listed
/// once more, as ended, at its last position, and is gone the frame after.</para>
/// <para><b>Single touch.</b> With <see cref="MultiTouchEnabled"/> off, only the first finger
/// counts: a finger that goes down while another counted finger is down is ignored for its whole
/// touch, even after the first one lifts. Turning the switch off while several fingers are down
/// keeps the one that went down first and ends the others that frame.</para>
/// <para>Nothing here allocates in a steady frame; <see cref="Pointers"/> is a view over a reused
/// array.</para>
/// </remarks>
public sealed class InputSystem : EngineSystem
{
    /// <summary>The stick's dead zone unless set: deflections below it read as rest.</summary>
    public const float DefaultStickDeadZone = 0.2f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputSample sample;
    // Room for a full frame of fingers that end and a full frame that begin at once.
    private readonly Pointer[] pointers = new Pointer[2 * InputSample.MaxFingers];
    private readonly int[] ignored = new int[InputSample.MaxFingers];
    private bool[] keys = new bool[KeyCount];
    private bool[] lastKeys = new bool[KeyCount];
    private IInputSource source = NullInputSource.Instance;
    private int pointerCount;
    private int ignoredCount;
    private bool backHeld;
    private float stickDeadZone = DefaultStickDeadZone;

    /// <summary>A new input model reading nothing (<see cref="NullInputSource"/>).</summary>
    public InputSystem() => sample = new InputSample(this);

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.Input;

    /// <summary>Where raw input comes from; null sets <see cref="NullInputSource"/>. A new source is first read at the next input step.</summary>
    public IInputSource Source
    {
        get => source;
        set => source = value ?? NullInputSource.Instance;
    }

    /// <summary>
    /// Called each input step with the raw sample the source gave (fingers, keys, stick), before
    /// the system reads it; a recorder of what the player did listens here. Null for none.
    /// </summary>
    public Action<InputSample>? Sampled { get; set; }

    /// <summary>When false, only the first finger counts (see the remarks). Default true.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// Finds the point an input script names (<c>{"tap":"OnPlayBot"}</c>): given an interface
    /// object's name, its centre in normalized window coordinates (origin top left), or null when
    /// there is no such object. Set by the interface kit; null until then, and names do not resolve.
    /// </summary>
    public Func<string, Vector2?>? NamedPointResolver { get; set; }

    /// <summary>The window's drawing area in pixels (headless: <see cref="InputSample.DefaultWindowSize"/>), as of this frame's sample.</summary>
    public Vector2 WindowSize => sample.WindowSize;

    /// <summary>
    /// The fingers of this frame, in the order they went down: those down (began, moved or
    /// stationary) and those that lifted this frame (ended). Do not keep the span past the frame.
    /// </summary>
    public ReadOnlySpan<Pointer> Pointers => pointers.AsSpan(0, pointerCount);

    /// <summary>The number of entries in <see cref="Pointers"/>.</summary>
    public int PointerCount => pointerCount;

    /// <summary>The keyboard's steering: −1 while ← or A is held, +1 for → or D, 0 for neither or both.</summary>
    public float KeyAxis { get; private set; }

    /// <summary>A steering key (←, →, A, D) is held: the keyboard presses the joystick, even when the keys cancel out.</summary>
    public bool KeyHeld { get; private set; }

    /// <summary>The gamepad's left stick, x right and y up, 0 inside the dead zone and rescaled to reach 1 at full deflection.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The stick's radial dead zone, in [0, 1). Default <see cref="DefaultStickDeadZone"/>.</summary>
    public float StickDeadZone
    {
        get => stickDeadZone;
        set => stickDeadZone = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 0.99f);
    }

    /// <summary>The back key (Escape or the gamepad's Back) is held.</summary>
    public bool BackHeld => backHeld;

    /// <summary>The back key went down this frame (either of the two, while neither was held).</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The <paramref name="index"/>th entry of <see cref="Pointers"/>.</summary>
    public Pointer GetPointer(int index)
    {
        if ((uint)index >= (uint)pointerCount) throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not below the pointer count {pointerCount}");
        return pointers[index];
    }

    /// <summary>The finger numbered <paramref name="id"/> this frame, ended ones included.</summary>
    public bool TryGetPointer(int id, out Pointer pointer)
    {
        int i = IndexOfPointer(id);
        pointer = i >= 0 ? pointers[i] : default;
        return i >= 0;
    }

    /// <summary><paramref name="key"/> is held this frame.</summary>
    public bool GetKey(Key key) => (uint)key < (uint)KeyCount && keys[(int)key];

    /// <summary><paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)KeyCount && keys[(int)key] && !lastKeys[(int)key];

    /// <summary><paramref name="key"/> was let go this frame.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)KeyCount && !keys[(int)key] && lastKeys[(int)key];

    /// <inheritdoc />
    protected override void OnStep()
    {
        DropEnded();
        sample.Clear();
        sample.Time = Engine.Clock.RealTime;
        sample.Frame = Engine.FrameCount;
        source.Sample(sample);
        Sampled?.Invoke(sample);
        TrackFingers();
        ReadKeys();
        ReadStick();
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        pointerCount = 0;
        ignoredCount = 0;
        Array.Clear(keys);
        Array.Clear(lastKeys);
        backHeld = false;
        BackPressed = false;
        KeyAxis = 0f;
        KeyHeld = false;
        Stick = Vector2.Zero;
    }

    private void DropEnded()
    {
        int n = 0;
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Phase != PointerPhase.Ended) pointers[n++] = pointers[i];
        pointerCount = n;
    }

    private void TrackFingers()
    {
        var size = sample.WindowSize;
        for (int i = 0; i < pointerCount; i++)
        {
            ref var p = ref pointers[i];
            int j = sample.IndexOfFinger(p.Id);
            if (j < 0)
            {
                p = p with { Delta = Vector2.Zero, Phase = PointerPhase.Ended };
                continue;
            }
            var at = sample.FingerPosition(j);
            var delta = at - p.Position;
            p = new Pointer(p.Id, at, at / size, delta, delta == Vector2.Zero ? PointerPhase.Stationary : PointerPhase.Moved);
        }

        // An ignored finger is forgotten once it lifts.
        int kept = 0;
        for (int i = 0; i < ignoredCount; i++)
            if (sample.IndexOfFinger(ignored[i]) >= 0) ignored[kept++] = ignored[i];
        ignoredCount = kept;

        for (int j = 0; j < sample.FingerCount; j++)
        {
            int id = sample.FingerId(j);
            if (IndexOfPointer(id) >= 0 || IsIgnored(id)) continue;
            if (!MultiTouchEnabled && CountDown() > 0)
            {
                Ignore(id);
                continue;
            }
            var at = sample.FingerPosition(j);
            pointers[pointerCount++] = new Pointer(id, at, at / size, Vector2.Zero, PointerPhase.Began);
        }

        if (MultiTouchEnabled) return;
        // The switch went off with several fingers down: the first one stays.
        bool first = true;
        for (int i = 0; i < pointerCount; i++)
        {
            ref var p = ref pointers[i];
            if (p.Phase == PointerPhase.Ended) continue;
            if (first)
            {
                first = false;
                continue;
            }
            Ignore(p.Id);
            p = p with { Delta = Vector2.Zero, Phase = PointerPhase.Ended };
        }
    }

    private void ReadKeys()
    {
        (lastKeys, keys) = (keys, lastKeys);
        for (int k = 0; k < KeyCount; k++) keys[k] = sample.IsKeyDown((Key)k);

        bool left = keys[(int)Key.Left] || keys[(int)Key.A];
        bool right = keys[(int)Key.Right] || keys[(int)Key.D];
        KeyAxis = (right ? 1f : 0f) - (left ? 1f : 0f);
        KeyHeld = left || right;

        bool back = keys[(int)Key.Escape] || sample.PadBack;
        BackPressed = back && !backHeld;
        backHeld = back;
    }

    private void ReadStick()
    {
        var raw = sample.Stick;
        if (float.IsNaN(raw.X) || float.IsNaN(raw.Y))
        {
            Stick = Vector2.Zero;
            return;
        }
        float length = raw.Length();
        if (length <= stickDeadZone)
        {
            Stick = Vector2.Zero;
            return;
        }
        float scaled = MathF.Min(1f, (length - stickDeadZone) / (1f - stickDeadZone));
        Stick = raw * (scaled / length);
    }

    private int IndexOfPointer(int id)
    {
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Id == id) return i;
        return -1;
    }

    private int CountDown()
    {
        int n = 0;
        for (int i = 0; i < pointerCount; i++)
            if (pointers[i].Phase != PointerPhase.Ended) n++;
        return n;
    }

    private bool IsIgnored(int id)
    {
        for (int i = 0; i < ignoredCount; i++)
            if (ignored[i] == id) return true;
        return false;
    }

    private void Ignore(int id)
    {
        if (!IsIgnored(id) && ignoredCount < ignored.Length) ignored[ignoredCount++] = id;
    }
}

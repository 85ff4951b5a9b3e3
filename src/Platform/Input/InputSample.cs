using VacuumHeist.Platform.Clock;

namespace VacuumHeist.Platform.Input;

/// <summary>
/// The raw input of one frame, filled by an <see cref="IInputSource"/>: the window size, the
/// fingers that are down with their positions, the keys held, the gamepad's left stick and Back
/// button. One instance, owned by the <see cref="InputSystem"/>, is reused every frame.
/// </summary>
public sealed class InputSample
{
    /// <summary>The most fingers a frame reports; further ones are dropped.</summary>
    public const int MaxFingers = 10;

    /// <summary>The window size a headless run reports: the desktop window's default, portrait.</summary>
    public static readonly Vector2 DefaultWindowSize = new(540f, 960f);

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly int[] ids = new int[MaxFingers];
    private readonly Vector2[] positions = new Vector2[MaxFingers];
    private readonly bool[] keys = new bool[KeyCount];
    private Vector2 windowSize = DefaultWindowSize;

    internal InputSample(InputSystem system) => System = system;

    /// <summary>The input system asking; its <see cref="InputSystem.NamedPointResolver"/> and engine are there for sources that need them.</summary>
    public InputSystem System { get; }

    /// <summary>The real-time clock of the frame being sampled (<see cref="GameClock.RealTime"/>, already advanced), in seconds.</summary>
    public double Time { get; internal set; }

    /// <summary>The frame being sampled (<see cref="Engine.FrameCount"/>: the frames finished before it).</summary>
    public long Frame { get; internal set; }

    /// <summary>The window's drawing area in pixels; kept from frame to frame; each side at least 1.</summary>
    public Vector2 WindowSize
    {
        get => windowSize;
        set => windowSize = new Vector2(MathF.Max(1f, float.IsNaN(value.X) ? 1f : value.X), MathF.Max(1f, float.IsNaN(value.Y) ? 1f : value.Y));
    }

    /// <summary>The number of fingers reported so far this frame.</summary>
    public int FingerCount { get; private set; }

    /// <summary>The gamepad's left stick, x right and y up, each in [−1, 1], before the dead zone.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>The gamepad's Back button is held.</summary>
    public bool PadBack { get; set; }

    /// <summary>Reports a finger that is down at <paramref name="position"/> (window pixels, origin top left).</summary>
    /// <returns>false when the frame holds <see cref="MaxFingers"/> already or <paramref name="id"/> was reported this frame.</returns>
    public bool AddFinger(int id, Vector2 position)
    {
        if (FingerCount == MaxFingers || IndexOfFinger(id) >= 0) return false;
        ids[FingerCount] = id;
        positions[FingerCount] = position;
        FingerCount++;
        return true;
    }

    /// <summary>Reports a finger that is down at a normalized window point ((0, 0) top left, (1, 1) bottom right).</summary>
    /// <returns>as <see cref="AddFinger"/>.</returns>
    public bool AddFingerNormalized(int id, Vector2 point) => AddFinger(id, point * windowSize);

    /// <summary>The id of the <paramref name="index"/>th finger reported this frame.</summary>
    public int FingerId(int index) => ids[CheckFinger(index)];

    /// <summary>The position, in window pixels, of the <paramref name="index"/>th finger reported this frame.</summary>
    public Vector2 FingerPosition(int index) => positions[CheckFinger(index)];

    /// <summary>Reports <paramref name="key"/> held (or, with false, not held).</summary>
    public void SetKey(Key key, bool down = true)
    {
        if ((uint)key < (uint)keys.Length) keys[(int)key] = down;
    }

    /// <summary>True when <paramref name="key"/> has been reported held this frame.</summary>
    public bool IsKeyDown(Key key) => (uint)key < (uint)keys.Length && keys[(int)key];

    internal int IndexOfFinger(int id)
    {
        for (int i = 0; i < FingerCount; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    internal void Clear()
    {
        FingerCount = 0;
        Array.Clear(keys);
        Stick = Vector2.Zero;
        PadBack = false;
    }

    private int CheckFinger(int index)
    {
        if ((uint)index >= (uint)FingerCount) throw new ArgumentOutOfRangeException(nameof(index), $"{index} is not below the finger count {FingerCount}");
        return index;
    }
}

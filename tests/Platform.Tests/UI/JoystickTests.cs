/*
 * Exercises DynamicJoystickBase through Probe, a subclass that records the calls it receives
 * before passing them on. The constructor builds a touch area with a ring and a knob inside it and
 * runs one frame, so tests start from a settled, hidden joystick. Tests then set pointer, key or
 * gamepad state on the scene and run a frame for the joystick to see it. Results are read from the
 * axes, from the ring and knob positions, and from the probe's call list.
 */
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.UI;

public sealed class JoystickTests : IDisposable
{
    // The ring is 300 across: 150 canvas pixels make one radius.
    private const float Radius = 150f;
    /// <summary>
    /// Lies in the lower half of the 1080 by 1920 canvas, which is the part the touch area covers.
    /// </summary>
    private static readonly Vector2 Press = new(540f, 1500f);

    private readonly UiScene s = new();
    private readonly Probe stick;

    public JoystickTests()
    {
        var area = s.Engine.CreateObject("Joystick", s.Canvas.Transform);
        var rect = area.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        // Anchors run y up, so 0 to 0.5 spans the bottom half of the canvas, from y 960 to 1920 in
        // canvas pixels.
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        var ring = s.Image("Ring", new Vector2(100f, 100f), new Vector2(2f * Radius, 2f * Radius), parent: area);
        ring.Shape = SpriteShape.Circle;
        // The ring sits under the finger once shown, so it is kept out of raycasts and the area
        // stays the target.
        ring.RaycastTarget = false;
        var knob = s.Engine.CreateObject("Knob", ring.Transform);
        var knobRect = knob.AddComponent<RectTransform>();
        knobRect.SizeDelta = new Vector2(100f, 100f);
        stick = area.AddComponent<Probe>();
        // Background and Handle have to be assigned before the first frame runs, since the
        // joystick is expected to have hidden its ring by the end of it.
        stick.Background = ring.GetComponent<RectTransform>();
        stick.Handle = knobRect;
        s.Frames(1);
    }

    public void Dispose() => s.Dispose();

    private GameObject Ring => stick.Background!.GameObject;

    private Vector2 RingCenter => stick.Background!.CanvasRect.Center;

    [Fact]
    public void Ring_IsHiddenUntilPressed_ThenCentredUnderTheFinger_AndHiddenOnRelease()
    {
        Assert.False(Ring.ActiveSelf);

        s.Down(Press);
        s.Frames(1);
        Assert.True(Ring.ActiveSelf);
        // The ring was laid out near the area's top left corner, so matching the press shows that
        // it moved. Direction is still zero because finger and ring centre coincide.
        AssertNear(Press, RingCenter);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(stick.IsPressed);

        s.Down(Press + new Vector2(75f, 0f));
        s.Frames(1);
        // 75 pixels over a radius of 150 gives 0.5.
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
        AssertNear(new Vector2(75f, 0f), stick.Handle!.AnchoredPosition);

        // The canvas runs y down, the vertical axis up.
        s.Down(Press + new Vector2(0f, -75f));
        s.Frames(1);
        Assert.Equal(0f, stick.Horizontal, 4);
        Assert.Equal(0.5f, stick.Vertical, 4);

        s.Up();
        s.Frames(1);
        Assert.False(Ring.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle!.AnchoredPosition);
        Assert.False(stick.IsPressed);
        // The press itself brings the first drag, the two moves bring one each, and the release
        // adds none.
        Assert.Equal("down drag drag drag up", string.Join(" ", stick.Calls));
    }

    [Theory]
    [InlineData(1f, 3f, 1f, 840f)]
    [InlineData(1f, 0.8f, 0.8f, 540f)]
    [InlineData(2f, 3f, 1f, 690f)]
    [InlineData(10f, 3f, 1f, 540f)]
    public void Drag_BeyondTheMoveThreshold_PullsTheRingAlong(float threshold, float radii, float horizontal, float ringX)
    {
        // Distances are in radii. A finger 3 radii out with threshold 1 drags the ring the 2 radii
        // in excess, 540 + 2 * 150 = 840; threshold 2 leaves 1 radius, giving 690; threshold 10 is
        // not reached, so the ring stays at 540. The axis is capped at 1 in all three, while 0.8
        // radii passes through unchanged.
        stick.MoveThreshold = threshold;
        s.Down(Press);
        s.Frames(1);
        s.Down(Press + new Vector2(radii * Radius, 0f));
        s.Frames(1);

        Assert.Equal(horizontal, stick.Horizontal, 4);
        Assert.Equal(ringX, RingCenter.X, 2);
        Assert.Equal(Press.Y, RingCenter.Y, 2);
        // The handle never leaves its range.
        Assert.Equal(horizontal * Radius * stick.HandleRange, stick.Handle!.AnchoredPosition.X, 2);
    }

    [Theory]
    [InlineData(JoystickAxes.Both, 0.2f, 0.1f, 0f)]
    [InlineData(JoystickAxes.Both, 0.2f, 0.6f, 0.6f)]
    [InlineData(JoystickAxes.Vertical, 0f, 0.6f, 0f)]
    [InlineData(JoystickAxes.Horizontal, 0f, 0.6f, 0.6f)]
    public void DeadZone_AndAxisChoice_ShapeTheHorizontalAxis(JoystickAxes axes, float deadZone, float radii, float horizontal)
    {
        stick.Axes = axes;
        stick.DeadZone = deadZone;
        s.Down(Press);
        s.Frames(1);
        // The finger also goes 0.1 radii up. With 0.1 sideways the offset is about 0.14 long,
        // inside the dead zone of 0.2, so the axis reads 0. With 0.6 it is about 0.61 long and the
        // axis reads the full 0.6: the touch value is not rescaled past the dead zone.
        s.Down(Press + new Vector2(radii * Radius, -0.1f * Radius));
        s.Frames(1);

        Assert.Equal(horizontal, stick.Horizontal, 4);
        // The finger is off centre vertically as well, so zero here comes from the axis choice and
        // not from the input.
        if (axes == JoystickAxes.Horizontal) Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void Press_ReachesTheSubclassFirst_ThenTheBaseShowsTheRingAndDrags()
    {
        s.Down(Press + new Vector2(0f, 0f));
        s.Frames(1);

        // The probe samples the ring before calling the base, so false means the base had not
        // shown it yet.
        Assert.False(stick.RingShownWhenSubclassRan);
        Assert.True(stick.FirstTouch);
        Assert.True(Ring.ActiveSelf);

        // A second press leaves the subclass's flag as it was.
        s.Up();
        // The release needs a frame of its own, or the joystick would not see two separate
        // presses.
        s.Frames(1);
        s.Down(Press);
        s.Frames(1);
        Assert.True(stick.FirstTouch);
        Assert.Equal(2, stick.Calls.Count(c => c == "down"));
    }

    [Fact]
    public void SteeringKeys_PressOnce_DriveTheHorizontalAxis_AndReleaseOnce()
    {
        s.Input.Keys.Add(Key.D);
        // Three frames with the key held must still count as one press, which the call count at
        // the end confirms.
        s.Frames(3);
        Assert.Equal(1f, stick.Horizontal);
        Assert.True(stick.IsPressed);
        Assert.True(Ring.ActiveSelf);
        Assert.True(stick.FirstTouch);
        Assert.True(stick.LastEvent.FromKeys);

        s.Input.Keys.Add(Key.Left);
        s.Frames(1);
        // Right and left cancel to 0, but keys are still held, so the joystick stays pressed and
        // no release is sent.
        Assert.Equal(0f, stick.Horizontal);
        Assert.True(stick.IsPressed);

        s.Input.Keys.Clear();
        s.Frames(1);
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsPressed);
        Assert.False(Ring.ActiveSelf);
        Assert.Equal(1, stick.Calls.Count(c => c == "down"));
        Assert.Equal(1, stick.Calls.Count(c => c == "up"));
    }

    [Fact]
    public void GamepadStick_DrivesTheAxesPastItsDeadZone()
    {
        s.Input.Stick = new Vector2(0.6f, -0.2f);
        s.Frames(1);

        // The stick's length is sqrt(0.36 + 0.04) = 0.6325. Past a dead zone of 0.2 that rescales
        // to (0.6325 - 0.2) / 0.8 = 0.541, and the horizontal share 0.6 / 0.6325 brings it to
        // about 0.513. Unlike a touch, the range beyond the dead zone is stretched to start from
        // 0.
        Assert.Equal(0.6f * (0.6325f - 0.2f) / 0.8f / 0.6325f, stick.Horizontal, 3);
        Assert.True(stick.Vertical < 0f);
        Assert.True(stick.IsPressed);

        s.Input.Stick = Vector2.Zero;
        s.Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Finger_TakesOverFromTheKeys_AndTheKeysAreIgnoredWhileItHolds()
    {
        s.Input.Keys.Add(Key.A);
        s.Frames(1);
        Assert.Equal(-1f, stick.Horizontal);

        s.Down(Press);
        s.Frames(1);
        // The key press is ended with its own up before the finger's down, so a subclass sees
        // matched pairs. The A key stays held to the end of the test, and the axis must follow the
        // finger regardless.
        Assert.Equal("down drag up down drag", string.Join(" ", stick.Calls));
        Assert.Equal(0f, stick.Horizontal);

        s.Down(Press + new Vector2(75f, 0f));
        s.Frames(1);
        Assert.Equal(0.5f, stick.Horizontal, 4);
    }

    [Fact]
    public void Deactivating_ThePressedJoystick_ZeroesItsAxes_AndItComesBackHidden()
    {
        s.Down(Press + new Vector2(0f, 0f));
        s.Frames(1);
        s.Down(Press + new Vector2(100f, 0f));
        s.Frames(1);
        Assert.NotEqual(0f, stick.Horizontal);

        stick.GameObject.SetActive(false);
        // Read before another frame runs: deactivation itself has to zero the axes, or game code
        // would keep steering on a stale value.
        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsPressed);
        s.Frames(1);
        s.Up();
        s.Frames(1);
        stick.GameObject.SetActive(true);
        s.Frames(1);

        Assert.False(Ring.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // No up call reaches the subclass when its object is switched off during a press, so a
        // subclass cannot rely on OnPointerUp to undo what it did in OnPointerDown.
        Assert.DoesNotContain("up", stick.Calls);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    // A game's joystick: raises its flag before the base handles the press.
    private sealed class Probe : DynamicJoystickBase
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Raised by the first press and not lowered again.
        /// </summary>
        public bool FirstTouch { get; private set; }

        /// <summary>
        /// Starts true so that a false reading proves the override ran and found the ring hidden.
        /// </summary>
        public bool RingShownWhenSubclassRan { get; private set; } = true;

        public PointerEvent LastEvent { get; private set; }

        public override void OnPointerDown(PointerEvent e)
        {
            RingShownWhenSubclassRan = Background!.GameObject.ActiveSelf;
            if (!FirstTouch) FirstTouch = true;
            Calls.Add("down");
            LastEvent = e;
            // Called last on purpose: the ring state above must be sampled before the base shows
            // it, and "down" must be listed before the drag that the press triggers.
            base.OnPointerDown(e);
        }

        public override void OnDrag(PointerEvent e)
        {
            Calls.Add("drag");
            base.OnDrag(e);
        }

        public override void OnPointerUp(PointerEvent e)
        {
            Calls.Add("up");
            base.OnPointerUp(e);
        }
    }
}

/*
 * Checks how InputSystem turns raw samples into pointer phases, steering keys, key edges, the back
 * button and a stick with a dead zone. Tests change the fake source, run a frame of the engine and
 * read the results, because the system takes in changes only when a frame samples them. Step does
 * this for pointers and returns them as text. State from the previous frame decides phases and
 * presses, so the order of frames in each test is part of what it checks.
 */
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly FakeInput fake = new();
    private readonly InputSystem input;

    public InputSystemTests()
    {
        // The system under test is the engine's own, with its source swapped before the first
        // frame, so no sample from another source reaches it.
        input = t.Engine.Input;
        input.Source = fake;
    }

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Runs one frame, then lists the pointers as "id:phase" in the order the system reports them,
    /// or "-" for none. Each call advances time, so it is never a mere look.
    /// </summary>
    private string Step()
    {
        t.Frames(1);
        var parts = new List<string>();
        foreach (var p in input.Pointers) parts.Add($"{p.Id}:{p.Phase}");
        return parts.Count == 0 ? "-" : string.Join(" ", parts);
    }

    [Fact]
    public void Engine_HasOneInputSystem_RunningAtTheInputStep_BeforeSystemsAddedAfterIt()
    {
        var seen = new List<int>();
        // This step shares the Input slot but is added later. Seeing one pointer on the very first
        // frame proves that the input system had already sampled.
        t.Engine.Systems.Add(new FrameStep(SystemStep.Input, e => seen.Add(e.Input.PointerCount)));
        fake.Fingers[0] = new Vector2(10, 10);

        t.Frames(1);

        Assert.Same(input, t.Engine.Input);
        Assert.Same(input, t.Engine.Systems.Get<InputSystem>());
        Assert.Equal([1], seen);
    }

    [Fact]
    public void Finger_GoesThroughBeganMovedStationaryEnded_ThenIsGone()
    {
        // The window size is what the normalized position divides by: (10, 20) in 100 x 200 gives
        // (0.1, 0.1).
        fake.Window = new Vector2(100, 200);
        var phases = new List<string>();
        fake.Fingers[7] = new Vector2(10, 20);
        phases.Add(Step());
        // GetPointer takes a place in the list, here 0 for the finger with id 7, while
        // TryGetPointer below takes the id. The result is checked several frames later, so it must
        // keep the values of this frame.
        var began = input.GetPointer(0);
        fake.Fingers[7] = new Vector2(30, 20);
        phases.Add(Step());
        var moved = input.GetPointer(0);
        phases.Add(Step());
        fake.Fingers.Clear();
        phases.Add(Step());
        var ended = input.GetPointer(0);
        phases.Add(Step());

        Assert.Equal(["7:Began", "7:Moved", "7:Stationary", "7:Ended", "-"], phases);
        Assert.Equal((new Vector2(0.1f, 0.1f), Vector2.Zero), (began.Normalized, began.Delta));
        Assert.Equal((new Vector2(30, 20), new Vector2(20, 0)), (moved.Position, moved.Delta));
        // A lifted finger reports no position of its own, so its last frame repeats the last known
        // place with no movement.
        Assert.Equal((new Vector2(30, 20), Vector2.Zero, false), (ended.Position, ended.Delta, ended.IsDown));
        Assert.False(input.TryGetPointer(7, out _));
    }

    [Fact]
    public void FingerLiftedAndPressedAgainUnderTheSameId_EndsThenBeginsAnew()
    {
        fake.Fingers[0] = new Vector2(5, 5);
        Step();
        // One frame without the finger is needed: the source knows only ids, so a lift and press
        // between two samples would look like a move.
        fake.Fingers.Clear();
        Assert.Equal("0:Ended", Step());
        fake.Fingers[0] = new Vector2(50, 50);
        Assert.Equal("0:Began", Step());
    }

    [Fact]
    public void MultiTouch_ListsEveryFingerInTheOrderTheyWentDown()
    {
        fake.Fingers[3] = new Vector2(1, 1);
        Step();
        fake.Fingers[1] = new Vector2(2, 2);
        // Finger 3 comes first although its id is higher, and below it keeps that place through
        // its Ended frame.
        Assert.Equal("3:Stationary 1:Began", Step());
        fake.Fingers.Remove(3);
        Assert.Equal("3:Ended 1:Stationary", Step());
        Assert.Equal("1:Stationary", Step());
    }

    [Fact]
    public void SingleTouch_IgnoresLaterFingersForTheirWholeTouch_AndTakesTheNextNewOne()
    {
        input.MultiTouchEnabled = false;
        var seen = new List<string>();
        fake.Fingers[0] = new Vector2(1, 1);
        seen.Add(Step());
        fake.Fingers[1] = new Vector2(2, 2);
        seen.Add(Step());
        // Lifting the tracked finger must not promote finger 1, which went down while another
        // touch was active.
        fake.Fingers.Remove(0);
        seen.Add(Step());
        seen.Add(Step()); // finger 1 is still down, still ignored
        fake.Fingers[2] = new Vector2(3, 3);
        seen.Add(Step());
        fake.Fingers.Clear();
        seen.Add(Step());
        fake.Fingers[1] = new Vector2(4, 4); // lifted meanwhile, so a new touch
        seen.Add(Step());

        Assert.Equal(["0:Began", "0:Stationary", "0:Ended", "-", "2:Began", "2:Ended", "1:Began"], seen);
    }

    [Fact]
    public void SingleTouch_SwitchedOffWithSeveralFingersDown_KeepsTheFirstAndEndsTheOthers()
    {
        fake.Fingers[4] = new Vector2(1, 1);
        Step();
        fake.Fingers[2] = new Vector2(2, 2);
        fake.Fingers[9] = new Vector2(3, 3);
        Step();

        // The finger kept is the one that went down first, 4, and not the one with the lowest id,
        // 2.
        input.MultiTouchEnabled = false;
        var off = Step();
        input.MultiTouchEnabled = true;
        var on = Step();

        Assert.Equal("4:Stationary 2:Ended 9:Ended", off);
        Assert.Equal("4:Stationary", on); // the ended ones stay ignored until they lift
    }

    /// <summary>
    /// Opposite keys cancel to an axis of 0 yet still count as held, so KeyHeld tells "both
    /// pressed" from "none pressed". Two keys for the same side do not add up beyond 1, and the
    /// vertical keys count for neither value.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, false)]
    [InlineData(new[] { Key.Left }, -1f, true)]
    [InlineData(new[] { Key.A }, -1f, true)]
    [InlineData(new[] { Key.Right }, 1f, true)]
    [InlineData(new[] { Key.D }, 1f, true)]
    [InlineData(new[] { Key.Left, Key.A }, -1f, true)]
    [InlineData(new[] { Key.Left, Key.D }, 0f, true)]
    [InlineData(new[] { Key.Up, Key.Down, Key.W, Key.S }, 0f, false)]
    public void KeyAxis_IsMinusOneForLeftOrA_PlusOneForRightOrD_AndKeyHeldForAnySteeringKey(Key[] held, float axis, bool pressing)
    {
        foreach (var k in held) fake.Keys.Add(k);

        t.Frames(1);

        Assert.Equal((axis, pressing), (input.KeyAxis, input.KeyHeld));
    }

    [Fact]
    public void KeyAxis_ReturnsToZeroWhenTheKeyIsLetGo()
    {
        fake.Keys.Add(Key.D);
        t.Frames(1);
        fake.Keys.Clear();
        t.Frames(1);

        Assert.Equal((0f, false), (input.KeyAxis, input.KeyHeld));
    }

    [Fact]
    public void BackKey_IsPressedOnTheFrameEscapeOrTheGamepadBackGoesDown_OnceWhileEitherIsHeld()
    {
        var pressed = new List<bool>();
        void Frame(bool escape, bool pad)
        {
            if (escape) fake.Keys.Add(Key.Escape); else fake.Keys.Remove(Key.Escape);
            fake.PadBack = pad;
            t.Frames(1);
            pressed.Add(input.BackPressed);
        }

        Frame(true, false);
        Frame(true, false);
        Frame(true, true);  // the pad joins while Escape is held: no new press
        // Escape goes up while the pad stays down, so the back button counts as held throughout; a
        // new press needs a frame with both released.
        Frame(false, true);
        Frame(false, false);
        Frame(false, true);
        Frame(false, false);

        Assert.Equal([true, false, false, false, false, true, false], pressed);
        Assert.False(input.BackHeld);
    }

    [Fact]
    public void GetKeyDown_AndGetKeyUp_AreTrueForOneFrame()
    {
        var seen = new List<string>();
        void Frame(bool f2)
        {
            if (f2) fake.Keys.Add(Key.F2); else fake.Keys.Clear();
            t.Frames(1);
            // The text gives held, went down, went up. Going down overlaps with held, while going
            // up comes on the first frame the key is no longer held.
            seen.Add($"{input.GetKey(Key.F2)} {input.GetKeyDown(Key.F2)} {input.GetKeyUp(Key.F2)}");
        }

        Frame(true);
        Frame(true);
        Frame(false);
        Frame(false);

        Assert.Equal(["True True False", "True False False", "False False True", "False False False"], seen);
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to 1: (0.6 - 0.2) / 0.8 = 0.5. It
    /// works on the length, so (0.6, 0.8), of length 1, is unchanged and (1, 1) is cut back to
    /// length 1. A NaN on one axis zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void Stick_ReadsZeroInsideTheDeadZone_AndRescalesOutsideItToReachOne(float x, float y, float ex, float ey)
    {
        fake.Stick = new Vector2(x, y);

        t.Frames(1);

        Assert.Equal(ex, input.Stick.X, 3);
        Assert.Equal(ey, input.Stick.Y, 3);
    }

    [Fact]
    public void SteadyFrame_WithFingersKeysAndAReplay_AllocatesNothing()
    {
        // Counts bytes, not time.
        fake.Fingers[0] = new Vector2(10, 10);
        fake.Fingers[1] = new Vector2(20, 20);
        fake.Keys.Add(Key.Left);
        // These frames let first-use allocations happen before the count starts, as do the 60 for
        // the other engine.
        t.Frames(30);
        // The finger is never lifted and the key is held for 100 s, so the replay still has input
        // to report when the measuring ends.
        var script = InputScript.Parse("""{"t":0,"down":[0.5,0.5]}""" + "\n" + """{"t":0.5,"key":"F1","hold":100}""", "s");
        var other = new TestEngine();
        try
        {
            other.Engine.Input.Source = new ScriptInputSource(script);
            other.Frames(60);

            int i = 0;
            long allocated = AllocationMeter.Steps(600, () =>
            {
                // X runs through 20 to 26 and so differs from the frame before, which makes finger
                // 1 move each time while finger 0 rests. Writing to an existing dictionary key
                // does not allocate.
                fake.Fingers[1] = new Vector2(20 + i++ % 7, 20);
                t.Frames(1);
                other.Frames(1);
                _ = input.Pointers.Length + other.Engine.Input.PointerCount;
            });

            Assert.Equal(0, allocated);
            // A replay that had ended or never begun would also allocate nothing; the held key
            // shows that it was at work.
            Assert.True(other.Engine.Input.GetKey(Key.F1));
        }
        finally
        {
            other.Dispose();
        }
    }
}

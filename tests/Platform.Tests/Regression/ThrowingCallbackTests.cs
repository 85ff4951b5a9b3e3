/*
 * Feeds a table of wiring recipes to a single theory. Cases hands out the key of each row, the
 * theory looks the row up, builds a Rig around a fresh engine, lets the row's Arrange hook in its
 * callback and then runs eight frames. The Rig also sets up bystanders, whose counts show whether
 * the frames went on. Exactly one error line is accepted, so several callbacks that would be
 * called again in later frames hold a flag and throw only the first time.
 */
using System.Collections;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Input;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.Regression;

/// <summary>
/// One table over the game code that every system of the engine calls back (the lifecycle hooks
/// have theirs in <see cref="ThrowingHookTests"/>): what such a callback throws is logged once as
/// an error saying what failed, naming its owner where it has one, and every frame still runs to
/// its end for everyone else.
/// </summary>
public sealed class ThrowingCallbackTests : IDisposable
{
    private const int Frames = 8;

    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    // One row: what to wire (a callback of the object "Bad", or one with no owner), what the error
    // line says, and a check of its own once the frames have run.
    public sealed record Row(string System, Action<Rig> Arrange, string Says, bool NamesBad = true, Action<Rig>? Check = null);

    /// <summary>
    /// The key is both the name of the test case and the way back to its row. Keys must differ:
    /// with this initializer a repeated key silently replaces the earlier row.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["routine step"] = new("routines", r => r.Bad().StartCoroutine(Bad.Boom()), "routine Boom()"),
        ["routine finally, stopped by its handle"] = new("routines", r =>
        {
            var bad = r.Bad();
            var handle = bad.StartCoroutine(bad.Hold());
            // Hold waits inside its try for good, so stopping it is what runs the finally block,
            // which then throws out of the stop.
            r.At(2, () => bad.StopCoroutine(handle));
        }, "routine Hold()"),
        ["routine finally, on deactivation"] = new("routines", r =>
        {
            var group = r.Engine.CreateObject("Group");
            var bad = r.Bad(group.Transform);
            bad.StartCoroutine(bad.Hold());
            // Mate is a sibling under the same group. Its OnDisable count of 1 shows that the
            // deactivation carried on past the routine that threw.
            var mate = r.Engine.CreateObject("Mate", group.Transform).AddComponent<Tally>();
            r.Mate = mate;
            r.At(2, () => group.SetActive(false));
        }, "routine Hold()", Check: r => Assert.Equal(1, r.Mate!.Disables)),
        ["routine finally, on removal"] = new("routines", r =>
        {
            var bad = r.Bad();
            bad.StartCoroutine(bad.Hold());
            r.At(2, () => r.Engine.Destroy(bad.GameObject));
        }, "routine Hold()", Check: r => Assert.True(r.BadOne!.IsEmpty())),
        ["routine finally, at a resume that finds its owner inactive"] = new("routines", r =>
        {
            var bad = r.Bad();
            // The owner is inactive before the routine starts, so the engine drops the routine at
            // its next resume, and that runs the finally block.
            bad.GameObject.SetActive(false);
            bad.StartCoroutine(bad.Hold());
        }, "routine Hold()"),
        ["routine wait condition"] = new("routines", r => r.Bad().StartCoroutine(Bad.Wait()), "wait condition of routine Wait()"),
        ["delayed call (Invoke)"] = new("routines", r => r.Bad().Invoke(nameof(Bad.Fail), 0.02f), "Fail of Bad"),

        ["tween completion step"] = new("tweens", r =>
            r.Engine.Tweens.Move(r.Bad().Transform, Vector3.One, 0.05f).OnComplete(() => throw new InvalidOperationException("boom in completion")),
            "completion step of tween"),
        ["tween update step"] = new("tweens", r =>
        {
            bool thrown = false;
            r.Engine.Tweens.Move(r.Bad().Transform, Vector3.One, 0.05f).OnUpdate(() =>
            {
                // The step is called on each update of the tween, so without the flag it could log
                // more than one error.
                if (thrown) return;
                thrown = true;
                throw new InvalidOperationException("boom in update");
            });
        }, "update step of tween"),
        ["tween setter"] = new("tweens", r =>
            r.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom in setter"), 1f, 0.05f),
            "failed to write", NamesBad: false),
        ["tween delayed call"] = new("tweens", r =>
            r.Engine.Tweens.DelayedCall(0.05f, () => throw new InvalidOperationException("boom in call")),
            "delayed call of tween", NamesBad: false),

        ["system step"] = new("systems", r =>
        {
            bool thrown = false;
            r.Engine.Systems.Add(new FrameStep(SystemStep.Physics, _ =>
            {
                if (thrown) return;
                thrown = true;
                throw new InvalidOperationException("boom in step");
            }));
        }, "FrameStep failed at the Physics step", NamesBad: false),
        ["system notice"] = new("systems", r =>
        {
            // Added before Bad exists, so that the system is there to be told of its enabling.
            r.Engine.Systems.Add(new FussySystem());
            r.Bad();
        }, "FussySystem failed on the enabling of Bad"),

        ["trigger enter"] = new("physics", r =>
        {
            var bad = r.Bad();
            bad.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
            var ball = r.Engine.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            // One side of the contact needs a rigid body, or the trigger would never be entered.
            // Both objects stay where they are created, so they overlap from the start.
            ball.AddComponent<Rigidbody>().IsKinematic = true;
        }, "OnTriggerEnter of Bad"),

        ["animation event"] = new("animation", r =>
        {
            var clip = new AnimationClip.Builder("Nod").Bone("Bad").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitY).Event(0.05f, "Step").Build();
            // The tree is built outside the scene with the receiver and the animator on one
            // object, then added whole. The event's name must match the Step method of Bad.
            var root = new GameObject("Bad");
            root.AddComponent<Bad>();
            root.AddComponent<Animator>().Controller = new AnimatorController.Builder("Nod").State("Nod", clip).Build();
            r.Engine.AddToScene(root);
        }, "Step of Bad"),

        ["button click listener"] = new("UI", r =>
        {
            var button = r.Element("Bad").GameObject.AddComponent<Image>().GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom in click"));
            // A click takes a press and a release, so the finger goes down in one frame and is
            // lifted in the next.
            r.At(1, () => r.Press(button));
            r.At(2, r.Lift);
        }, "interface listener", NamesBad: false),
        ["slider listener"] = new("UI", r =>
        {
            var slider = r.Element("Bad").GameObject.AddComponent<Slider>();
            slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("boom in value"));
            // Set from code, with no finger involved: the change of value alone calls the
            // listener.
            r.At(2, () => slider.Value = 0.5f);
        }, "interface listener", NamesBad: false),
        ["pointer handler"] = new("UI", r =>
        {
            var handler = r.Element("Bad").GameObject.AddComponent<Image>().GameObject.AddComponent<BadHandler>();
            r.At(1, () => r.Press(handler));
        }, "BadHandler on 'Bad' failed on pointer down"),
        ["joystick driven by the keys"] = new("UI", r =>
        {
            r.Element("Bad").GameObject.AddComponent<BadStick>();
            // The key drives the stick through the same OnPointerDown that a finger would use, and
            // that is the override that throws.
            r.At(1, () => r.Input.Keys.Add(Key.Right));
        }, "BadStick on 'Bad' failed to follow the keys"),

        ["input source"] = new("input", r => r.Engine.Input.Source = new BrokenInput(), "InputSystem failed at the Input step", NamesBad: false),

        ["scene builder, loaded at the end of a frame"] = new("scenes", r =>
        {
            r.Engine.RegisterScene(3, e =>
            {
                // Made before the throw, so the builder fails with its scene half built.
                e.CreateObject("Half");
                throw new InvalidOperationException("boom in builder");
            });
            // Only requested here, in an update; the builder runs when the frame ends, which is
            // why the bystanders are kept alive across the load.
            r.At(2, () => r.Engine.LoadScene(3));
        }, "the builder of scene 3 failed", NamesBad: false),
    };

    /// <summary>
    /// Hands xUnit plain strings instead of the rows, whose delegates it could not serialize to
    /// list each case separately.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var (callback, row) in Rows) data.Add(row.System, callback);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AThrowingCallback_IsLoggedOnce_AndEveryFrameRunsToItsEnd(string system, string callback)
    {
        // Passed only so that the system shows in the name of the case.
        _ = system;
        var row = Rows[callback];
        var r = new Rig(t.Engine);
        row.Arrange(r);

        for (int i = 0; i < Frames; i++) t.Engine.Frame(TestEngine.Dt);

        // Fails on no error as well as on two, so a callback that keeps being called and throwing
        // is caught here too.
        var error = Assert.Single(t.Log.Of(LogLevel.Error));
        Assert.Contains(row.Says, error);
        // The messages thrown in this table start with "boom in", and a new row must do the same
        // to pass.
        Assert.Contains("InvalidOperationException: boom in", error);
        if (row.NamesBad) Assert.Contains("'Bad'", error);
        // Every frame ended (and counted), with the updates, routines and removals of the others.
        Assert.Equal(Frames, t.Engine.FrameCount);
        // The routine starts in the first frame and waits at its first yield, so it counts from
        // the second frame on: 7 steps for 8 frames.
        Assert.Equal((Frames, Frames, Frames - 1), (r.Good.Updates, r.Good.LateUpdates, r.Good.RoutineSteps));
        Assert.Equal(Frames, r.Doomed.Count);
        Assert.All(r.Doomed, d => Assert.True(d.IsEmpty(), $"'{d.Name}' outlived its frame"));
        row.Check?.Invoke(r);
    }

    /// <summary>The engine a row wires its callback into, with bystanders that show whether the frames went on.</summary>
    public sealed class Rig
    {
        private readonly Script script;
        private Canvas? canvas;

        public Rig(Engine engine)
        {
            Engine = engine;
            // Set before the row is arranged, so a row that needs another source can replace it.
            engine.Input.Source = Input;
            // Kept across a scene load, so that the bystanders see every frame of the row that loads one.
            Good = engine.CreateObject("Good").AddComponent<Good>();
            engine.KeepAlive(Good.GameObject);
            script = engine.CreateObject("Script").AddComponent<Script>();
            engine.KeepAlive(script.GameObject);
            // One object destroyed late in every frame, after anything the rows do in their updates.
            engine.Systems.Add(new FrameStep(SystemStep.PreRender, e =>
            {
                var doomed = e.CreateObject($"Doomed{Doomed.Count}");
                e.Destroy(doomed);
                Doomed.Add(doomed);
            }));
        }

        public Engine Engine { get; }

        public Good Good { get; }

        internal FakeInput Input { get; } = new();

        public List<GameObject> Doomed { get; } = new();

        public Bad? BadOne { get; private set; }

        public Tally? Mate { get; set; }

        /// <summary>
        /// Remembers the component in BadOne, so that a row's check can still ask about it after it
        /// was destroyed.
        /// </summary>
        public Bad Bad(Transform? parent = null) => BadOne = Engine.CreateObject("Bad", parent).AddComponent<Bad>();

        /// <summary>Runs <paramref name="action"/> in the updates of frame <paramref name="frame"/> (counted from 0).</summary>
        public void At(long frame, Action action) => script.Steps.Add((frame, action));

        public RectTransform Element(string name)
        {
            // One canvas serves every element of the rig and is made at the first request, so rows
            // without an interface have none.
            canvas ??= Engine.CreateObject("Canvas").AddComponent<Canvas>();
            var rt = Engine.CreateObject(name, canvas.Transform).AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(400, 200);
            return rt;
        }

        // A finger down on the component's element from the next frame on.
        public void Press(Component c) => Input.Fingers[0] = c.GetComponent<RectTransform>()!.CanvasRect.Center * Engine.UI.ScaleFactor;

        public void Lift() => Input.Fingers.Remove(0);
    }

    public sealed class Good : Component
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public int RoutineSteps { get; private set; }

        /// <summary>
        /// Started once, so RoutineSteps comes from a single routine.
        /// </summary>
        protected override void Start() => StartCoroutine(Count());

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;

        private IEnumerator Count()
        {
            while (true)
            {
                yield return null;
                RoutineSteps++;
            }
        }
    }

    public sealed class Script : Component
    {
        public List<(long Frame, Action Action)> Steps { get; } = new();

        protected override void Update()
        {
            // FrameCount grows by one with each frame, so a step runs in exactly one of them. An
            // action must not call Rig.At, because adding to the list during this loop makes the
            // enumeration throw.
            foreach (var (frame, action) in Steps)
                if (frame == Engine.FrameCount) action();
        }
    }

    public sealed class Tally : Component
    {
        public int Disables { get; private set; }

        protected override void OnDisable() => Disables++;
    }

    /// <summary>The owner of the throwing routines, delayed call, trigger and animation event.</summary>
    public sealed class Bad : Component
    {
        public static IEnumerator Boom()
        {
            // Waits one frame first, so the exception comes from a later resume and not from the
            // call that starts the routine.
            yield return null;
            throw new InvalidOperationException("boom in step");
        }

        public static IEnumerator Wait()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("boom in condition"));
        }

        /// <summary>
        /// Never ends by itself, so its finally block runs only when the engine disposes of it. How
        /// that comes about is what the rows differ in.
        /// </summary>
        public IEnumerator Hold()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                throw new InvalidOperationException("boom in finally");
            }
        }

        public void Fail() => throw new InvalidOperationException("boom in invoke");

        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom in trigger");

        // Raised by the animator's event of that name.
        private void Step() => throw new InvalidOperationException("boom in event");
    }

    /// <summary>
    /// Only the press throws. The other handlers are empty, so a finger that stays down adds no
    /// further errors.
    /// </summary>
    public sealed class BadHandler : Component, IPointerHandler
    {
        public void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom in press");

        public void OnDrag(PointerEvent e)
        {
        }

        public void OnPointerUp(PointerEvent e)
        {
        }

        public void OnPointerClick(PointerEvent e)
        {
        }
    }

    public sealed class BadStick : DynamicJoystickBase
    {
        public override void OnPointerDown(PointerEvent e) => throw new InvalidOperationException("boom in keys");
    }

    /// <summary>
    /// Told only about components of type Bad, so the rig's bystanders do not set it off.
    /// </summary>
    private sealed class FussySystem : ComponentSystem<Bad>
    {
        protected override void OnEnabled(Bad component) => throw new InvalidOperationException("boom in notice");
    }

    private sealed class BrokenInput : IInputSource
    {
        private bool thrown;

        public void Sample(InputSample sample)
        {
            // Later calls return without touching the sample, so the remaining frames run with no
            // input and no second error.
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("boom in sample");
        }
    }
}

/*
 * Runs a table of engine calls against objects that have been destroyed, each once before the
 * end-of-frame removal and once after it. A row in Rows makes its target in a fresh World, makes
 * the call, and tells whether the call had any effect. The single test method drives every row
 * through the same order: make, run a frame, destroy, perhaps run another frame, clear the
 * records, call, run a last frame, check. World records effects as they happen, and its Holds
 * method looks for traces of the target left in the engine's systems.
 */
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Audio;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tests.Audio;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Platform.UI;

namespace VacuumHeist.Platform.Tests.Robustness;

/// <summary>
/// One table over the engine's systems: a call on a destroyed object works as on a live one until
/// the end of the frame that destroyed it; once removed, it reaches nothing (no device, system,
/// world, scene object or listener) or, where it cannot be ignored, throws
/// <see cref="ObjectDisposedException"/>. Either way the removed object is left in no system.
/// </summary>
public sealed class DestroyedObjectCallTests : IDisposable
{
    /// <summary>
    /// The first stage makes the call right after Destroy, in the same frame; the second lets one
    /// frame pass, at whose end the object is taken out.
    /// </summary>
    public enum Stage { DestroyedNotRemoved, Removed }

    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    // One row: what is made (and then destroyed), the call, and whether anything of the call
    // showed: a device call, a system or world that took it, a scene object it moved, a listener.
    public sealed record Row(string System, Func<World, EngineObject> Make, Action<World, EngineObject> Act, Func<World, EngineObject, bool> Reached, bool Throws = false);

    /// <summary>
    /// Lets a row be written with its own target type while the table stores plain EngineObject
    /// delegates. The casts hold because act and reached are given the very object that make
    /// returned.
    /// </summary>
    private static Row R<T>(string system, Func<World, T> make, Action<World, T> act, Func<World, T, bool> reached, bool throws = false) where T : EngineObject =>
        new(system, make, (w, o) => act(w, (T)o), (w, o) => reached(w, (T)o), throws);

    /// <summary>
    /// Keyed by the name the test looks up. The delegates keep nothing between runs: all state is
    /// in the World passed to them, so both stages can use the same row.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["AudioSource.Play"] = R("audio", w => w.Source(),
            (w, s) => { s.Play(); w.Saw(s.IsPlaying, "playing"); },
            (w, s) => w.Seen.Contains("playing") || w.Device.Calls.Any(c => c.StartsWith("play:", StringComparison.Ordinal))),
        ["AudioSource.Volume of a playing loop"] = R("audio", w => w.Source(playing: true),
            (_, s) => s.Volume = 0.5f,
            (w, _) => w.Device.Calls.Any(c => c.StartsWith("gain:", StringComparison.Ordinal))),

        ["PhysicsSystem.Raycast at it"] = R("physics", w => w.Box(),
            (w, c) => w.Saw(w.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit) && hit.Collider == c, "hit"),
            (w, _) => w.Seen.Contains("hit")),
        ["PhysicsSystem.OverlapSphere on it"] = R("physics", w => w.Box(),
            (w, c) =>
            {
                var found = new List<Collider>();
                w.Engine.Physics.OverlapSphere(Vector3.Zero, 0.1f, LayerMask.Everything, found);
                w.Saw(found.Contains(c), "found");
            },
            (w, _) => w.Seen.Contains("found")),
        ["PhysicsSystem.CreateFloor, a cast at the floor"] = R("physics", w => w.Engine.Physics.CreateFloor(),
            (w, floor) => w.Saw(w.Engine.Physics.Raycast(new Vector3(3, 1, 3), -Vector3.UnitY, 5f, LayerMask.Everything, out var hit) && hit.Collider == floor, "hit"),
            (w, _) => w.Seen.Contains("hit")),
        ["Collider.Enabled off and on"] = R("physics", w => w.Box(),
            (w, c) =>
            {
                // Switching off and on again is a way back into the physics world, which a removed
                // collider must not find.
                c.Enabled = false;
                c.Enabled = true;
                w.Saw(c.IsInWorld, "in world");
            },
            (w, _) => w.Seen.Contains("in world")),
        ["Rigidbody.AddImpulse"] = R("physics", w => w.Body(),
            (_, b) => b.AddImpulse(new Vector3(0, 5, 0)),
            (_, b) => b.Transform.Position.Y > 0.01f),

        ["Animator.Evaluate"] = R("animation", w => w.Animator(),
            (w, a) =>
            {
                // Only the animator is destroyed, not its object, so the leg and the Ears
                // component are still there to show an effect in both stages.
                var leg = a.Transform.Find("Leg")!;
                var before = leg.LocalPosition;
                // A quarter of a second is enough to move the leg along the Slide clip and to pass
                // its "Step" event at 0.2.
                a.Evaluate(0.25f);
                w.Saw(leg.LocalPosition != before, "moved");
            },
            (w, a) => w.Seen.Contains("moved") || a.GetComponent<Ears>()!.Heard > 0),
        ["Animator.Play"] = R("animation", w => w.Animator(),
            (w, a) => { a.Play("B"); w.Saw(a.IsInState("B"), "in B"); },
            (w, a) => w.Seen.Contains("in B") || a.IsInState("B")),
        ["Animator.CrossFade"] = R("animation", w => w.Animator(),
            (w, a) => { a.CrossFade("B", 0.1f); w.Saw(a.IsInState("B"), "in B"); },
            (w, a) => w.Seen.Contains("in B") || a.IsInState("B")),
        ["Animator.SetTrigger"] = R("animation", w => w.Animator(),
            (_, a) => a.SetTrigger("Go"),
            (_, a) => a.IsInState("B")),

        ["ParticleSystem.Play"] = R("effects", w => w.Particles(),
            (w, ps) => { ps.Play(); w.Saw(ps.IsPlaying, "playing"); },
            (w, _) => w.Seen.Contains("playing")),
        ["ParticleSystem.Emit"] = R("effects", w => w.Particles(),
            (w, ps) => { ps.Emit(5); w.Saw(ps.ParticleCount > 0, "emitted"); },
            (w, _) => w.Seen.Contains("emitted")),

        ["Button press and click"] = R("UI", w => w.Button(),
            (w, b) =>
            {
                IPointerHandler h = b;
                var e = w.At(b);
                h.OnPointerDown(e);
                // Read between press and release, while the button is still held down.
                w.Saw(b.IsPressed, "pressed");
                h.OnPointerUp(e);
                h.OnPointerClick(e);
            },
            (w, b) => w.Seen.Contains("pressed") || w.Heard.Count > 0 || b.GetComponent<RectTransform>()!.Feedback != 1f),
        ["Slider drag"] = R("UI", w => w.Slider(),
            (w, s) => ((IPointerHandler)s).OnPointerDown(w.At(s, 0.25f)),
            (w, s) => w.Heard.Count > 0 || w.Fill!.AnchorMax.X != 0f || s.Value != 0f),
        ["Slider.Value"] = R("UI", w => w.Slider(),
            (_, s) => s.Value = 0.75f,
            (w, s) => w.Heard.Count > 0 || w.Fill!.AnchorMax.X != 0f),
        ["DynamicJoystickBase.OnPointerDown"] = R("UI", w => w.Joystick(),
            (w, j) =>
            {
                // A quarter of the way from the centre to the right edge, so the touch is inside
                // the pad but off its middle.
                j.OnPointerDown(w.At(j, 0.25f));
                w.Saw(j.IsPressed, "pressed");
            },
            (w, j) => w.Seen.Contains("pressed") || j.Background!.GameObject.ActiveSelf),
        ["DynamicJoystickBase.Background"] = R("UI", w => w.Joystick(),
            (w, j) =>
            {
                // The joystick component is the target and its object lives on, so a new ring can
                // be put under it even after removal. The ring starts active; being hidden is the
                // sign that the setter took it.
                var ring = w.Ring(j);
                j.Background = ring;
                w.Saw(!ring.GameObject.ActiveSelf, "hidden");
            },
            (w, _) => w.Seen.Contains("hidden")),
        ["Canvas.Enabled off and on"] = R("UI", w => w.Engine.CreateObject("Menu").AddComponent<Canvas>(),
            (w, c) =>
            {
                // Enabling is what could put a removed canvas back into the interface's list.
                c.Enabled = false;
                c.Enabled = true;
                w.Saw(w.Engine.UI.Canvases.Contains(c), "listed");
            },
            (w, _) => w.Seen.Contains("listed")),
        ["Text.Value, drawn"] = R("UI", w => w.Text(),
            (_, x) => x.Value = "Hello",
            (w, x) => w.Drawn(x)),
        ["UiSystem.Raycast at an image"] = R("UI", w => w.Image(),
            (w, i) => w.Saw(w.Engine.UI.Raycast(i.GetComponent<RectTransform>()!.CanvasRect.Center) == i.GameObject, "hit"),
            (w, _) => w.Seen.Contains("hit")),

        ["Component.Invoke"] = R("routines", w => w.Engine.CreateObject("Pinger").AddComponent<Pinger>(),
            (w, p) => { p.Invoke(nameof(Pinger.Ping), 0f); w.Saw(p.IsInvoking(), "pending"); },
            (w, p) => w.Seen.Contains("pending") || p.Pings > 0),
        ["TweenRunner.Move"] = R("tweens", w => w.Engine.CreateObject("Mover"),
            (w, go) => w.Engine.Tweens.Move(go.Transform, new Vector3(0, 5, 0), 0.5f),
            (_, go) => go.Transform.Position != Vector3.Zero),

        ["GameObject.AddComponent"] = R("scene", w => w.Engine.CreateObject("Host"),
            (w, go) => w.Saw(go.AddComponent<Pinger>() is not null, "added"),
            (w, _) => w.Seen.Contains("added"), throws: true),
        ["Transform.SetParent under it"] = R("scene", w => w.Engine.CreateObject("Host"),
            (w, go) => { w.Engine.CreateObject("Kid").Transform.SetParent(go.Transform); w.Saw(true, "parented"); },
            (w, _) => w.Seen.Contains("parented"), throws: true),
        ["Engine.Instantiate under it"] = R("scene", w => w.Engine.CreateObject("Host"),
            (w, go) => w.Saw(w.Engine.Instantiate(new Template("Kid", () => new GameObject("Kid")), go.Transform) is not null, "made"),
            (w, _) => w.Seen.Contains("made"), throws: true),
        ["Engine.AddToScene of a detached tree"] = R("scene", w => w.Loose(),
            (w, go) => w.Saw(w.Engine.AddToScene(go).IsLive, "added"),
            (w, _) => w.Seen.Contains("added"), throws: true),
    };

    public static TheoryData<string, string, Stage> Cases()
    {
        // Passes names and a stage instead of the rows themselves, so each case is described by
        // plain values and the test fetches the delegates by name. Every row gives two cases.
        var data = new TheoryData<string, string, Stage>();
        foreach (var (call, row) in Rows)
        {
            data.Add(row.System, call, Stage.DestroyedNotRemoved);
            data.Add(row.System, call, Stage.Removed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACallOnADestroyedObject_WorksUntilTheEndOfTheFrame_AndReachesNothingOnceRemoved(string system, string call, Stage stage)
    {
        // The system name only labels the case; the row is found by the call alone.
        _ = system;
        var row = Rows[call];
        var w = new World(t);
        var target = row.Make(w);
        // Gives the target one normal frame as a live object before it is destroyed.
        t.Frames(1);
        t.Engine.Destroy(target);
        if (stage == Stage.Removed) t.Frames(1);
        // Has to come after the target is made and removed, and before the call. Otherwise sounds
        // or events from the setup, such as the playing loop's start, could be taken for effects
        // of the call.
        w.Clear();

        // Rows marked Throws do so only once the object is removed; in the earlier stage the same
        // call must go through.
        if (row.Throws && stage == Stage.Removed)
        {
            var e = Assert.Throws<ObjectDisposedException>(() => row.Act(w, target));
            // The message has to name the object, for example 'Host', so that a log reader can
            // tell which one was used too late.
            Assert.Contains($"'{target.Name}'", e.Message);
        }
        else
        {
            row.Act(w, target);
        }
        // Does two jobs. Delayed effects get their chance to show: an impulse moves the body, a
        // zero-delay call fires, a text is painted. In the first stage it also carries out the
        // removal, so the checks below see a removed target in both stages.
        t.Frames(1);

        // One condition covers both directions: an effect is required before removal and forbidden
        // after it.
        Assert.Equal(stage == Stage.DestroyedNotRemoved, row.Reached(w, target));
        Assert.True(target.IsDestroyed);
        if (target is Component c) Assert.False(c.IsActiveAndEnabled);
        // Checked in both stages, since a call that worked before removal must not leave the
        // object registered afterwards. For a sound, the last device call about it must be its
        // release.
        Assert.Null(w.Holds(target));
        Assert.Empty(t.Log.Of(LogLevel.Error));
    }

    /// <summary>Hears the animator's "Step" event.</summary>
    public sealed class Ears : Component
    {
        public int Heard { get; private set; }

        /// <summary>
        /// Not called from code here: the Slide clip's event reaches it by name, so renaming it
        /// would silence the count.
        /// </summary>
        private void Step() => Heard++;
    }

    public sealed class Pinger : Component
    {
        public int Pings { get; private set; }

        public void Ping() => Pings++;
    }

    /// <summary>The scene a row builds its object in, and what the calls can be seen to do.</summary>
    public sealed class World
    {
        /// <summary>
        /// Made by the first interface element and shared by later ones; rows without an interface
        /// never create it.
        /// </summary>
        private Canvas? canvas;

        public World(TestEngine t)
        {
            Engine = t.Engine;
            // Put in place before a row makes any source, so the device calls of the whole case
            // end up in the recorder.
            Engine.AudioOutput = Device;
        }

        public Engine Engine { get; }

        public RecordingAudioOutput Device { get; } = new();

        public List<string> Seen { get; } = new();

        // What the interface's listeners heard: clicks and slider values.
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Set only by Slider, so only the slider rows may read it.
        /// </summary>
        public RectTransform? Fill { get; private set; }

        /// <summary>
        /// Notes a fact at the moment of the call. Reached runs after another frame, when the
        /// target has been removed in either stage and its own state no longer tells whether the
        /// call worked.
        /// </summary>
        public void Saw(bool what, string name)
        {
            if (what) Seen.Add(name);
        }

        /// <summary>
        /// Empties the records but keeps the scene, including the canvas and Fill, because the
        /// target still belongs to it.
        /// </summary>
        public void Clear()
        {
            Device.Clear();
            Seen.Clear();
            Heard.Clear();
        }

        public AudioSource Source(bool playing = false)
        {
            var s = Engine.CreateObject("Src").AddComponent<AudioSource>();
            s.Clip = new AudioClip("blip", new float[50], 100);
            // A playing source is also a loop, so the sound cannot simply run out before the row
            // changes its volume.
            s.Loop = playing;
            if (playing) s.Play();
            return s;
        }

        /// <summary>
        /// Left at the origin, where the physics rows aim: the ray starts 5 above and goes 10 down,
        /// and the small sphere is centred there.
        /// </summary>
        public BoxCollider Box() => Engine.CreateObject("Box").AddComponent<BoxCollider>();

        public Rigidbody Body()
        {
            var go = Engine.CreateObject("Ball");
            go.AddComponent<SphereCollider>();
            var b = go.AddComponent<Rigidbody>();
            // Without gravity only the impulse moves the ball, so a height above 0.01 must come
            // from the call.
            b.UseGravity = false;
            return b;
        }

        public Animator Animator()
        {
            // The leg slides from zero to one unit along X in one second, so a change of time
            // shows in its position.
            var slide = new AnimationClip.Builder("Slide").Bone("Leg").Position(0f, Vector3.Zero).Position(1f, Vector3.UnitX).Event(0.2f, "Step").Build();
            // Backs state B, which is entered only by a call or by the "Go" trigger, so being in B
            // shows that the call had an effect.
            var hold = new AnimationClip.Builder("Hold").Length(1f).Bone("Leg").Position(0f, Vector3.UnitY).Build();
            var controller = new AnimatorController.Builder("Walk")
                .Trigger("Go")
                .State("A", slide).State("B", hold)
                .Transition("A", "B", 0f, AnimatorCondition.Trigger("Go"))
                .Build();
            // The tree is put together detached and joins the scene whole, so the leg and the
            // event listener exist before the animator first runs.
            var hero = new GameObject("Hero");
            new GameObject("Leg").Transform.SetParent(hero.Transform, false);
            hero.AddComponent<Ears>();
            hero.AddComponent<Animator>().Controller = controller;
            return Engine.AddToScene(hero).GetComponent<Animator>()!;
        }

        public ParticleSystem Particles()
        {
            var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
            // Set while the object is still detached, before it can start by itself; otherwise it
            // would be playing already and the Play row would prove nothing.
            ps.PlayOnAwake = false;
            ps.RateOverTime = 100f;
            Engine.AddToScene(ps.GameObject);
            return ps;
        }

        // A tree that never joined the scene, with a component that systems would hear of.
        public GameObject Loose()
        {
            var go = new GameObject("Loose");
            go.AddComponent<AudioSource>();
            return go;
        }

        public Image Image() => Element("Picture").GameObject.AddComponent<Image>();

        public Text Text() => Element("Label").GameObject.AddComponent<Text>();

        // Whether the last pre-render step painted the text into the overlay.
        public bool Drawn(Text text)
        {
            // Holds what the last frame painted. A text destroyed in that frame is still expected
            // here, as removal waits for the frame's end.
            var overlay = Engine.Passes.Overlay;
            for (int i = 0; i < overlay.Count; i++)
            {
                overlay.Get(i, out _, out var drawn);
                // Compared by reference, so another text with the same words does not count.
                if (ReferenceEquals(drawn, text.Overlay)) return true;
            }
            return false;
        }

        public Button Button()
        {
            var b = Image().GameObject.AddComponent<Button>();
            // A click that reaches the listener lands in Heard, which the row expects to stay
            // empty after removal.
            b.OnClick.AddListener(() => Heard.Add("click"));
            return b;
        }

        public Slider Slider()
        {
            var s = Element("Volume").GameObject.AddComponent<Slider>();
            Fill = Element("Fill", s.GameObject);
            // The slider rows take a right anchor other than 0 on this element as a sign that a
            // value got through, so it has to stay at 0 until the call.
            s.FillRect = Fill;
            s.OnValueChanged.AddListener(v => Heard.Add($"value {v}"));
            return s;
        }

        public DynamicJoystickBase Joystick()
        {
            var j = Element("Pad").GameObject.AddComponent<DynamicJoystickBase>();
            // Assigned while the joystick is live; the Background row later replaces it with a
            // second ring.
            j.Background = Ring(j);
            return j;
        }

        public RectTransform Ring(DynamicJoystickBase j) => Element("Ring", j.GameObject);

        // A finger at a fraction of the way from the centre of the component's rectangle to its right edge.
        public PointerEvent At(Component c, float right = 0f)
        {
            var r = c.GetComponent<RectTransform>()!.CanvasRect;
            // For a rectangle 400 wide, 0.25 gives 200 × 0.25 = 50 to the right of the centre; 0
            // is the centre itself and 1 the edge.
            var at = r.Center + new Vector2(r.Width / 2f * right, 0f);
            return new PointerEvent(0, at, Vector2.Zero, at, c.GameObject);
        }

        /// <summary>What the engine still holds of a removed object, or null for nothing.</summary>
        public string? Holds(EngineObject o) => o switch
        {
            AudioSource s when Engine.Audio.Playing.Contains(s) => "the audio system's playing list",
            AudioSource s when s.IsPlaying => "a playing sound",
            AudioSource s when Device.Calls.LastOrDefault(c => c.EndsWith(":" + s.Name, StringComparison.Ordinal) || c.StartsWith("play:" + s.Name, StringComparison.Ordinal)) is { } last
                && !last.StartsWith("release:", StringComparison.Ordinal) => "a sound on the device, never released",
            Collider c when c.IsInWorld => "a collider in the world",
            Rigidbody b when b.IsInWorld => "a body in the world",
            Animator a when Engine.Animation.Active.Contains(a) => "an animator the system evaluates",
            ParticleSystem p when Engine.Effects.Active.Contains(p) => "a particle system the system simulates",
            ParticleSystem p when p.IsAlive => "live particles or emission",
            Canvas c when Engine.UI.Canvases.Contains(c) => "a canvas the interface draws",
            Button b when b.IsPressed || b.GetComponent<RectTransform>()!.Feedback != 1f => "a press or pop on the button's element",
            DynamicJoystickBase j when j.IsPressed => "a press",
            Component c when Engine.Routines.IsInvoking(c, null) => "a pending delayed call",
            GameObject g when Engine.Roots.Contains(g) || g.Components.Any(c => !c.IsDestroyed) => "a root or a live component",
            _ => null,
        };

        private RectTransform Element(string name, GameObject? parent = null)
        {
            canvas ??= Engine.CreateObject("Canvas").AddComponent<Canvas>();
            // Without a parent the element goes straight under the shared canvas; with one it
            // becomes a child of that object, as the fill and the ring do.
            var rt = Engine.CreateObject(name, (parent ?? canvas.GameObject).Transform).AddComponent<RectTransform>();
            // A definite size gives the pointer positions and the raycast a real area to hit.
            rt.SizeDelta = new Vector2(400, 200);
            return rt;
        }
    }
}

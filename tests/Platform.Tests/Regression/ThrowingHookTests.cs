/*
 * Checks that one exception thrown in a component's hook is logged once and leaves the rest of the
 * frame loop running. Thrower throws from a single chosen hook, while Counter and PingCounter
 * stand nearby and count the calls they still get. Templates built by One set a component up
 * before it joins the engine; the test then runs frames and compares the counts with the log. The
 * counts depend on the number of frames run, so changing one means working out the other again.
 */
using System.Collections;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Regression;

public sealed class ThrowingHookTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    /// <summary>Throws from the hook named <see cref="FailIn"/>, the first time it runs; counts the rest.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Set just before the throw, so later calls of the same hook pass quietly. That is why a
        /// thrower that fails in Update can still reach 11 updates and why a single error is
        /// expected in the log.
        /// </summary>
        private bool thrown;

        public string FailIn { get; set; } = "";

        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int Destroys { get; private set; }

        public int Pings { get; private set; }

        public void Fail() => Throw("Fail");

        public void Ping()
        {
            // Counted before the throw, as in Start, Update and OnDestroy, so the call that fails
            // is in the total too.
            Pings++;
            Throw("Ping");
        }

        protected override void OnTriggerEnter(Collider other) => Throw("OnTriggerEnter");

        protected override void Awake() => Throw("Awake");

        protected override void OnEnable() => Throw("OnEnable");

        protected override void Start()
        {
            Starts++;
            // Nothing else calls Fail, so this case queues it by name with zero delay to make the
            // exception come out of a delayed call.
            if (FailIn == "Fail") Invoke(nameof(Fail), 0f);
            Throw("Start");
        }

        protected override void Update()
        {
            Updates++;
            Throw("Update");
        }

        protected override void LateUpdate() => Throw("LateUpdate");

        protected override void OnDisable() => Throw("OnDisable");

        protected override void OnDestroy()
        {
            Destroys++;
            Throw("OnDestroy");
        }

        private void Throw(string hook)
        {
            // Both conditions matter: the name picks the one failing hook, and the flag limits it
            // to one exception per component.
            if (FailIn != hook || thrown) return;
            thrown = true;
            throw new InvalidOperationException($"boom in {hook}");
        }
    }

    private sealed class Counter : Component
    {
        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int RoutineSteps { get; private set; }

        protected override void Start()
        {
            Starts++;
            // The routine is started from Start, so its count also shows that Start ran to its
            // end.
            StartCoroutine(Count());
        }

        protected override void Update() => Updates++;

        private IEnumerator Count()
        {
            while (true)
            {
                // The yield comes before the count, so the first run, begun in Start, adds
                // nothing. Over 11 frames the routine resumes 10 times and RoutineSteps is 10.
                yield return null;
                RoutineSteps++;
            }
        }
    }

    private sealed class Box : Collider
    {
    }

    private sealed class PingCounter : Component
    {
        public int Pings { get; private set; }

        public int Triggers { get; private set; }

        public void Ping() => Pings++;

        protected override void OnTriggerEnter(Collider other) => Triggers++;
    }

    /// <summary>
    /// The setup runs inside the template's factory, straight after the component is added to a
    /// detached object. FailIn is therefore in place before Awake runs, which the "Awake" case
    /// needs.
    /// </summary>
    private static Template One<T>(string name, Action<T>? setup = null) where T : Component, new() =>
        new(name, () =>
        {
            var go = new GameObject(name);
            var c = go.AddComponent<T>();
            setup?.Invoke(c);
            return go;
        });

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    [InlineData("Fail")]
    [InlineData("OnTriggerEnter")]
    [InlineData("Ping")]
    public void AThrowingHook_IsLoggedOnce_AndTheFrameGoesOnForEveryoneElse(string hook)
    {
        // A sibling of the same creation batch, a tween, a routine and an end-of-frame removal
        // must all go on as if nothing had happened.
        var bad = t.Engine.Instantiate(One<Thrower>("Bad", c => c.FailIn = hook)).GetComponent<Thrower>()!;
        var good = t.Engine.Instantiate(One<Counter>("Good")).GetComponent<Counter>()!;
        var doomed = t.Engine.CreateObject("Doomed");
        int tweened = 0;
        t.Engine.Tweens.DelayedCall(0.05f, () => tweened++);
        // These two hooks run here only because the object is destroyed, so the thrower is marked
        // for removal before the first frame. The other cases keep it alive to show that it goes
        // on after its exception.
        bool destroysBad = hook is "OnDisable" or "OnDestroy";
        if (destroysBad) t.Engine.Destroy(bad.GameObject);
        t.Engine.Destroy(doomed);
        // Physics raises a trigger enter and animation an event on the thrower's object each
        // frame; the component beside the thrower hears of them all the same.
        var beside = bad.GameObject.AddComponent<PingCounter>();
        // Stands in no contact with the thrower; it is just the collider handed to the trigger
        // message below.
        var box = t.Engine.CreateObject("Box").AddComponent<Box>();
        t.Engine.Systems.Add(new FrameStep(SystemStep.Physics, e => e.SendTriggerEnter(bad.GameObject, box)));
        t.Engine.Systems.Add(new FrameStep(SystemStep.Animation, e => e.SendMessage(bad.GameObject, "Ping")));

        t.Frames(11);

        // One start and an update in each of the 11 frames; the routine is one behind because its
        // first run stops at the yield.
        Assert.Equal((1, 11, 10), (good.Starts, good.Updates, good.RoutineSteps));
        Assert.Equal(1, tweened);
        Assert.True(doomed.IsEmpty());
        if (destroysBad)
        {
            Assert.True(bad.IsEmpty());
            Assert.Equal(1, bad.Destroys);
        }
        else
        {
            // A component whose Start threw counts as started and still gets its updates.
            Assert.Equal((1, 11, 11), (bad.Starts, bad.Updates, bad.Pings));
            Assert.Equal((11, 11), (beside.Pings, beside.Triggers));
        }
        // Single fails on a second entry as well as on none, so an error reported twice or raised
        // by a neighbour is caught here.
        var error = Assert.Single(t.Log.Of(LogLevel.Error));
        Assert.Contains("'Bad'", error);
        Assert.Contains(nameof(Thrower), error);
        Assert.Contains(hook, error);
        Assert.Contains($"InvalidOperationException: boom in {hook}", error);
        // Calling a method through reflection wraps its exception in this type; the log has to
        // show the inner exception instead.
        Assert.DoesNotContain("TargetInvocationException", error);
    }

    [Fact]
    public void AThrowingStart_DoesNotSilenceTheRestOfItsBatch()
    {
        // The components queued after the thrower had left the pending list but kept their
        // "start queued" mark, so they never started and never updated.
        t.Engine.Instantiate(One<Thrower>("A", c => c.FailIn = "Start"));
        // Made after A and before any frame runs, so B waits behind the thrower for its Start.
        var b = t.Engine.Instantiate(One<Counter>("B")).GetComponent<Counter>()!;

        t.Frames(11);

        Assert.Equal((1, 11), (b.Starts, b.Updates));
    }
}

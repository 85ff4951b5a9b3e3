/*
 * Checks how engine systems are registered, told about components and run at their step of the
 * frame. Watcher journals each notice it gets into the same journal as the recorders' own hooks,
 * so one list shows which side heard first. Node builds recorders for trees that are instantiated
 * later, while t.Spawn puts a single one straight into the engine. A system belongs to one engine
 * at a time and is told nothing more once removed.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class SystemTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    /// <summary>Journals every notice about recorders as "Label.added" etc., and its step.</summary>
    private sealed class Watcher : ComponentSystem<Recorder>
    {
        private readonly Journal journal;
        private readonly SystemStep step;

        public Watcher(Journal journal, SystemStep step = SystemStep.None)
        {
            this.journal = journal;
            this.step = step;
        }

        public override SystemStep Step => step;

        public Action? OnStepDo { get; set; }

        protected override void OnStep()
        {
            // Journaled before OnStepDo runs, so a step that throws still leaves its line.
            journal.Add($"{step} over {Active.Count}");
            OnStepDo?.Invoke();
        }

        protected override void OnAdded(Recorder c) => journal.Add(c.Label + ".added");

        protected override void OnEnabled(Recorder c) => journal.Add(c.Label + ".enabled");

        protected override void OnDisabled(Recorder c) => journal.Add(c.Label + ".disabled");

        protected override void OnRemoved(Recorder c) => journal.Add(c.Label + ".removed");
    }

    /// <summary>
    /// Is not added to any engine, so looking it up and asking for its Engine must both fail.
    /// </summary>
    private sealed class OtherWatcher : EngineSystem
    {
    }

    /// <summary>
    /// Journal and label are set while the object is still outside the engine, because the hooks
    /// and notices that fire on joining write them.
    /// </summary>
    private Recorder Node(string label, Transform? parent, bool activeSelf = true)
    {
        var go = new GameObject(label);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        go.SetActive(activeSelf);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return r;
    }

    [Fact]
    public void ASystem_HearsOfItsComponents_AtEachChange_BeforeTheComponentsOwnHook()
    {
        var watcher = t.Engine.Systems.Add(new Watcher(journal));
        Recorder? child = null;
        var root = t.Engine.Instantiate(new Template("P", () =>
        {
            var p = Node("P", null);
            // Captured so the test can reach the child after the tree is built.
            child = Node("C", p.Transform);
            Node("Off", p.Transform, activeSelf: false);
            return p.GameObject;
        })).GetComponent<Recorder>()!;

        // The whole tree joins first; a component on an inactive object is added, never enabled.
        Assert.Equal(["P.added", "C.added", "Off.added",
                      "P.Awake", "P.enabled", "P.OnEnable", "C.Awake", "C.enabled", "C.OnEnable"], journal.Take());
        // P and C count; Off sits on an inactive object.
        Assert.Equal(2, watcher.Active.Count);

        // Deactivating a subtree reports its components disabled; turning one off does too.
        root.GameObject.SetActive(false);
        Assert.Equal(["P.disabled", "P.OnDisable", "C.disabled", "C.OnDisable"], journal.Take());
        root.GameObject.SetActive(true);
        child!.Enabled = false;
        journal.Clear();
        // Reactivating the root enabled both again, then C was turned off by itself, so P alone
        // remains.
        Assert.Equal([root], watcher.Active);

        // Destroyed: still enabled until the end of the frame, then disabled and removed.
        t.Engine.Destroy(root.GameObject);
        Assert.Empty(journal.Take());
        t.Frames(1);
        // C was already disabled, so it gets no second disabled notice. Off never woke, so it is
        // removed without an OnDestroy.
        Assert.Equal(["P.Start", "P.Update", "P.LateUpdate",
                      "P.disabled", "P.OnDisable", "P.OnDestroy", "P.removed",
                      "C.OnDestroy", "C.removed", "Off.removed"], journal.Take());
        Assert.Empty(watcher.Active);
    }

    [Fact]
    public void ASystemAddedLate_IsToldOfTheLiveComponents_AndHearsOfNothingAfterRemoval()
    {
        var on = t.Spawn(journal, "On");
        t.Spawn(journal, "Off").Enabled = false;
        // An object without a recorder must cause no notice.
        t.Engine.CreateObject("Bare");
        journal.Clear();

        var watcher = t.Engine.Systems.Add(new Watcher(journal));

        // A late system hears of components one by one, added and then enabled, whereas a tree
        // joining under its watch reports all its additions first.
        Assert.Equal(["On.added", "On.enabled", "Off.added"], journal.Take());
        Assert.Same(watcher, t.Engine.Systems.Get<Watcher>());
        Assert.True(t.Engine.Systems.Remove(watcher));
        Assert.False(watcher.IsAdded);
        on.Enabled = false;
        Assert.Equal(["On.OnDisable"], journal.Take());
        Assert.Null(t.Engine.Systems.Find<Watcher>());
    }

    [Fact]
    public void SystemsOfOneStep_RunInTheOrderTheyWereAdded_AtTheirFrameStep()
    {
        t.Engine.Systems.Add(new FrameStep(SystemStep.PreRender, _ => journal.Add("pre-render 1")));
        // Added between the two pre-render systems yet run well before them: the step decides
        // first, and the order of adding only within a step.
        t.Engine.Systems.Add(new Watcher(journal, SystemStep.Physics));
        t.Engine.Systems.Add(new FrameStep(SystemStep.PreRender, _ => journal.Add("pre-render 2")));
        t.Engine.Render = () => journal.Add("render");
        t.Spawn(journal, "R");
        journal.Clear();

        t.Frames(1);

        Assert.Equal(["R.Start", "Physics over 1", "R.Update", "R.LateUpdate", "pre-render 1", "pre-render 2", "render"], journal.Take());
    }

    [Fact]
    public void AThrowingSystem_IsLogged_AndTheOthersAndTheFrameGoOn()
    {
        // Added ahead of the other Input system, so the line "next system" proves the exception
        // did not stop the rest of that step.
        var bad = t.Engine.Systems.Add(new Watcher(journal, SystemStep.Input) { OnStepDo = () => throw new InvalidOperationException("jammed") });
        t.Engine.Systems.Add(new FrameStep(SystemStep.Input, _ => journal.Add("next system")));
        var r = t.Spawn(journal, "R");
        journal.Clear();

        t.Frames(1);

        Assert.Equal(["Input over 1", "next system", "R.Start", "R.Update", "R.LateUpdate"], journal.Take());
        var error = Assert.Single(t.Log.Of(LogLevel.Error));
        Assert.Contains("Watcher failed at the Input step", error);
        Assert.Contains("jammed", error);
        // Failing does not unregister a system.
        Assert.True(bad.IsAdded);
    }

    [Fact]
    public void MisusedRegistry_SaysWhatWasWrong()
    {
        var watcher = new Watcher(journal);
        // A second engine is needed to own the watcher, so that adding it to the first one is
        // refused.
        var other = new TestEngine();
        try
        {
            other.Engine.Systems.Add(watcher);
            var e = Assert.Throws<InvalidOperationException>(() => t.Engine.Systems.Add(watcher));
            Assert.Contains("belongs to an engine already", e.Message);
            e = Assert.Throws<InvalidOperationException>(() => t.Engine.Systems.Get<OtherWatcher>());
            Assert.Contains("no OtherWatcher", e.Message);
            // The test added no RenderSystem: the engine brings its own, and that one cannot be
            // removed.
            Assert.Throws<InvalidOperationException>(() => t.Engine.Systems.Remove(t.Engine.Systems.Get<RenderSystem>()));
            Assert.Throws<InvalidOperationException>(() => new OtherWatcher().Engine);
        }
        finally
        {
            // The class's Dispose covers only t, so this engine has to be released here even when
            // an assertion fails.
            other.Dispose();
        }
    }
}

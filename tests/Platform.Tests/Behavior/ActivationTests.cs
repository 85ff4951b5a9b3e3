/*
 * Checks which lifecycle hooks run, and in what order, when objects or components are switched on
 * and off. BuildTree puts a small tree of recorders into the engine, runs one frame so that the
 * active ones have started, and empties the shared journal. A test then flips ActiveSelf, Enabled
 * or the parent and compares the hook lines the journal has gathered since. Take hands over those
 * lines and empties the journal, so successive checks don't overlap.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class ActivationTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The object is not live yet when the recorder is added, so no hook runs before Journal and
    /// Label are set, and Awake is recorded too.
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

    // Root ─┬─ A ── A1
    //       └─ Off (inactive on its own) ── Off1
    private (Recorder Root, Recorder Off) BuildTree()
    {
        // The builder fills these in while Instantiate runs, so they are set by the time they are
        // returned.
        Recorder? root = null, off = null;
        var template = new Template("Root", () =>
        {
            root = Node("Root", null);
            var a = Node("A", root.Transform);
            Node("A1", a.Transform);
            off = Node("Off", root.Transform, activeSelf: false);
            Node("Off1", off.Transform);
            return root.GameObject;
        });
        t.Engine.Instantiate(template);
        t.Frames(1);
        journal.Clear();
        return (root!, off!);
    }

    [Fact]
    public void SetActive_CascadesToEveryObjectWhoseEffectiveActivationChanges()
    {
        var (root, off) = BuildTree();

        root.GameObject.SetActive(false);
        // The Off branch was already inactive in effect, so it gets no OnDisable. Parents come
        // before their children.
        Assert.Equal(["Root.OnDisable", "A.OnDisable", "A1.OnDisable"], journal.Take());
        t.Frames(1);
        Assert.Empty(journal.Take());

        root.GameObject.SetActive(true);
        Assert.Equal(["Root.OnEnable", "A.OnEnable", "A1.OnEnable"], journal.Take());
        Assert.False(off.GameObject.ActiveSelf);
        Assert.False(off.GameObject.ActiveInHierarchy);
        t.Frames(1);
        // Reactivation does not start anything twice.
        Assert.DoesNotContain(journal.Take(), l => l.EndsWith(".Start", StringComparison.Ordinal));
    }

    [Fact]
    public void Awake_OfAComponentOnAnInactiveObject_WaitsForItsFirstActivation()
    {
        var (_, off) = BuildTree();
        t.Frames(3);
        Assert.DoesNotContain(journal.Take(), l => l.StartsWith("Off", StringComparison.Ordinal));

        off.GameObject.SetActive(true);
        // An object finishes Awake and OnEnable before its child begins. The second activation
        // below brings no further Awake.
        Assert.Equal(["Off.Awake", "Off.OnEnable", "Off1.Awake", "Off1.OnEnable"], journal.Take());
        t.Frames(1);
        var frame = journal.Take();
        Assert.True(Array.IndexOf(frame, "Off.Start") < Array.IndexOf(frame, "Off.Update"));
        Assert.Contains("Off1.Start", frame);

        off.GameObject.SetActive(false);
        off.GameObject.SetActive(true);
        Assert.Equal(["Off.OnDisable", "Off1.OnDisable", "Off.OnEnable", "Off1.OnEnable"], journal.Take());
    }

    [Fact]
    public void AChildSwitchedWhileItsParentIsInactive_GetsNoHooks_UntilTheParentWakes()
    {
        var (root, off) = BuildTree();
        var a = root.Transform.Find("A")!.GameObject;
        root.GameObject.SetActive(false);
        journal.Clear();

        // Under an inactive root these calls change only ActiveSelf. What is active in effect
        // stays the same, so no hook is due.
        off.GameObject.SetActive(true);
        a.SetActive(false);
        Assert.Empty(journal.Take());

        root.GameObject.SetActive(true);
        // Off wakes here for the first time, while A is skipped because it was switched off itself
        // in the meantime.
        Assert.Equal(["Root.OnEnable", "Off.Awake", "Off.OnEnable", "Off1.Awake", "Off1.OnEnable"], journal.Take());
        Assert.False(a.ActiveInHierarchy);
    }

    [Fact]
    public void SetParent_UnderAnInactiveParent_DisablesAndBackEnables()
    {
        var (root, off) = BuildTree();
        var a = root.Transform.Find("A")!;

        // A keeps its own ActiveSelf, but the new parent is inactive, so A and A1 become inactive
        // in effect. Moving back enables them without a second Awake.
        a.SetParent(off.Transform, keepWorld: true);
        Assert.Equal(["A.OnDisable", "A1.OnDisable"], journal.Take());
        a.SetParent(root.Transform, keepWorld: true);
        Assert.Equal(["A.OnEnable", "A1.OnEnable"], journal.Take());
    }

    [Fact]
    public void Enabled_TogglesOnEnableOnDisableAndUpdate_AndStartRunsOnce()
    {
        var r = t.Spawn(journal, "R");
        r.Enabled = false;
        Assert.Equal(["R.Awake", "R.OnEnable", "R.OnDisable"], journal.Take());

        // Disabled before its first frame: no Start, no Update.
        t.Frames(2);
        Assert.Empty(journal.Take());

        // OnEnable runs inside the setter, while Start waits for the next frame and comes just
        // before the first Update.
        r.Enabled = true;
        Assert.Equal(["R.OnEnable"], journal.Take());
        t.Frames(1);
        Assert.Equal(["R.Start", "R.Update", "R.LateUpdate"], journal.Take());

        r.Enabled = false;
        r.Enabled = true;
        t.Frames(1);
        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.Update", "R.LateUpdate"], journal.Take());
    }

    [Fact]
    public void SendFocus_ReachesEveryEnabledComponentOfEveryActiveObject()
    {
        var (root, _) = BuildTree();
        // A1 is left out because its component is disabled, Off and Off1 because they are
        // inactive. Disabling writes an OnDisable line, so the journal is cleared before the focus
        // change.
        root.Transform.Find("A/A1")!.GameObject.GetComponent<Recorder>()!.Enabled = false;
        journal.Clear();

        t.Engine.SendFocus(false);

        Assert.Equal(["Root.Focus(False)", "A.Focus(False)"], journal.Take());
    }
}

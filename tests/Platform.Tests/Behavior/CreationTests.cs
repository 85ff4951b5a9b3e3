/*
 * Checks when the hooks of newly created objects run. Node builds detached objects whose recorders
 * write to one shared journal, and a template's builder hands such a tree to Instantiate, which
 * brings it to life. Awake and OnEnable have to run before Instantiate returns, while Start waits
 * for a frame step. One theory creates an object at different points of a frame and counts frame
 * markers in the journal to find when it started.
 */
using System.Collections;
using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class CreationTests : IDisposable
{
    private readonly TestEngine t = new();
    private readonly Journal journal = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Adds one recorder per label, so an object can carry several or none. The object is still
    /// detached, so the hooks wait until the tree is instantiated.
    /// </summary>
    private GameObject Node(string name, Transform? parent, params string[] labels)
    {
        var go = new GameObject(name);
        foreach (var label in labels)
        {
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = label;
        }
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    [Fact]
    public void Instantiate_RunsAwakeThenOnEnable_OfEveryActiveComponent_InTreeOrder_BeforeReturning()
    {
        var template = new Template("Root", () =>
        {
            var root = Node("Root", null, "R1", "R2");
            var c = Node("C", root.Transform, "C");
            Node("G", c.Transform, "G");
            var off = Node("Off", root.Transform, "Off");
            off.SetActive(false);
            var quiet = Node("Quiet", root.Transform, "Quiet");
            quiet.GetComponent<Recorder>()!.Enabled = false;
            Node("D", root.Transform, "D");
            return root;
        });

        t.Engine.Instantiate(template);

        // The inactive child waits for activation; the disabled component wakes but is not enabled.
        Assert.Equal(
            ["R1.Awake", "R1.OnEnable", "R2.Awake", "R2.OnEnable", "C.Awake", "C.OnEnable",
             "G.Awake", "G.OnEnable", "Quiet.Awake", "D.Awake", "D.OnEnable"],
            journal.Take());
    }

    [Fact]
    public void Awake_SeesTheWholeNewTreeLiveAndInPlace()
    {
        var parent = t.Engine.CreateObject("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        GameObject? seen = null;
        Vector3 seenPosition = default;
        var template = new Template("Root", () =>
        {
            var root = Node("Root", null, "R");
            // The root wakes first, so finding B from here shows that the whole tree was attached
            // before the first Awake.
            root.GetComponent<Recorder>()!.OnAwakeDo = r =>
            {
                seen = r.Transform.Find("A/B")?.GameObject;
                seenPosition = r.Transform.Position;
            };
            Node("B", Node("A", root.Transform).Transform, "B");
            root.Transform.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });

        var made = t.Engine.Instantiate(template, parent.Transform);

        Assert.NotNull(seen);
        Assert.True(seen!.IsLive);
        Assert.Same(made.Transform.Find("A/B")!.GameObject, seen);
        // The parent's (5, 0, 0) plus the local (0, 1, 0): the position already counts the parent
        // during Awake.
        Assert.Equal(new Vector3(5, 1, 0), seenPosition);
    }

    /// <summary>
    /// Public because it appears in the signature of a public test method.
    /// </summary>
    public enum Site { BetweenFrames, InStart, InUpdate, InLateUpdate, InRoutine }

    public static TheoryData<Site, int> StartFrames => new()
    {
        // Where the new component is created, and the frame of its Start and first Update.
        { Site.BetweenFrames, 1 },
        { Site.InStart, 1 },
        { Site.InUpdate, 2 },
        { Site.InLateUpdate, 2 },
        { Site.InRoutine, 2 },
    };

    [Theory]
    [MemberData(nameof(StartFrames))]
    public void Start_RunsOnce_BeforeTheFirstUpdate_InTheFrameAfterCreation(Site site, int startFrame)
    {
        int frame = 0;
        // Writes a marker line at the input step of a frame, ahead of that frame's Start and
        // Update lines.
        t.Engine.Systems.Add(new FrameStep(SystemStep.Input, _ => journal.Add($"frame {++frame}")));
        var fresh = TestEngine.RecorderTemplate(journal, "New");
        bool made = false;
        // The update hooks call this in each frame, so the flag keeps it to one new object.
        // Otherwise the count of New.Start lines would grow.
        void Make(Recorder r)
        {
            if (made) return;
            made = true;
            r.Instantiate(fresh);
        }
        IEnumerator MakeLater(Recorder r)
        {
            // Waiting once moves the creation out of the Awake that starts the routine and into a
            // later routine step.
            yield return null;
            Make(r);
        }

        if (site == Site.BetweenFrames) t.Engine.Instantiate(fresh);
        else
        {
            // The hooks are set in the callback because the routine case needs OnAwakeDo in place
            // before Awake runs.
            t.Spawn(journal, "Maker", r =>
            {
                if (site == Site.InStart) r.OnStartDo = Make;
                if (site == Site.InUpdate) r.OnUpdateDo = Make;
                if (site == Site.InLateUpdate) r.OnLateUpdateDo = Make;
                if (site == Site.InRoutine) r.OnAwakeDo = x => x.StartCoroutine(MakeLater(x));
            });
        }
        // One frame more than the latest expected start, so a second Start would show up.
        t.Frames(3);

        var lines = journal.Lines;
        // Counts the marker lines before an entry: with "frame 1" and "frame 2" ahead of it, the
        // entry belongs to frame 2. An object made during a Start still starts in that frame, one
        // made from Update onwards in the next.
        int FrameOf(int index) => lines.Take(index).Count(l => l.StartsWith("frame ", StringComparison.Ordinal));
        int start = lines.ToList().IndexOf("New.Start");
        int update = lines.ToList().IndexOf("New.Update");
        Assert.Equal(1, lines.Count(l => l == "New.Start"));
        Assert.True(lines.ToList().IndexOf("New.Awake") < start);
        Assert.True(start < update);
        Assert.Equal(startFrame, FrameOf(start));
        Assert.Equal(startFrame, FrameOf(update));
    }

    [Fact]
    public void AddComponent_OnALiveObject_CreatesAtOnce_AndStartsInTheNextFrame()
    {
        var go = t.Engine.CreateObject("Live");
        // Unlike in Node, the object is live here, so Awake and OnEnable run inside this call.
        var r = go.AddComponent<Recorder>();
        // Awake ran before the journal was set, so only the later hooks land in it.
        r.Journal = journal;
        r.Label = "R";

        t.Frames(1);

        Assert.Equal(["R.Start", "R.Update", "R.LateUpdate"], journal.Take());
    }
}

using VacuumHeist.Platform.Systems;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Behavior;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Frame_RunsEveryStepInOrder_FromCreationToRemoval()
    {
        var journal = new Journal();
        var engine = t.Engine;
        // Input notes the game clock in frames, so the line shows the clocks moved before it.
        engine.Systems.Add(new FrameStep(SystemStep.Input, e => journal.Add($"input@{Math.Round(e.Clock.Time / TestEngine.Dt)}")));
        engine.Systems.Add(new FrameStep(SystemStep.Physics, _ => journal.Add("physics")));
        engine.Systems.Add(new FrameStep(SystemStep.Animation, _ => journal.Add("animation")));
        engine.Render = () => journal.Add("render");

        var late = TestEngine.RecorderTemplate(journal, "C");
        Recorder? b = null;
        var tree = new Template("A", () =>
        {
            var a = new GameObject("A");
            var ra = a.AddComponent<Recorder>();
            ra.Journal = journal;
            ra.Label = "A";
            ra.OnAwakeDo = r => r.StartCoroutine(r.EveryFrame());
            ra.OnUpdateDo = r =>
            {
                if (r.Updates == 1) r.Instantiate(late);
                if (r.Updates == 2) r.Destroy(b!.GameObject);
            };
            var child = new GameObject("B");
            b = child.AddComponent<Recorder>();
            b.Journal = journal;
            b.Label = "B";
            child.Transform.SetParent(a.Transform, false);
            return a;
        });

        engine.Instantiate(tree);

        string[][] expected =
        [
            // Instantiate: creation steps in tree order; a routine's first step runs inside Awake.
            ["A.Awake", "A.Routine", "A.OnEnable", "B.Awake", "B.OnEnable"],
            // Frame 1: C is created during A's update and gets neither Update nor LateUpdate yet.
            ["input@1", "A.Start", "B.Start", "physics",
             "A.Update", "C.Awake", "C.OnEnable", "B.Update",
             "A.Routine", "animation", "A.LateUpdate", "B.LateUpdate", "render"],
            // Frame 2: B is destroyed during A's update, keeps working, and goes after render.
            ["input@2", "C.Start", "physics",
             "A.Update", "B.Update", "C.Update",
             "A.Routine", "animation", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate", "render",
             "B.OnDisable", "B.OnDestroy"],
            // Frame 3: B is gone.
            ["input@3", "physics", "A.Update", "C.Update",
             "A.Routine", "animation", "A.LateUpdate", "C.LateUpdate", "render"],
        ];

        Assert.Equal(expected[0], journal.Take());
        for (int frame = 1; frame < expected.Length; frame++)
        {
            engine.Frame(TestEngine.Dt);
            Assert.Equal(expected[frame], journal.Take());
        }
        Assert.True(b!.IsEmpty());
    }
}

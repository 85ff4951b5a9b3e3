using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Animation;

/// <summary>Hears animation events by name, as the game's components do.</summary>
public sealed class EventLog : Component
{
    public List<string> Heard { get; } = new();

    public int RunOffs { get; private set; }

    // Private, as game handlers often are: events reach them all the same.
    private void OnRunOffAnim() => RunOffs++;

    private void A() => Heard.Add("A");

    private void B() => Heard.Add("B");

    private void C() => Heard.Add("C");

    private void Start0() => Heard.Add("Start0");
}

/// <summary>A second listener on the same object.</summary>
public sealed class SecondLog : Component
{
    public int RunOffs { get; private set; }

    public void OnRunOffAnim() => RunOffs++;
}

/// <summary>
/// A headless engine with a small humanoid: "Hero" (animator, event log) over Hips, which holds
/// Spine (Head, ArmL, ArmR), LegL and LegR.
/// </summary>
public sealed class AnimationRig : IDisposable
{
    private readonly TestEngine t = new();

    public Engine Engine => t.Engine;

    public MemoryLogSink Log => t.Log;

    public Animator Animator { get; private set; } = null!;

    public EventLog Events { get; private set; } = null!;

    public Transform Bone(string name) => Animator.Transform.FindDeep(name)!;

    public Animator Spawn(AnimatorController controller, Action<Animator>? setup = null)
    {
        var template = new Template("Hero", () =>
        {
            var root = new GameObject("Hero");
            var hips = Child(root.Transform, "Hips", new Vector3(0, 1, 0));
            var spine = Child(hips, "Spine", new Vector3(0, 0.3f, 0));
            Child(spine, "Head", new Vector3(0, 0.5f, 0));
            Child(spine, "ArmL", new Vector3(-0.3f, 0.3f, 0));
            Child(spine, "ArmR", new Vector3(0.3f, 0.3f, 0));
            Child(hips, "LegL", new Vector3(-0.15f, 0, 0));
            Child(hips, "LegR", new Vector3(0.15f, 0, 0));
            root.AddComponent<EventLog>();
            var a = root.AddComponent<Animator>();
            a.Controller = controller;
            setup?.Invoke(a);
            return root;
        });
        var go = Engine.Instantiate(template);
        Animator = go.GetComponent<Animator>()!;
        Events = go.GetComponent<EventLog>()!;
        return Animator;
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds each.</summary>
    public void Run(int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    /// <summary>A one-state controller playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip, float speed = 1f) =>
        new AnimatorController.Builder("Single").State("Play", clip, speed).Build();

    /// <summary>A clip that moves <paramref name="bone"/> along x from 0 to 1 over one second.</summary>
    public static AnimationClip Slide(string bone = "LegL", bool loop = false) =>
        new AnimationClip.Builder("Slide").Loop(loop).Bone(bone).Position(0f, Vector3.Zero).Position(1f, Vector3.UnitX).Build();

    /// <summary>A clip holding <paramref name="bone"/> at one position and turn.</summary>
    public static AnimationClip Hold(string name, Vector3 position, float yaw, string bone = "ArmL") =>
        new AnimationClip.Builder(name).Length(1f).Loop()
            .Bone(bone).Position(0f, position).Rotation(0f, new Vector3(0, yaw, 0))
            .Build();

    public void Dispose() => t.Dispose();

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }
}

using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Physics;

/// <summary>A headless engine with helpers that place colliders and bodies, and a log of trigger enters.</summary>
public sealed class PhysicsScene : IDisposable
{
    private readonly TestEngine t = new();

    public Engine Engine => t.Engine;

    public PhysicsSystem Physics => t.Engine.Physics;

    public MemoryLogSink Log => t.Log;

    /// <summary>The enters heard by every <see cref="TriggerLog"/>, as "trigger&lt;-other".</summary>
    public List<string> Enters { get; } = new();

    /// <summary>False: trigger logs made from now on only count, so that hearing allocates nothing.</summary>
    public bool RecordNames { get; set; } = true;

    /// <summary>The trigger logs made so far.</summary>
    public List<TriggerLog> Logs { get; } = new();

    public void Frames(int count) => t.Frames(count);

    public BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var go = Engine.CreateObject(name, parent);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        if (trigger) Listen(go);
        return box;
    }

    public SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var go = Engine.CreateObject(name);
        go.Transform.Position = position;
        var ball = go.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        if (trigger) Listen(go);
        return ball;
    }

    /// <summary>A rigid body added to the collider's object.</summary>
    public static Rigidbody Body(Collider c, bool kinematic = false)
    {
        var go = c.GameObject;
        // Set before it wakes, as a builder does.
        var detached = go.AddComponent<Rigidbody>();
        detached.IsKinematic = kinematic;
        return detached;
    }

    public TriggerLog Listen(GameObject go)
    {
        var log = go.AddComponent<TriggerLog>();
        if (RecordNames) log.Sink = Enters;
        Logs.Add(log);
        return log;
    }

    public void Dispose() => t.Dispose();
}

/// <summary>Writes every trigger enter its object receives into <see cref="Sink"/>.</summary>
public sealed class TriggerLog : Component
{
    public List<string>? Sink { get; set; }

    public Action<Collider>? OnEnter { get; set; }

    public int Count { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        Count++;
        Sink?.Add($"{GameObject.Name}<-{other.GameObject.Name}");
        OnEnter?.Invoke(other);
    }
}

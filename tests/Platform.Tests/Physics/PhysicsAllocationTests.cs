using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Physics;

public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly PhysicsScene s = new();

    public void Dispose() => s.Dispose();

    // Walks its kinematic body along the track and casts for the station ahead, as the gun does.
    private sealed class Walker : Component
    {
        public int Hits { get; private set; }

        protected override void Update()
        {
            var p = Transform.Position;
            p.Z += 2f * Engine.Clock.DeltaTime;
            if (p.Z > 60f) p.Z = 0f;
            Transform.Position = p;
            if (Engine.Physics.SphereCast(p, 0.5f, Vector3.UnitZ, 30f, LayerMask.Of(1), out var hit) && hit.Distance >= 0f) Hits++;
        }
    }

    [Fact]
    public void SteadyFrame_WithALevelOfColliders_CastsAndTriggers_AllocatesNothing()
    {
        // Counts bytes, not time: the physics step must not feed the collector while the game runs.
        s.RecordNames = false;
        s.Physics.CreateFloor();
        for (int i = 0; i < 50; i++)
            s.Box("Station" + i, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.5f, i * 1.2f), layer: 1, trigger: i % 10 == 0);
        Walker? first = null;
        for (int i = 0; i < 10; i++)
        {
            var mover = s.Box("Mover" + i, new Vector3(0, 0.5f, i * 6f), new Vector3(0.8f, 1, 0.8f));
            PhysicsScene.Body(mover, kinematic: true);
            var walker = mover.GameObject.AddComponent<Walker>();
            first ??= walker;
        }
        var item = s.Ball("Item", new Vector3(0, 3, 30));
        PhysicsScene.Body(item);
        s.Frames(240);

        long allocated = AllocationMeter.Steps(600, () => s.Frames(1));

        Assert.Equal(0, allocated);
        Assert.True(first!.Hits > 0);
        Assert.True(s.Logs.Sum(l => l.Count) > 10);
    }

    // Turns its object a little every frame, as a helicopter sways with a character aboard.
    private sealed class Swayer : Component
    {
        protected override void Update() => Transform.Rotation = Euler.ToQuaternion(3f * MathF.Sin((float)Engine.Clock.Time * 5f), 0f, 4f * MathF.Cos((float)Engine.Clock.Time * 3f));
    }

    [Fact]
    public void BodiesUnderATurningParent_KeepTheirShapes_AndAllocateNothing()
    {
        // A scale read back out of a turning pose wobbles in its last bits; that must not rebuild
        // the child's shapes every frame.
        s.RecordNames = false;
        var parent = s.Engine.CreateObject("Helicopter");
        parent.AddComponent<Swayer>();
        var box = s.Box("Passenger", new Vector3(0.3f, 1f, -0.2f), parent: parent.Transform);
        PhysicsScene.Body(box, kinematic: true);
        s.Frames(30);
        var shape = box.Shape;

        long allocated = AllocationMeter.Steps(300, () => s.Frames(1));

        Assert.Same(shape, box.Shape);
        Assert.Equal(0, allocated);
    }

    // Squeezes its object along x over a second, as a laser beam collapses into its post.
    private sealed class Squeezer : Component
    {
        protected override void Update()
        {
            var scale = Transform.LocalScale;
            scale.X = MathF.Max(0.01f, scale.X - Engine.Clock.DeltaTime);
            Transform.LocalScale = scale;
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void ColliderScaledEveryFrame_TakesItsNewSize_AndAllocatesNothing(string kind)
    {
        s.RecordNames = false;
        var go = s.Engine.CreateObject("Beam");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        c.IsTrigger = true;
        go.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        go.AddComponent<Squeezer>();
        s.Frames(10);

        long allocated = AllocationMeter.Steps(120, () => s.Frames(1));

        Assert.Equal(0, allocated);
        // Squeezed to about a tenth of a unit wide by now: a ray across it a unit off its middle misses.
        Assert.False(s.Physics.Raycast(new Vector3(1f, 1f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything, out _));
        Assert.True(s.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 10f, LayerMask.Everything, out _));
    }
}

using BenchmarkDotNet.Attributes;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Physics;

namespace VacuumHeist.Bench;

/// <summary>
/// The physics step of a level-sized scene: a floor, 48 static stations (every eighth a trigger),
/// the player and five kinematic movers walking down the track, four dynamic items at rest, and
/// the gun's sphere cast each frame. Nothing else runs in the engine, so a frame is the physics
/// step plus the frame's fixed costs. With every dynamic body asleep the Jitter world is not
/// stepped; the awake case shows what a step costs.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Engine engine = null!;
    private PhysicsSystem physics = null!;
    private Transform player = null!;
    private Rigidbody item = null!;
    private string folder = null!;

    // Walks its kinematic body down the track, back to the start at the end.
    private sealed class Walker : Component
    {
        protected override void Update()
        {
            var p = Transform.Position;
            p.Z = p.Z > 60f ? 0f : p.Z + 3f * Engine.Clock.DeltaTime;
            Transform.Position = p;
        }
    }

    // Hears trigger enters and does nothing with them.
    private sealed class Sensor : Component
    {
        public int Enters { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "vh-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: folder);
        physics = engine.Physics;
        physics.CreateFloor();
        for (int i = 0; i < 48; i++)
        {
            var station = engine.CreateObject("Station" + i);
            station.Layer = 8;
            station.Transform.Position = new Vector3(i % 2 == 0 ? -0.9f : 0.9f, 0.5f, i * 1.25f);
            var box = station.AddComponent<BoxCollider>();
            box.IsTrigger = i % 8 == 0;
            if (box.IsTrigger) station.AddComponent<Sensor>();
        }
        for (int i = 0; i < 6; i++)
        {
            var mover = engine.CreateObject(i == 0 ? "Player" : "Mover" + i);
            mover.Transform.Position = new Vector3(0, 0.9f, i * 10f);
            var capsule = mover.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            mover.AddComponent<Rigidbody>().IsKinematic = true;
            mover.AddComponent<Walker>();
            if (i == 0) player = mover.Transform;
        }
        for (int i = 0; i < 4; i++)
        {
            var item = engine.CreateObject("Item" + i);
            item.Transform.Position = new Vector3(3f, 0.25f, i * 12f);
            item.AddComponent<SphereCollider>().Radius = 0.25f;
            this.item = item.AddComponent<Rigidbody>();
        }
        // Past the items' landing, into the steady state.
        for (int i = 0; i < 240; i++) engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>One frame: the physics step (moved bodies synced, world stepped, triggers) and one sphere cast.</summary>
    [Benchmark]
    public bool PhysicsFrameWithCast()
    {
        engine.Frame(1f / 60f);
        return physics.SphereCast(player.Position, 0.3f, Vector3.UnitZ, 20f, LayerMask.Of(8), out _);
    }

    /// <summary>The same frame with a dynamic body awake, so that the Jitter world steps.</summary>
    [Benchmark]
    public bool PhysicsFrameWithCastAndAwakeBody()
    {
        item.WakeUp();
        engine.Frame(1f / 60f);
        return physics.SphereCast(player.Position, 0.3f, Vector3.UnitZ, 20f, LayerMask.Of(8), out _);
    }

    /// <summary>The gun's sphere cast alone.</summary>
    [Benchmark]
    public bool SphereCast() => physics.SphereCast(player.Position, 0.3f, Vector3.UnitZ, 20f, LayerMask.Of(8), out _);
}

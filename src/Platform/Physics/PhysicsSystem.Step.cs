using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

public sealed partial class PhysicsSystem
{
    // Parents before children: a parent's write moves its children, so theirs must come after.
    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    // Jitter wakes a body at the step after the cause and links it to what touches it at the
    // one after that: after a cause the world is stepped this many times whatever it looks like.
    private const int StepsAfterWake = 4;
    // How near a moved body must come to a sleeping one to be able to wake it.
    private const float WakeMargin = 0.1f;

    // Steps still to be made after the last thing that may wake a body.
    private int stepsOwed;

    /// <summary>The number of frames in which the world was stepped (a world with nothing awake to move is not).</summary>
    public long WorldSteps { get; private set; }

    /// <inheritdoc />
    protected override void OnStep()
    {
        SyncTransforms();
        float dt = Engine.Clock.DeltaTime;
        if (!(dt > 0f)) return;
        if (NeedsStep())
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(dt / maxStepTime - 1e-3f));
            float h = dt / steps;
            for (int i = 0; i < steps; i++) world.Step(h, multiThread: false);
            WorldSteps++;
            if (stepsOwed > 0) stepsOwed--;
            WriteBack();
        }
        DetectTriggers();
        RaiseTriggerEnters();
    }

    // A Jitter step has a fixed cost of its own (it walks its whole pair table), so the world is
    // stepped only while a dynamic body is awake or something may have woken one: a sleeping or
    // absent dynamic body has nothing to integrate, and static and kinematic bodies take their
    // poses from their transforms without a step.
    private bool NeedsStep()
    {
        if (stepsOwed > 0) return true;
        var list = dynamics;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Jitter.IsActive) return true;
        return false;
    }

    // Something may wake a body: the world steps for a while.
    internal void Wake() => stepsOwed = StepsAfterWake;

    // A structural change (a shape come, gone or rebuilt) may take a sleeping body's support away.
    private void WakeIfAnyDynamic()
    {
        if (dynamics.Count > 0) Wake();
    }

    // A static or kinematic body that moved wakes the world when it comes near a dynamic one.
    private void WakeIfNearDynamic(PhysicsBody moved)
    {
        if (dynamics.Count == 0 || stepsOwed == StepsAfterWake) return;
        var margin = new JVector(WakeMargin);
        foreach (var c in moved.Colliders)
        {
            var box = c.Shape!.WorldBoundingBox;
            var a = new JBoundingBox(box.Min - margin, box.Max + margin);
            foreach (var d in dynamics)
            {
                foreach (var other in d.Colliders)
                {
                    var b = other.Shape!.WorldBoundingBox;
                    if (!JBoundingBox.Disjoint(in a, in b))
                    {
                        Wake();
                        return;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Moves every body whose transform moved (or was scaled) since the world last took or wrote
    /// its pose to that pose. The physics step does this first; call it to query poses set since.
    /// </summary>
    public void SyncTransforms()
    {
        var list = bodies;
        for (int i = 0; i < list.Count; i++)
        {
            var body = list[i];
            // A kinematic body with no collider on (a dormant ragdoll's bone, carried by the
            // animation) touches nothing: it takes its pose when a collider comes or it wakes.
            if (body.Colliders.Count == 0 && !body.IsDynamic) continue;
            var pose = body.Transform.LocalToWorld;
            if (pose == body.Pose) continue;
            PushPose(body, pose);
        }
    }

    private void PushPose(PhysicsBody body, in Matrix4x4 pose)
    {
        if (pose == body.Pose) return;
        body.Pose = pose;
        var jb = body.Jitter;
        var rotation = body.Transform.Rotation;
        jb.Position = OriginOf(body, pose.Translation, rotation);
        jb.Orientation = JitterMath.ToJ(rotation);
        if (body.IsDynamic) Wake();
        else WakeIfNearDynamic(body);
        var scale = JitterMath.ScaleOf(pose);
        // A scale read back out of a turning pose wobbles in its last bits; only a real change
        // builds the shapes again (which allocates), not rounding.
        if (SameScale(scale, body.Scale)) return;
        body.Scale = scale;
        // Shapes are built at a scale; a new scale builds them again.
        for (int i = body.Colliders.Count - 1; i >= 0; i--) Reshape(body.Colliders[i]);
    }

    // The Jitter body's origin for a transform at `pivot` turned by `rotation`.
    private static JVector OriginOf(PhysicsBody body, Vector3 pivot, Quaternion rotation) =>
        JitterMath.ToJ(pivot + Vector3.Transform(body.CenterOfMass, rotation));

    private static bool SameScale(Vector3 a, Vector3 b)
    {
        const float relative = 1e-5f;
        return MathF.Abs(a.X - b.X) <= relative * MathF.Max(MathF.Abs(a.X), MathF.Abs(b.X))
            && MathF.Abs(a.Y - b.Y) <= relative * MathF.Max(MathF.Abs(a.Y), MathF.Abs(b.Y))
            && MathF.Abs(a.Z - b.Z) <= relative * MathF.Max(MathF.Abs(a.Z), MathF.Abs(b.Z));
    }

    private void WriteBack()
    {
        var list = dynamics;
        if (dynamicsUnsorted)
        {
            list.Sort(ByDepth);
            dynamicsUnsorted = false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var body = list[i];
            var jb = body.Jitter;
            // A sleeping body has not moved.
            if (!jb.IsActive) continue;
            var rotation = JitterMath.ToQ(jb.Orientation);
            body.Transform.SetPositionAndRotation(JitterMath.ToV(jb.Position) - Vector3.Transform(body.CenterOfMass, rotation), rotation);
        }
        // Read back after every write, so that a child moved by its parent's write is not taken
        // for a teleport at the next step.
        for (int i = 0; i < list.Count; i++)
            list[i].Pose = list[i].Transform.LocalToWorld;
    }
}

namespace VacuumHeist.Platform;

public sealed partial class PhysicsSystem
{
    // Parents before children: a parent's write moves its children, so theirs must come after.
    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <inheritdoc />
    protected override void OnStep()
    {
        SyncTransforms();
        float dt = Engine.Clock.DeltaTime;
        if (!(dt > 0f)) return;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / maxStepTime - 1e-3f));
        float h = dt / steps;
        for (int i = 0; i < steps; i++) world.Step(h, multiThread: false);
        WriteBack();
        DetectTriggers();
        RaiseTriggerEnters();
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
        jb.Position = JitterMath.ToJ(pose.Translation);
        jb.Orientation = JitterMath.ToJ(body.Transform.Rotation);
        var scale = JitterMath.ScaleOf(pose);
        if (scale == body.Scale) return;
        body.Scale = scale;
        // Shapes are built at a scale; a new scale builds them again.
        for (int i = body.Colliders.Count - 1; i >= 0; i--) Reshape(body.Colliders[i]);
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
            var jb = list[i].Jitter;
            // A sleeping body has not moved.
            if (!jb.IsActive) continue;
            list[i].Transform.SetPositionAndRotation(JitterMath.ToV(jb.Position), JitterMath.ToQ(jb.Orientation));
        }
        // Read back after every write, so that a child moved by its parent's write is not taken
        // for a teleport at the next step.
        for (int i = 0; i < list.Count; i++)
            list[i].Pose = list[i].Transform.LocalToWorld;
    }
}

using Jitter2.Dynamics.Constraints;

namespace VacuumHeist.Platform.Physics;

public sealed partial class PhysicsSystem
{
    // Every enabled joint, held or waiting for its bodies, and the constraints of those that hold.
    private readonly List<Joint> joints = new();
    private readonly Dictionary<Joint, List<Constraint>> held = new();

    /// <summary>The number of joints whose constraints are in the world.</summary>
    public int JointCount => held.Count;

    private void AddJoint(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
        j.System = this;
        Connect(j);
    }

    private void RemoveJoint(Joint j)
    {
        Disconnect(j);
        joints.Remove(j);
        j.System = null;
    }

    internal bool Holds(Joint j) => held.ContainsKey(j);

    internal void JointChanged(Joint j)
    {
        Disconnect(j);
        Connect(j);
    }

    // A body came into the world: the joints waiting for it take hold.
    private void ConnectWaiting()
    {
        for (int i = 0; i < joints.Count; i++)
            if (!held.ContainsKey(joints[i])) Connect(joints[i]);
    }

    // A body leaves the world: the joints on it let go (Jitter would drop their constraints with it).
    private void DisconnectBody(PhysicsBody body)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (!held.ContainsKey(j)) continue;
            if (OwnBody(j) == body || j.ConnectedBody?.Body == body) Disconnect(j);
        }
    }

    private void Connect(Joint j)
    {
        if (held.ContainsKey(j) || !j.EnableCalled || j.IsDestroyed) return;
        var own = OwnBody(j);
        var other = j.ConnectedBody?.Body;
        if (own is null || other is null || own == other) return;
        // Both bodies stand where their transforms are now: that is the joint's rest pose.
        PushPose(own, own.Transform.LocalToWorld);
        PushPose(other, other.Transform.LocalToWorld);
        var made = new List<Constraint>(3);
        j.Build(world, own.Jitter, other.Jitter, JitterMath.ToJ(j.WorldAnchor), made);
        held.Add(j, made);
        if (own.IsDynamic || other.IsDynamic) Wake();
    }

    private void Disconnect(Joint j)
    {
        if (!held.Remove(j, out var made)) return;
        foreach (var c in made) world.Remove(c);
        WakeIfAnyDynamic();
    }

    private static PhysicsBody? OwnBody(Joint j) => FindBody(j.GameObject)?.Body;
}

using Jitter2.Dynamics;

namespace VacuumHeist.Platform.Physics;

// One body of the Jitter world and what it stands for: a rigid-body component with the colliders
// of its object, or one static collider on its own. Pose is the world matrix of the transform as
// the world last took it (or wrote it), so that an unmoved transform costs one comparison.
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsSystem system, RigidBody jitter, Transform transform, Rigidbody? component)
    {
        System = system;
        Jitter = jitter;
        Transform = transform;
        Component = component;
    }

    public PhysicsSystem System { get; }

    public RigidBody Jitter { get; }

    public Transform Transform { get; }

    // Null for a static collider's own body.
    public Rigidbody? Component { get; }

    public List<Collider> Colliders { get; } = new(1);

    public Matrix4x4 Pose { get; set; }

    // Where the Jitter body's origin (its centre of mass) sits from the transform's pivot, in the
    // body's turned frame at world scale; the shapes sit around that origin. Zero for a static
    // collider's own body.
    public Vector3 CenterOfMass { get; set; }

    // The absolute world scale the colliders' shapes were built for.
    public Vector3 Scale { get; set; }

    // Index in the system's body list (swap-removed).
    public int Slot { get; set; }

    // Depth in the hierarchy, so that poses are written back parents first.
    public int Depth { get; set; }

    public bool IsDynamic => Component is { IsKinematic: false };
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

// The Jitter shape of one collider: its primitive placed at the collider's centre (and turned to
// its axis) in the body's frame. Every proxy in the world's tree is one of these, so a proxy
// leads straight back to its collider without a lookup.
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix transform)
        : base(primitive, translation, transform) => Owner = owner;

    public Collider Owner { get; }
}

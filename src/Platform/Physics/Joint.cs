using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// The base of the joints: a constraint between the <see cref="Rigidbody"/> on the joint's own
/// object and <see cref="ConnectedBody"/>, meeting at <see cref="Anchor"/>.
/// </summary>
/// <remarks>
/// <para>The joint holds while it is enabled on an active object and both bodies are in the
/// world; it is made from the two bodies' poses at that moment, which are its rest pose (a
/// hinge's angles count from it). It is dropped when either body leaves the world and made
/// again, from the poses of then, when both are back. A joint between two kinematic bodies
/// costs nothing and moves nothing; it takes hold as soon as one of them turns dynamic.</para>
/// <para>Changing a setting while the joint holds makes it again from the present poses.</para>
/// </remarks>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;

    /// <summary>The other body, or null (the joint then holds nothing).</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (ReferenceEquals(connectedBody, value)) return;
            connectedBody = value;
            Changed();
        }
    }

    /// <summary>Where the bodies meet, in the joint's object's local space (its pivot by default).</summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            ThrowIfNotFinite(value, "anchor");
            if (anchor == value) return;
            anchor = value;
            Changed();
        }
    }

    /// <summary>True while the joint's constraint is in the physics world.</summary>
    public bool IsInWorld => System is { } system && system.Holds(this);

    /// <summary>The anchor in world space, on the joint's own object as it stands now.</summary>
    public Vector3 WorldAnchor => Vector3.Transform(anchor, Transform.LocalToWorld);

    // The world the joint is enabled in, holding its constraints or waiting for its bodies.
    internal PhysicsSystem? System { get; set; }

    /// <summary>Makes sure the engine has its physics system, so that the joint is in the world.</summary>
    protected override void Awake() => _ = Engine.Physics;

    /// <summary>
    /// Makes the joint's constraints between <paramref name="own"/> and <paramref name="other"/>
    /// in <paramref name="world"/>, meeting at <paramref name="worldAnchor"/>, and adds them to
    /// <paramref name="made"/>.
    /// </summary>
    internal abstract void Build(World world, RigidBody own, RigidBody other, JVector worldAnchor, List<Jitter2.Dynamics.Constraints.Constraint> made);

    // A setting changed: the joint is made again from the present poses.
    private protected void Changed() => System?.JointChanged(this);

    private protected void ThrowIfNotFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{GetType().Name} on '{Name}': {what} {v} is not finite");
    }

    private protected void ThrowIfNotAngle(float degrees, string what)
    {
        if (!float.IsFinite(degrees) || degrees < -180f || degrees > 180f)
            throw new ArgumentOutOfRangeException(what, degrees, $"{GetType().Name} on '{Name}': {what} {degrees} must be a number of degrees from -180 to 180");
    }
}

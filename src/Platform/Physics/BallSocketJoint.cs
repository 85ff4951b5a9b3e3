using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// A ball and socket: the two bodies keep their anchor points together and turn freely about
/// it, up to <see cref="SwingLimit"/> away from their rest pose (a shoulder, a hip, a neck).
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private float swingLimit = 180f;
    private Vector3 swingAxis = Vector3.UnitY;

    /// <summary>
    /// The widest swing, in degrees, of the connected body's <see cref="SwingAxis"/> away from
    /// where it points at rest; 180 (the default): no limit.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number outside 0 to 180.</exception>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 180f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"BallSocketJoint on '{Name}': swing limit {value} must be a number of degrees from 0 to 180");
            if (swingLimit == value) return;
            swingLimit = value;
            Changed();
        }
    }

    /// <summary>The axis whose swing <see cref="SwingLimit"/> bounds, in the joint's object's local space; +Y by default.</summary>
    /// <exception cref="ArgumentException">for a zero or non-finite vector.</exception>
    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            ThrowIfNotFinite(value, "swing axis");
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException($"BallSocketJoint on '{Name}': swing axis {value} must not be zero");
            if (swingAxis == value) return;
            swingAxis = value;
            Changed();
        }
    }

    internal override void Build(World world, RigidBody own, RigidBody other, JVector worldAnchor, List<Constraint> made)
    {
        var socket = world.CreateConstraint<BallSocket>(own, other);
        socket.Initialize(worldAnchor);
        made.Add(socket);
        if (swingLimit >= 180f) return;
        var axis = JitterMath.ToJ(Vector3.Normalize(Vector3.TransformNormal(swingAxis, Transform.LocalToWorld)));
        var cone = world.CreateConstraint<ConeLimit>(own, other);
        cone.Initialize(axis, new AngularLimit(JAngle.FromDegree(0f), JAngle.FromDegree(swingLimit)));
        cone.Softness = HingeJoint.StiffSoftness;
        cone.Bias = HingeJoint.StiffBias;
        made.Add(cone);
    }
}

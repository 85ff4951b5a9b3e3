using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// A hinge: the two bodies keep their anchor points together and turn about one
/// <see cref="Axis"/> only, between <see cref="MinAngle"/> and <see cref="MaxAngle"/> from their
/// rest pose (an elbow, a knee).
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private float minAngle = -180f;
    private float maxAngle = 180f;

    /// <summary>The hinge's axis in the joint's object's local space; +X by default.</summary>
    /// <exception cref="ArgumentException">for a zero or non-finite vector.</exception>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            ThrowIfNotFinite(value, "axis");
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException($"HingeJoint on '{Name}': axis {value} must not be zero");
            if (axis == value) return;
            axis = value;
            Changed();
        }
    }

    // How little a limit gives and how hard it pushes back once passed.
    internal const float StiffSoftness = 0.0001f;
    internal const float StiffBias = 0.3f;

    /// <summary>The smallest angle from the rest pose, in degrees (-180 by default): the joint's object's turn about <see cref="Axis"/> (right-handed) relative to the connected body.</summary>
    public float MinAngle => minAngle;

    /// <summary>The largest angle from the rest pose, in degrees (180 by default).</summary>
    public float MaxAngle => maxAngle;

    /// <summary>Bounds the turn about the axis to <paramref name="min"/>..<paramref name="max"/> degrees from the rest pose.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for an angle outside -180 to 180, or a minimum above the maximum.</exception>
    public void SetLimits(float min, float max)
    {
        ThrowIfNotAngle(min, "minimum angle");
        ThrowIfNotAngle(max, "maximum angle");
        if (min > max)
            throw new ArgumentOutOfRangeException(nameof(min), min, $"HingeJoint on '{Name}': minimum angle {min} is above the maximum {max}");
        minAngle = min;
        maxAngle = max;
        Changed();
    }

    internal override void Build(World world, RigidBody own, RigidBody other, JVector worldAnchor, List<Constraint> made)
    {
        var worldAxis = JitterMath.ToJ(Vector3.Normalize(Vector3.TransformNormal(axis, Transform.LocalToWorld)));
        // Jitter counts the angle the other way round: the connected body's turn relative to this one.
        var limit = new AngularLimit(JAngle.FromDegree(-maxAngle), JAngle.FromDegree(-minAngle));
        var hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, own, other, worldAnchor, worldAxis, limit, JointDrive.None);
        // Stiff limits: with the default softness a limb under gravity sinks well past its stop.
        hinge.HingeAngle.LimitSoftness = StiffSoftness;
        hinge.HingeAngle.LimitBias = StiffBias;
        // And a stiff axis and pin: with the default softness a heavy limb leans off its hinge's
        // plane and sags off its anchor.
        hinge.HingeAngle.Softness = StiffSoftness;
        hinge.HingeAngle.Bias = StiffBias;
        hinge.BallSocket.Softness = StiffSoftness;
        hinge.BallSocket.Bias = StiffBias;
        foreach (var c in hinge.Constraints) made.Add(c);
    }
}

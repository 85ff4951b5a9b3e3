namespace VacuumHeist.Platform.Physics;

/// <summary>
/// Puts the object under physics: the colliders on the same object move as one body. A dynamic
/// body (the default) falls, is pushed and drives its transform (its pose is written back after
/// each step); a kinematic one (<see cref="IsKinematic"/>) follows its transform like a static
/// collider but counts as a body for triggers.
/// </summary>
/// <remarks>
/// <para>The body is in the world while the component is enabled on an active object (a destroyed
/// one until the end of its frame). Moving the transform of a dynamic body teleports it at the
/// next physics step, keeping its velocity. Switching <see cref="IsKinematic"/> off at run time
/// wakes the body where its transform is (a ragdoll's bones, posed by an animator, start to
/// fall); switching it on stops it where it is.</para>
/// <para>While the body is not in the world, velocities set are kept for when it joins, and
/// forces and impulses are ignored. Forces and impulses do nothing to a kinematic body.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>True: the body follows its transform and nothing moves it; false (default): it is simulated.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            Body?.System.MotionChanged(Body);
        }
    }

    /// <summary>Whether the world's gravity pulls the body (when dynamic); true by default.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (Body is not null) Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>The body's mass in kilograms; 1 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is not a positive finite number.</exception>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Rigidbody on '{Name}': mass {value} must be a positive finite number");
            if (mass == value) return;
            mass = value;
            Body?.System.MassChanged(Body);
        }
    }

    /// <summary>How fast the body's speed fades by itself, per second (0, the default: not at all; 1: about 63 % of it goes in a second).</summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is negative or not finite.</exception>
    public float Drag
    {
        get => drag;
        set
        {
            ThrowIfNegative(value, "drag");
            drag = value;
            Body?.System.DampingChanged(Body);
        }
    }

    /// <summary>How fast the body's spin fades by itself, per second; 0.05 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is negative or not finite.</exception>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            ThrowIfNegative(value, "angular drag");
            angularDrag = value;
            Body?.System.DampingChanged(Body);
        }
    }

    /// <summary>The linear velocity in world space, metres per second. Setting it wakes the body.</summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : JitterMath.ToV(Body.Jitter.Velocity);
        set
        {
            ThrowIfNotFinite(value, "velocity");
            velocity = value;
            if (Body is null) return;
            Body.Jitter.Velocity = JitterMath.ToJ(value);
            WakeUp();
        }
    }

    /// <summary>The angular velocity in world space, radians per second. Setting it wakes the body.</summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : JitterMath.ToV(Body.Jitter.AngularVelocity);
        set
        {
            ThrowIfNotFinite(value, "angular velocity");
            angularVelocity = value;
            if (Body is null) return;
            Body.Jitter.AngularVelocity = JitterMath.ToJ(value);
            WakeUp();
        }
    }

    /// <summary>True while the body is in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    /// <summary>True when the world has put the body to sleep (it rests); a sleeping body costs nothing per step.</summary>
    public bool IsSleeping => Body is not null && !Body.Jitter.IsActive;

    // The world's body while the component is in the world.
    internal PhysicsBody? Body { get; set; }

    /// <summary>
    /// Pushes the body with a force (newtons, world space) through the next physics step: call it
    /// every frame for a steady push.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        ThrowIfNotFinite(force, "force");
        if (Body is null) return;
        var f = JitterMath.ToJ(force);
        Body.Jitter.AddForce(in f, true);
        Body.System.Wake();
    }

    /// <summary>Changes the body's momentum at once by <paramref name="impulse"/> (newton-seconds, world space): velocity changes by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        ThrowIfNotFinite(impulse, "impulse");
        if (Body is null) return;
        var j = JitterMath.ToJ(impulse);
        Body.Jitter.ApplyImpulse(in j, true);
        Body.System.Wake();
    }

    /// <summary>An impulse applied at a world point: it also sets the body spinning.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        ThrowIfNotFinite(impulse, "impulse");
        ThrowIfNotFinite(worldPoint, "point");
        if (Body is null) return;
        var j = JitterMath.ToJ(impulse);
        var p = JitterMath.ToJ(worldPoint);
        Body.Jitter.ApplyImpulse(in j, in p, true);
        Body.System.Wake();
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Body is null) return;
        Body.Jitter.SetActivationState(true);
        Body.System.Wake();
    }

    /// <summary>Makes sure the engine has its physics system, so that the body is in the world.</summary>
    protected override void Awake() => _ = Engine.Physics;

    // Velocities kept while the body was out of the world, handed to it when it joins.
    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    // Remembers the body's velocities when it leaves the world.
    internal void KeepVelocities()
    {
        if (Body is null) return;
        velocity = JitterMath.ToV(Body.Jitter.Velocity);
        angularVelocity = JitterMath.ToV(Body.Jitter.AngularVelocity);
    }

    private void ThrowIfNegative(float v, string what)
    {
        if (!float.IsFinite(v) || v < 0f)
            throw new ArgumentOutOfRangeException(what, v, $"Rigidbody on '{Name}': {what} {v} must be a finite number of at least 0");
    }

    private void ThrowIfNotFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"Rigidbody on '{Name}': {what} {v} is not finite");
    }
}

using Jitter2;
using Jitter2.Dynamics;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// The physics world of one engine (<c>engine.Physics</c>), over Jitter2: it keeps a body for
/// every enabled <see cref="Rigidbody"/> and static <see cref="Collider"/>, steps them at the
/// <see cref="SystemStep.Physics"/> step, raises trigger enters, and answers ray and sphere casts.
/// </summary>
/// <remarks>
/// <para>Each frame, at step 4: the static and kinematic colliders whose transforms moved since the
/// last step take their new poses (an unmoved one costs one comparison of its world matrix); the
/// world steps by the frame time, in equal steps of at most <see cref="MaxStepTime"/> (a frame
/// time of 0, as under time scale 0, steps nothing and raises nothing); dynamic bodies write their
/// poses back, parents before children; then trigger enters go out through
/// <see cref="Engine.SendTriggerEnter"/>, one per start of overlap.</para>
/// <para>Queries see the colliders as the last physics step placed them, and those that came into
/// the world since; <see cref="SyncTransforms"/> takes moved transforms at once.</para>
/// <para>Nothing here allocates in a steady frame: no body is made or dropped unless a collider or
/// rigid body comes, goes, or changes its shape.</para>
/// </remarks>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>The world's gravity when nothing else is set: 9.81 m/s² downward.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly Type[] Types = [typeof(Collider), typeof(Rigidbody), typeof(Joint)];

    private readonly World world;
    private readonly LayerCollisionFilter layers = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> dynamics = new();
    private bool dynamicsUnsorted;
    private int nextColliderId = 1;
    private float maxStepTime = 1f / 60f;

    /// <summary>A world with the default gravity and no bodies; add it with <c>engine.Systems.Add</c>, or let <c>engine.Physics</c> do so.</summary>
    public PhysicsSystem()
    {
        // Substeps keep chains of joints (a ragdoll's limbs swinging under gravity) tight; the
        // world is stepped only while a dynamic body is awake, so they cost nothing otherwise.
        world = new World { Gravity = JitterMath.ToJ(DefaultGravity), BroadPhaseFilter = layers, SubstepCount = 4 };
        InitQueries();
    }

    /// <inheritdoc />
    public override SystemStep Step => SystemStep.Physics;

    /// <inheritdoc />
    public override IReadOnlyList<Type> ComponentTypes => Types;

    /// <summary>The acceleration that pulls dynamic bodies with <see cref="Rigidbody.UseGravity"/>; (0, −9.81, 0) by default.</summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 Gravity
    {
        get => JitterMath.ToV(world.Gravity);
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"physics: gravity {value} is not finite", nameof(value));
            world.Gravity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Whether casts and overlap queries find triggers; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// The longest single world step, in seconds (1/60 by default): a longer frame is stepped in
    /// equal parts no longer than this.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is not a positive finite number.</exception>
    public float MaxStepTime
    {
        get => maxStepTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"physics: the longest step {value} must be a positive finite number of seconds");
            maxStepTime = value;
            foreach (var body in bodies) ApplyDamping(body);
        }
    }

    /// <summary>The number of bodies in the world: one per rigid body, and one per static collider.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>
    /// Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each
    /// other (or collide again, with <paramref name="ignore"/> false). Queries and triggers are not affected.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        LayerMask.ThrowIfNotLayer(a, nameof(a));
        LayerMask.ThrowIfNotLayer(b, nameof(b));
        layers.Set(a, b, ignore);
    }

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a number that is not a layer from 0 to 31.</exception>
    public bool IsLayerCollisionIgnored(int a, int b)
    {
        LayerMask.ThrowIfNotLayer(a, nameof(a));
        LayerMask.ThrowIfNotLayer(b, nameof(b));
        return layers.IsIgnored(a, b);
    }

    /// <summary>
    /// Adds the level's floor: a static box named "Floor", <paramref name="size"/> metres wide and
    /// long and one metre thick, whose top face is the plane y = 0, centred on the origin.
    /// </summary>
    /// <returns>the floor's collider.</returns>
    /// <exception cref="ArgumentOutOfRangeException">when <paramref name="size"/> is not a positive finite number or <paramref name="layer"/> is not a layer.</exception>
    public BoxCollider CreateFloor(float size = 1000f, int layer = 0)
    {
        if (!float.IsFinite(size) || size <= 0f)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"physics: floor size {size} must be a positive finite number");
        LayerMask.ThrowIfNotLayer(layer, nameof(layer));
        var go = new GameObject("Floor") { Layer = layer };
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
        Engine.AddToScene(go);
        return box;
    }

    /// <inheritdoc />
    protected override void OnComponentEnabled(Component component)
    {
        if (component is Collider c) Attach(c);
        else if (component is Rigidbody r) AddBody(r);
        else if (component is Joint j) AddJoint(j);
    }

    /// <inheritdoc />
    protected override void OnComponentDisabled(Component component)
    {
        if (component is Collider c) Detach(c, keepPairs: false);
        else if (component is Rigidbody r) RemoveBody(r);
        else if (component is Joint j) RemoveJoint(j);
    }

    /// <inheritdoc />
    protected override void OnDetached()
    {
        // The components stay; they only forget this world, which goes with the system.
        foreach (var j in joints) j.System = null;
        joints.Clear();
        held.Clear();
        foreach (var body in bodies)
        {
            foreach (var c in body.Colliders)
            {
                c.Body = null;
                c.Shape = null;
            }
            if (body.Component is not null) body.Component.Body = null;
        }
        bodies.Clear();
        dynamics.Clear();
        triggers.Clear();
        pairs.Clear();
        enters.Clear();
        world.Dispose();
    }

    // A collider enters the world: into the body of the rigid body on its object, or a static body of its own.
    private void Attach(Collider c)
    {
        if (c.Body is not null) return;
        var owner = FindBody(c.GameObject);
        var body = owner?.Body ?? CreateBody(c.Transform, null);
        // A body without colliders is not kept up with its transform (see SyncTransforms).
        if (body.Colliders.Count == 0) PushPose(body, body.Transform.LocalToWorld);
        var shape = c.BuildShape(body.Scale);
        if (shape is null)
        {
            if (owner is null) DestroyBody(body);
            return;
        }
        if (c.Id == 0) c.Id = nextColliderId++;
        c.Body = body;
        c.Shape = shape;
        shape.Translation -= JitterMath.ToJ(body.CenterOfMass);
        body.Colliders.Add(c);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        UpdateMass(body);
        Recenter(body);
        if (c.IsTrigger) triggers.Add(c);
        WakeIfAnyDynamic();
    }

    // A collider leaves the world; keepPairs when it only moves to another body at once.
    private void Detach(Collider c, bool keepPairs)
    {
        var body = c.Body;
        if (body is null) return;
        body.Jitter.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(c);
        c.Body = null;
        c.Shape = null;
        if (c.IsTrigger) triggers.Remove(c);
        if (!keepPairs) ForgetPairs(c);
        Recenter(body);
        if (body.Component is null) DestroyBody(body);
        else UpdateMass(body);
        WakeIfAnyDynamic();
    }

    private void AddBody(Rigidbody r)
    {
        if (r.Body is not null) return;
        var body = CreateBody(r.Transform, r);
        r.Body = body;
        var jb = body.Jitter;
        jb.AffectedByGravity = r.UseGravity;
        ApplyDamping(body);
        ApplyMotion(body);
        if (body.IsDynamic)
        {
            jb.Velocity = JitterMath.ToJ(r.PendingVelocity);
            jb.AngularVelocity = JitterMath.ToJ(r.PendingAngularVelocity);
        }
        // The object's colliders were static on their own until now; they move into the body.
        MoveColliders(r.GameObject);
        ConnectWaiting();
    }

    private void RemoveBody(Rigidbody r)
    {
        var body = r.Body;
        if (body is null) return;
        DisconnectBody(body);
        r.KeepVelocities();
        r.Body = null;
        // The colliders stay in the world, static on their own, unless they are leaving too.
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c, keepPairs: true);
            if (c.EnableCalled && !c.IsDestroyed) Attach(c);
            else ForgetPairs(c);
        }
        DestroyBody(body);
    }

    private void MoveColliders(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Collider { Body: { Component: null } } c) continue;
            Detach(c, keepPairs: true);
            Attach(c);
        }
    }

    // The enabled rigid body on the object, or null.
    private static Rigidbody? FindBody(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Rigidbody { Body: not null } r) return r;
        return null;
    }

    private PhysicsBody CreateBody(Transform t, Rigidbody? component)
    {
        var jb = world.CreateRigidBody();
        // Static from the start, so that a static collider never counts as a moving body.
        if (component is null) jb.MotionType = MotionType.Static;
        var pose = t.LocalToWorld;
        jb.Position = JitterMath.ToJ(pose.Translation);
        jb.Orientation = JitterMath.ToJ(t.Rotation);
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        var body = new PhysicsBody(this, jb, t, component) { Pose = pose, Scale = JitterMath.ScaleOf(pose), Slot = bodies.Count, Depth = depth };
        jb.Tag = body;
        bodies.Add(body);
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[body.Slot] = moved;
        moved.Slot = body.Slot;
        bodies.RemoveAt(last);
        if (dynamics.Remove(body)) dynamicsUnsorted = true;
        world.Remove(body.Jitter);
    }

    // Kinematic or dynamic, as the component now says; a body that wakes takes its transform's pose.
    private void ApplyMotion(PhysicsBody body)
    {
        var jb = body.Jitter;
        if (body.IsDynamic)
        {
            jb.MotionType = MotionType.Dynamic;
            UpdateMass(body);
            jb.SetActivationState(true);
            Wake();
            if (!dynamics.Contains(body))
            {
                dynamics.Add(body);
                dynamicsUnsorted = true;
            }
        }
        else
        {
            jb.MotionType = MotionType.Kinematic;
            // A kinematic body keeps its velocity in Jitter and would drift from its transform.
            jb.Velocity = default;
            jb.AngularVelocity = default;
            dynamics.Remove(body);
            WakeIfAnyDynamic();
        }
    }

    private static void UpdateMass(PhysicsBody body)
    {
        if (body.Component is { } r) body.Jitter.SetMassInertia(r.Mass);
    }

    internal void MotionChanged(PhysicsBody body)
    {
        // The transform may have moved since the last step (an animator posed the bones).
        PushPose(body, body.Transform.LocalToWorld);
        ApplyMotion(body);
    }

    internal void MassChanged(PhysicsBody body) => UpdateMass(body);

    internal void DampingChanged(PhysicsBody body) => ApplyDamping(body);

    // Jitter damps by a factor per step; the drag per second becomes the factor of one step of
    // the longest length, which is the length of every step at the usual frame rate.
    private void ApplyDamping(PhysicsBody body)
    {
        if (body.Component is not { } r) return;
        float linear = 1f - MathF.Exp(-r.Drag * maxStepTime);
        float angular = 1f - MathF.Exp(-r.AngularDrag * maxStepTime);
        body.Jitter.Damping = (linear, angular);
    }

    // The collider's shape is built again (new size, centre or scale) in the same body.
    internal void Reshape(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        if (c.Shape is { } current && c.Resize(current, body.Scale))
        {
            // The same shape, so that nothing is allocated; taken out and put back, so that the
            // world sees its new bounds.
            current.Translation -= JitterMath.ToJ(body.CenterOfMass);
            body.Jitter.RemoveShape(current, MassInertiaUpdateMode.Preserve);
            body.Jitter.AddShape(current, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
            Recenter(body);
            WakeIfAnyDynamic();
            return;
        }
        var shape = c.BuildShape(body.Scale);
        if (shape is null)
        {
            Detach(c, keepPairs: false);
            return;
        }
        body.Jitter.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        shape.Translation -= JitterMath.ToJ(body.CenterOfMass);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        UpdateMass(body);
        Recenter(body);
        WakeIfAnyDynamic();
    }

    // A rigid body's centre of mass is the middle of its colliders, not its object's pivot: a
    // limb whose pivot is the joint it hangs from then swings down under gravity, and a body
    // turns about its own middle. The shapes move round the new centre and the Jitter body to it,
    // so that nothing moves in the world. A static collider's body keeps its origin at the pivot.
    private void Recenter(PhysicsBody body)
    {
        var center = Vector3.Zero;
        if (body.Component is not null && body.Colliders.Count > 0)
        {
            foreach (var c in body.Colliders) center += JitterMath.ToV(c.Shape!.Translation);
            center = center / body.Colliders.Count + body.CenterOfMass;
        }
        var shift = center - body.CenterOfMass;
        if (shift.LengthSquared() < 1e-12f) return;
        var jb = body.Jitter;
        var j = JitterMath.ToJ(shift);
        foreach (var c in body.Colliders)
        {
            jb.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            c.Shape!.Translation -= j;
            jb.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        }
        body.CenterOfMass = center;
        UpdateMass(body);
        jb.Position += JitterMath.ToJ(Vector3.Transform(shift, JitterMath.ToQ(jb.Orientation)));
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger) triggers.Add(c);
        else triggers.Remove(c);
        ForgetPairs(c);
    }
}

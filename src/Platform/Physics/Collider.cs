using Jitter2.LinearMath;
using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// The base of the box, sphere and capsule colliders: a centre in local space, a trigger flag,
/// and <see cref="Component.Enabled"/>. The collider takes its object's layer
/// (<see cref="GameObject.Layer"/>) and world scale.
/// </summary>
/// <remarks>
/// <para>A collider is in the physics world while it is enabled on an active object (a destroyed
/// one until the end of its frame). It belongs to the <see cref="Rigidbody"/> on its own object
/// when there is one enabled, and moves with it; otherwise it is static and follows its
/// transform (the <see cref="SystemStep.Physics"/> step reads the transform's pose when it has
/// changed). A collider on a child of a rigid body's object does not join that body: it is a
/// static collider of its own that follows its transform.</para>
/// <para>A trigger blocks nothing: when an enabled collider starts to overlap it, and one of the
/// two belongs to a rigid body, every component on the trigger's object receives
/// <c>OnTriggerEnter</c> with the other collider, once per start of overlap.</para>
/// <para>Changing the shape's size (centre, size, radius, height, direction) or the object's
/// scale rebuilds the collider's shape in the world, which allocates: fine for a change, not for
/// every frame.</para>
/// </remarks>
public abstract class Collider : Component
{
    // No shape may be thinner than this, so that a zero scale still leaves a valid shape.
    private protected const float MinExtent = 1e-4f;

    private Vector3 center;
    private bool isTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    /// <exception cref="ArgumentException">for a value that is not finite.</exception>
    public Vector3 Center
    {
        get => center;
        set
        {
            ThrowIfNotFinite(value, "centre");
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Body?.System.TriggerFlagChanged(this);
        }
    }

    /// <summary>The physics layer, that of the object (0 to 31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => Body?.Component;

    /// <summary>True while the collider is in the physics world (enabled on an active object, and the world has a shape for it).</summary>
    public bool IsInWorld => Body is not null;

    // The body the collider's shape is part of while it is in the world.
    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    // Names the collider in the trigger pairs; given once, on its first entry into the world.
    internal int Id { get; set; }

    /// <summary>Makes sure the engine has its physics system, so that the collider is in the world.</summary>
    protected override void Awake() => _ = Engine.Physics;

    /// <summary>
    /// Builds the collider's shape for a body at world scale <paramref name="scale"/> (absolute
    /// values): the primitive and where it sits in the body's frame. Null for a collider the
    /// world has no shape for.
    /// </summary>
    internal virtual ColliderShape? BuildShape(Vector3 scale) => null;

    /// <summary>
    /// Gives <paramref name="shape"/>, built by <see cref="BuildShape"/>, the sizes and place of
    /// <paramref name="scale"/> in place; false when it cannot (the primitive is of another kind).
    /// A collider squeezed or grown every frame (a beam collapsing) then allocates nothing.
    /// </summary>
    internal virtual bool Resize(ColliderShape shape, Vector3 scale) => false;

    // The centre in the body's frame: the body sits at the object's pivot, turned with it.
    private protected JVector ScaledCenter(Vector3 scale) => JitterMath.ToJ(center * scale);

    private protected void ShapeChanged() => Body?.System.Reshape(this);

    private protected void ThrowIfNotFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{GetType().Name} on '{Name}': {what} {v} is not finite");
    }

    private protected void ThrowIfNotPositive(float v, string what)
    {
        if (!float.IsFinite(v) || v <= 0f)
            throw new ArgumentOutOfRangeException(what, v, $"{GetType().Name} on '{Name}': {what} {v} must be a positive finite number");
    }
}

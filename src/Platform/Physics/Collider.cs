namespace VacuumHeist.Platform;

/// <summary>
/// The base of the box, sphere and capsule colliders: a centre in local space, a trigger flag,
/// and <see cref="Component.Enabled"/>. The physics world that moves and tests them is built
/// over this type.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}

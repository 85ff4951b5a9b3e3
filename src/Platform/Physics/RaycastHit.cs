namespace VacuumHeist.Platform.Physics;

/// <summary>What a ray or sphere cast hit first.</summary>
/// <remarks>
/// A collider that the cast shape overlaps where it starts is hit at distance 0; its normal then
/// points back along the cast.
/// </remarks>
public readonly struct RaycastHit
{
    /// <summary>A hit of <paramref name="collider"/>.</summary>
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>The contact point on the collider's surface, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at the contact, of unit length, pointing back toward the cast.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray's origin or the sphere's centre travelled before the hit.</summary>
    public float Distance { get; }

    /// <summary>The hit collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <inheritdoc />
    public override string ToString() => $"hit '{Collider.Name}' at {Point} ({Distance:0.###})";
}

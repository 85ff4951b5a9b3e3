using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

/// <summary>A sphere collider: <see cref="Collider.Center"/> and <see cref="Radius"/>; the radius scales with the object's largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>The radius in local space; 0.5 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is not a positive finite number.</exception>
    public float Radius
    {
        get => radius;
        set
        {
            ThrowIfNotPositive(value, "radius");
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape(Vector3 scale) =>
        new(this, new SphereShape(ScaledRadius(scale)), ScaledCenter(scale), JMatrix.Identity);

    internal override bool Resize(ColliderShape shape, Vector3 scale)
    {
        if (shape.OriginalShape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(scale);
        shape.Translation = ScaledCenter(scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale) => MathF.Max(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent);
}

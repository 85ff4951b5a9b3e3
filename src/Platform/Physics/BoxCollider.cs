using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

/// <summary>A box collider: <see cref="Collider.Center"/> and full <see cref="Size"/> in local space, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>The box's full extents along the local axes; (1, 1, 1) by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">when an extent is not a positive finite number.</exception>
    public Vector3 Size
    {
        get => size;
        set
        {
            ThrowIfNotPositive(value.X, "size.x");
            ThrowIfNotPositive(value.Y, "size.y");
            ThrowIfNotPositive(value.Z, "size.z");
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape(Vector3 scale) =>
        new(this, new BoxShape(JitterMath.ToJ(Extents(scale))), ScaledCenter(scale), JMatrix.Identity);

    internal override bool Resize(ColliderShape shape, Vector3 scale)
    {
        if (shape.OriginalShape is not BoxShape box) return false;
        box.Size = JitterMath.ToJ(Extents(scale));
        shape.Translation = ScaledCenter(scale);
        return true;
    }

    private Vector3 Extents(Vector3 scale) => Vector3.Max(size * scale, new Vector3(MinExtent));
}

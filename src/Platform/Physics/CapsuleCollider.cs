using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VacuumHeist.Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="Collider.Center"/>, <see cref="Radius"/>, and <see cref="Height"/>
/// from end to end (caps included) along <see cref="Direction"/>. The height scales with the
/// object's scale along that axis, the radius with the larger of the other two; a height under
/// twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    // Turns the primitive's own axis (local Y) onto the collider's axis; columns are the
    // images of the primitive's X, Y and Z.
    private static readonly JMatrix AlongX = JMatrix.FromColumns(new JVector(0, -1, 0), new JVector(1, 0, 0), new JVector(0, 0, 1));
    private static readonly JMatrix AlongZ = JMatrix.FromColumns(new JVector(1, 0, 0), new JVector(0, 0, 1), new JVector(0, -1, 0));

    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    /// <summary>The length from end to end, caps included, in local space; 2 by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">when it is not a positive finite number.</exception>
    public float Height
    {
        get => height;
        set
        {
            ThrowIfNotPositive(value, "height");
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along; Y by default.</summary>
    /// <exception cref="ArgumentOutOfRangeException">for a value that is not X, Y or Z.</exception>
    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (value is not (CapsuleDirection.X or CapsuleDirection.Y or CapsuleDirection.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"CapsuleCollider on '{Name}': direction {(int)value} is not X, Y or Z");
            if (direction == value) return;
            direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape(Vector3 scale)
    {
        var (r, length, turn) = Measure(scale);
        return new ColliderShape(this, new CapsuleShape(r, length), ScaledCenter(scale), turn);
    }

    internal override bool Resize(ColliderShape shape, Vector3 scale)
    {
        if (shape.OriginalShape is not CapsuleShape capsule) return false;
        var (r, length, turn) = Measure(scale);
        capsule.Radius = r;
        capsule.Length = length;
        shape.Translation = ScaledCenter(scale);
        shape.Transformation = turn;
        return true;
    }

    // The radius and the length of the straight part at a scale, and the turn from Y to the axis.
    private (float Radius, float Length, JMatrix Turn) Measure(Vector3 scale)
    {
        (float along, float across, JMatrix turn) = direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z), AlongX),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y), AlongZ),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), JMatrix.Identity),
        };
        float r = MathF.Max(radius * across, MinExtent);
        return (r, MathF.Max(height * along - 2f * r, 0f), turn);
    }
}

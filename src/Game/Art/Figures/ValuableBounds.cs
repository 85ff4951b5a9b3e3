using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// An axis-aligned box round a valuable at local scale 1, in the valuable's own space (its pivot
/// at the origin): <see cref="Center"/> is the box's middle, <see cref="Size"/> its full extent.
/// </summary>
public readonly record struct ValuableBounds(Vector3 Center, Vector3 Size)
{
    /// <summary>The box's smallest corner.</summary>
    public Vector3 Min => Center - Size / 2f;

    /// <summary>The box's largest corner.</summary>
    public Vector3 Max => Center + Size / 2f;

    /// <summary>The box round every vertex of <paramref name="meshes"/>.</summary>
    /// <exception cref="ArgumentException">when no mesh has a vertex.</exception>
    public static ValuableBounds Around(params Mesh[] meshes)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in meshes)
            foreach (var p in mesh.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        if (min.X > max.X) throw new ArgumentException("bounds need at least one vertex", nameof(meshes));
        return new ValuableBounds((min + max) / 2f, max - min);
    }
}

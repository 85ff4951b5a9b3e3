namespace VacuumHeist.Platform;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and a
/// triangle index list (three indices a triangle, clockwise seen from the front in the engine's
/// left-handed frame). Meshes are shared by reference between renderers.
/// </summary>
/// <remarks>
/// After changing the arrays call <see cref="MarkChanged"/> so that the backend uploads them again.
/// </remarks>
public sealed class Mesh
{
    /// <summary>A mesh over the given arrays (they are kept, not copied).</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh '{name}': vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count is not a multiple of 3");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} out of range");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex normals (unit length).</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] Uvs { get; }

    /// <summary>Vertex colours, multiplied with the material colour; null for white.</summary>
    public Color[]? Colors { get; }

    /// <summary>Triangle indices.</summary>
    public int[] Indices { get; }

    /// <summary>Smallest corner of the local bounding box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the local bounding box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; backends re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Backend data (GPU buffers); owned by the renderer backend.</summary>
    internal object? BackendData { get; set; }

    /// <summary>Says that the arrays changed.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}

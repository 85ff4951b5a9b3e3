namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, optional vertex colours and a
/// triangle index list (three indices a triangle, clockwise seen from the front in the engine's
/// left-handed frame). Meshes are shared by reference between renderers.
/// </summary>
/// <remarks>
/// After changing the arrays call <see cref="MarkChanged"/> so that the backend uploads them again.
/// A mesh rewritten every frame (cloth, effects, water) should be <see cref="Dynamic"/>: the
/// backend then keeps one set of buffers for it and writes into them in place, growing them only
/// when the mesh grows (<see cref="SetGeometry"/>); rewriting the arrays and calling
/// <see cref="MarkChanged"/> allocates nothing on either side.
/// </remarks>
public sealed class Mesh
{
    /// <summary>A mesh over the given arrays (they are kept, not copied).</summary>
    /// <exception cref="ArgumentException">when the vertex arrays differ in length or an index is out of range.</exception>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Check(name, positions, normals, uvs, indices, colors);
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
    public Vector3[] Positions { get; private set; }

    /// <summary>Vertex normals (unit length).</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] Uvs { get; private set; }

    /// <summary>Vertex colours, multiplied with the material colour; null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Triangle indices.</summary>
    public int[] Indices { get; private set; }

    /// <summary>Smallest corner of the local bounding box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the local bounding box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; backends re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// True for a mesh whose arrays change often (every frame): the backend keeps writable buffers
    /// for it and rewrites them in place. Set it before the mesh is first drawn.
    /// </summary>
    public bool Dynamic { get; set; }

    /// <summary>
    /// A stand-in with fewer triangles, drawn in this mesh's place where it lies deeper along the
    /// view than the camera's <see cref="Camera.CoarseDistance"/>; null to always draw this one.
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>
    /// The depth along the view past which <see cref="Coarse"/> is drawn when that is nearer than
    /// the camera's <see cref="Camera.CoarseDistance"/>: for a stand-in that looks like the mesh
    /// from closer by. Zero (the default) goes by the camera's alone; a camera whose distance is
    /// zero draws no stand-ins at all.
    /// </summary>
    public float CoarseDistance { get; set; }

    /// <summary>Backend data (GPU buffers); owned by the renderer backend.</summary>
    /// <remarks>Belongs to the renderer backend, which keeps what it built for this object here; game code leaves it alone.</remarks>
    public object? BackendData { get; set; }

    /// <summary>Says that the arrays changed (in place); recomputes the bounds.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    /// <summary>
    /// Replaces the arrays (kept, not copied), for a mesh that grows or shrinks, and marks the
    /// mesh changed. A dynamic mesh's buffers grow when the new arrays are longer than any before.
    /// </summary>
    /// <exception cref="ArgumentException">when the vertex arrays differ in length or an index is out of range; the mesh is left as it was.</exception>
    public void SetGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Check(Name, positions, normals, uvs, indices, colors);
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        MarkChanged();
    }

    private static void Check(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh '{name}': vertex arrays differ in length");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': index count is not a multiple of 3");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}': index {i} out of range");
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

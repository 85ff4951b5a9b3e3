namespace VacuumHeist.Art.Themes;

/// <summary>
/// Collects a theme's static geometry into a few big meshes, one per material and stretch of
/// track, so that a whole theme costs a few dozen draws instead of one per prop.
/// </summary>
/// <remarks>
/// Stretches of <see cref="ChunkLength"/> along z keep meshes small enough for the renderer to
/// skip those behind the camera, and a mesh is closed before it passes
/// <see cref="MaxVertices"/> so that 16-bit index buffers still hold it.
/// </remarks>
internal sealed class StaticBatch(SharedArt art)
{
    public const float ChunkLength = 30f;
    public const int MaxVertices = 48000;

    /// <summary>
    /// Longest piece of floor or wall along z: a renderer that works fog out per vertex and
    /// clamps it would smear it across longer triangles.
    /// </summary>
    public const float PieceLength = 6f;
    private const int Unchunked = int.MinValue;

    private readonly Dictionary<(Material Material, int Chunk), List<MeshBuilder>> parts = new();
    private readonly List<(Material Material, int Chunk)> order = new();

    /// <summary>The engine's shared materials and meshes that the theme is drawn with.</summary>
    public SharedArt Art { get; } = art;

    /// <summary>The builder for <paramref name="material"/> in the stretch holding <paramref name="z"/>.</summary>
    public MeshBuilder At(Material material, float z) => Get(material, (int)MathF.Floor(z / ChunkLength));

    /// <summary>The builder for geometry that spans the whole theme (long floors, the sea).</summary>
    public MeshBuilder Whole(Material material) => Get(material, Unchunked);

    /// <summary>Lit vertex-coloured geometry near <paramref name="z"/>.</summary>
    public MeshBuilder Lit(float z) => At(Art.VertexLit, z);

    /// <summary>Adds a soft round shadow on the ground point <paramref name="ground"/>.</summary>
    public void Shadow(Vector3 ground, float radius) => BlobShadow.AddTo(At(BlobShadow.MaterialFor(Art), ground.Z), ground, radius);

    /// <summary>Adds an oval shadow on the ground point <paramref name="ground"/>.</summary>
    public void Shadow(Vector3 ground, float radiusX, float radiusZ) =>
        BlobShadow.AddTo(At(BlobShadow.MaterialFor(Art), ground.Z), ground, radiusX, radiusZ);

    /// <summary>Stamps a prop mesh (built around its own origin) at a place, turned about Y and scaled.</summary>
    public void Stamp(Mesh prop, Vector3 position, float yawDegrees = 0f, float scale = 1f, Material? material = null)
    {
        var b = At(material ?? Art.VertexLit, position.Z);
        b.Pose(position, new Vector3(0f, yawDegrees, 0f), new Vector3(scale));
        b.Append(prop);
        b.ResetPose();
    }

    /// <summary>
    /// A strip of floor from x0 to x1 at height y along the whole theme, in short pieces, with
    /// world-aligned UVs repeating every <paramref name="tile"/> units.
    /// </summary>
    public void FloorStrip(Material material, float x0, float x1, float y, Vector2 tile, Color tint, Vector2 uvOrigin = default)
    {
        for (float z = ThemeArt.StartZ; z < ThemeArt.EndZ; z += PieceLength)
        {
            float z1 = MathF.Min(z + PieceLength, ThemeArt.EndZ);
            var b = At(material, z + 0.01f);
            b.Color = tint;
            b.Floor(x0, x1, z, z1, y, tile, uvOrigin);
        }
    }

    /// <summary>
    /// A box running along the whole theme (a wall, a rail, a kerb), in short pieces:
    /// <paramref name="x"/>, <paramref name="y"/> give its centre line, the size its cross-section.
    /// </summary>
    public void Run(float x, float y, float width, float height, Color color, float from = ThemeArt.StartZ, float to = ThemeArt.EndZ)
    {
        for (float z = from; z < to; z += PieceLength)
        {
            float z1 = MathF.Min(z + PieceLength, to);
            var b = Lit(z + 0.01f);
            b.Color = color;
            b.Box(new Vector3(x, y, (z + z1) / 2f), new Vector3(width, height, z1 - z));
        }
    }

    /// <summary>Turns everything collected into child objects of <paramref name="parent"/>, one renderer per mesh.</summary>
    public void EmitInto(GameObject parent, string prefix)
    {
        foreach (var key in order)
        {
            var list = parts[key];
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].VertexCount == 0) continue;
                string chunk = key.Chunk == Unchunked ? "all" : key.Chunk.ToString(System.Globalization.CultureInfo.InvariantCulture);
                string name = $"{prefix}_{key.Material.Name}_{chunk}" + (i > 0 ? $"_{i}" : "");
                var go = new GameObject(name);
                go.Transform.SetParent(parent.Transform, false);
                var mr = go.AddComponent<MeshRenderer>();
                mr.Mesh = list[i].ToMesh(name);
                mr.SharedMaterial = key.Material;
            }
        }
    }

    private MeshBuilder Get(Material material, int chunk)
    {
        var key = (material, chunk);
        if (!parts.TryGetValue(key, out var list))
        {
            list = new List<MeshBuilder> { new() };
            parts.Add(key, list);
            order.Add(key);
        }
        var last = list[^1];
        if (last.VertexCount > MaxVertices)
        {
            last = new MeshBuilder();
            list.Add(last);
        }
        return last;
    }
}

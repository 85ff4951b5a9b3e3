using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>
/// Collects a theme's static geometry into a few big meshes, one per material and stretch of
/// track, so that a whole theme costs a few dozen draws instead of one per prop.
/// </summary>
/// <remarks>
/// Stretches of <see cref="ChunkLength"/> along z, cut into bands across it, keep meshes small
/// enough for the renderer to skip those behind the camera, outside the view or past the fog's
/// end, and a mesh is closed before it passes
/// <see cref="MaxVertices"/> so that 16-bit index buffers still hold it.
/// </remarks>
internal sealed class StaticBatch(SharedArt art)
{
    public const float ChunkLength = 20f;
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
    /// <remarks>
    /// Floors, walls and runs go into the theme-long meshes (<see cref="Whole"/>): the renderer
    /// leaves out stretches wholly past the fog's end, and the shell of a hall must stay to fill
    /// the far end with fog, where the sky would otherwise show through.
    /// </remarks>
    public void FloorStrip(Material material, float x0, float x1, float y, Vector2 tile, Color tint, Vector2 uvOrigin = default)
    {
        var b = Whole(material);
        for (float z = ThemeArt.StartZ; z < ThemeArt.EndZ; z += PieceLength)
        {
            float z1 = MathF.Min(z + PieceLength, ThemeArt.EndZ);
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
        var b = Whole(Art.VertexLit);
        for (float z = from; z < to; z += PieceLength)
        {
            float z1 = MathF.Min(z + PieceLength, to);
            b.Color = color;
            b.Box(new Vector3(x, y, (z + z1) / 2f), new Vector3(width, height, z1 - z));
        }
    }

    /// <summary>
    /// Turns everything collected into child objects of <paramref name="parent"/>, one renderer
    /// per mesh. A stretch's mesh is cut across the track into bands of <see cref="BandWidth"/>
    /// by where each triangle lies, so that the renderer can also skip the sides that the
    /// narrow portrait view does not reach.
    /// </summary>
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
                var mesh = list[i].ToMesh(name);
                if (key.Chunk == Unchunked)
                {
                    Emit(parent, name, mesh, key.Material);
                    continue;
                }
                foreach (var (band, part) in SplitIntoBands(mesh))
                    Emit(parent, band == 0 ? name : $"{name}_x{band}", part, key.Material);
            }
        }
    }

    /// <summary>Width across the track (x) of the bands a stretch is cut into; the middle one holds the track.</summary>
    public const float BandWidth = 12f;

    private static void Emit(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
    }

    // The mesh's triangles grouped by the band their centre lies in (band 0 is centred on the
    // track), each group a mesh of its own vertices; the mesh itself when it lies in one band.
    private static List<(int Band, Mesh Mesh)> SplitIntoBands(Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        int triangles = idx.Length / 3;
        var bandOf = new int[triangles];
        var bands = new SortedSet<int>();
        for (int t = 0; t < triangles; t++)
        {
            float x = (p[idx[3 * t]].X + p[idx[3 * t + 1]].X + p[idx[3 * t + 2]].X) / 3f;
            bandOf[t] = (int)MathF.Floor(x / BandWidth + 0.5f);
            bands.Add(bandOf[t]);
        }
        if (bands.Count == 1) return new List<(int, Mesh)> { (bands.Min, mesh) };
        var result = new List<(int, Mesh)>();
        var remap = new int[p.Length];
        foreach (int band in bands)
        {
            Array.Fill(remap, -1);
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uvs = new List<Vector2>();
            var colors = new List<Color>();
            var indices = new List<int>();
            for (int t = 0; t < triangles; t++)
            {
                if (bandOf[t] != band) continue;
                for (int k = 0; k < 3; k++)
                {
                    int v = idx[3 * t + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = positions.Count;
                        positions.Add(p[v]);
                        normals.Add(mesh.Normals[v]);
                        uvs.Add(mesh.Uvs[v]);
                        colors.Add(mesh.Colors is null ? Color.White : mesh.Colors[v]);
                    }
                    indices.Add(remap[v]);
                }
            }
            result.Add((band, new Mesh(mesh.Name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors.ToArray())));
        }
        return result;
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

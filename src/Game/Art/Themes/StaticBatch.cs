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

    private readonly Dictionary<(Material Material, int Chunk, bool Detail), List<MeshBuilder>> parts = new();
    private readonly List<(Material Material, int Chunk, bool Detail)> order = new();

    /// <summary>The engine's shared materials and meshes that the theme is drawn with.</summary>
    public SharedArt Art { get; } = art;

    /// <summary>The builder for <paramref name="material"/> in the stretch holding <paramref name="z"/>.</summary>
    public MeshBuilder At(Material material, float z) => Get(material, (int)MathF.Floor(z / ChunkLength), false);

    /// <summary>
    /// The builder for small details of <paramref name="material"/> near <paramref name="z"/>:
    /// they go on <see cref="ThemeArt.DetailLayer"/>, which the play camera stops drawing at
    /// <see cref="ThemeArt.DetailDistance"/>, deep in the fog, where they would cover a few pixels.
    /// </summary>
    public MeshBuilder Detail(Material material, float z) => Get(material, (int)MathF.Floor(z / ChunkLength), true);

    /// <summary>Lit vertex-coloured details near <paramref name="z"/> (see <see cref="Detail"/>).</summary>
    public MeshBuilder LitDetail(float z) => Detail(Art.VertexLit, z);

    /// <summary>The builder for geometry that spans the whole theme (long floors, the sea).</summary>
    public MeshBuilder Whole(Material material) => Get(material, Unchunked, false);

    /// <summary>Lit vertex-coloured geometry near <paramref name="z"/>.</summary>
    public MeshBuilder Lit(float z) => At(Art.VertexLit, z);

    /// <summary>Adds a soft round shadow on the ground point <paramref name="ground"/>.</summary>
    /// <remarks>The shadow of a detail (<paramref name="detail"/>) goes when the detail does.</remarks>
    public void Shadow(Vector3 ground, float radius, bool detail = false) =>
        BlobShadow.AddTo(ShadowAt(ground.Z, detail), ground, radius);

    /// <summary>Adds an oval shadow on the ground point <paramref name="ground"/>.</summary>
    public void Shadow(Vector3 ground, float radiusX, float radiusZ, bool detail = false) =>
        BlobShadow.AddTo(ShadowAt(ground.Z, detail), ground, radiusX, radiusZ);

    private MeshBuilder ShadowAt(float z, bool detail) =>
        detail ? Detail(BlobShadow.MaterialFor(Art), z) : At(BlobShadow.MaterialFor(Art), z);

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
            // Where two pieces meet, their ends lie face to face and nothing ever sees them; the
            // theme-long mesh is drawn whole, so each pair would cost four triangles a frame.
            var faces = BoxFaces.All;
            if (z > from) faces &= ~BoxFaces.Front;
            if (z1 < to) faces &= ~BoxFaces.Back;
            b.Color = color;
            b.Box(new Vector3(x, y, (z + z1) / 2f), new Vector3(width, height, z1 - z), faces);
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
                string name = $"{prefix}_{key.Material.Name}_{chunk}" + (key.Detail ? "_detail" : "") + (i > 0 ? $"_{i}" : "");
                var mesh = list[i].ToMesh(name);
                int layer = key.Detail ? ThemeArt.DetailLayer : 0;
                if (key.Chunk == Unchunked)
                {
                    Emit(parent, name, mesh, key.Material, layer);
                    continue;
                }
                foreach (var (band, part) in SplitIntoBands(mesh))
                    Emit(parent, band == 0 ? name : $"{name}_x{band}", part, key.Material, layer);
            }
        }
    }

    /// <summary>The usual width across the track (x) of the bands a stretch is cut into.</summary>
    public const float DefaultBandWidth = 12f;

    /// <summary>
    /// Width across the track (x) of the bands a stretch is cut into; the middle one holds the
    /// track. Infinity keeps a stretch whole: where the sides always show (a street between
    /// houses), cutting them off only multiplies the draws.
    /// </summary>
    public float BandWidth { get; init; } = DefaultBandWidth;

    private static void Emit(GameObject parent, string name, Mesh mesh, Material material, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
    }

    // The mesh's triangles grouped by the band their centre lies in (band 0 is centred on the
    // track), each group a mesh of its own vertices; the mesh itself when it lies in one band.
    private List<(int Band, Mesh Mesh)> SplitIntoBands(Mesh mesh)
    {
        if (float.IsPositiveInfinity(BandWidth)) return new List<(int, Mesh)> { (0, mesh) };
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

    private MeshBuilder Get(Material material, int chunk, bool detail)
    {
        var key = (material, chunk, detail);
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

using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art;

/// <summary>
/// The materials and meshes that one engine's themes, levels and figures share, made once and
/// handed out by key: props of one look share one material (and the renderer one state change),
/// and a rebuilt level uploads no new geometry.
/// </summary>
/// <remarks>
/// Each engine has its own set (<see cref="For"/>): materials, textures and meshes can all be
/// changed, and meshes and textures carry their renderer's GPU buffers, so nothing of it is shared
/// across engines. Within one engine the returned objects are shared: do not change them. A
/// renderer that needs its own look (a scrolling texture, a flash) asks for
/// <see cref="MeshRenderer.Material"/>, which copies. Safe to call from several threads at once
/// (the themes are built side by side).
/// </remarks>
public sealed class SharedArt
{
    // Keyed weakly: the set goes with its engine.
    private static readonly ConditionalWeakTable<Engine, SharedArt> perEngine = new();

    private readonly ConcurrentDictionary<string, Lazy<Material>> materials = new();
    private readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new();

    /// <summary>The set of <paramref name="engine"/>, made on first use.</summary>
    public static SharedArt For(Engine engine) => perEngine.GetValue(engine, static _ => new SharedArt());

    /// <summary>White and lit: meshes carry their colours in their vertices.</summary>
    public Material VertexLit => GetMaterial("VertexLit", static () => new Material("VertexLit", Color.White));

    /// <summary>White and unlit, for lamps, glowing windows and painted skies that should not shade.</summary>
    public Material VertexUnlit => GetMaterial("VertexUnlit", static () => new Material("VertexUnlit", Color.White) { Unlit = true });

    /// <summary>One lit material of a plain colour (for meshes without vertex colours).</summary>
    public Material Solid(Color color)
    {
        string key = $"Solid_{Texture.Pack(color):X8}";
        return GetMaterial(key, () => new Material(key, color));
    }

    /// <summary>
    /// A lit, white material over one of the procedural textures; the mesh's UVs say how often it
    /// repeats and its vertex colours tint it.
    /// </summary>
    public Material Textured(string name, Func<Texture> texture) =>
        GetMaterial("Tex_" + name, () => new Material("Tex_" + name, Color.White) { Texture = texture() });

    /// <summary>The material stored under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    /// <remarks>A make that throws stores nothing: the next call of the key makes it again.</remarks>
    public Material GetMaterial(string key, Func<Material> make) => Get(materials, key, make);

    /// <summary>The mesh stored under <paramref name="key"/>, built by <paramref name="build"/> the first time.</summary>
    /// <remarks>A build that throws stores nothing: the next call of the key builds it again.</remarks>
    /// <para>A mesh of <see cref="CoarseFrom"/> triangles or more is built a second time with
    /// round parts of <see cref="CoarseShare"/> of their segments, and that build becomes its
    /// <see cref="Mesh.Coarse"/> stand-in when it saves a fifth of the triangles.</para>
    public Mesh GetMesh(string key, Func<Mesh> build) => Get(meshes, key, () => WithStandIn(build));

    /// <summary>The fewest triangles for which a mesh gets a coarse stand-in.</summary>
    public const int CoarseFrom = 120;

    /// <summary>The share of their segments that round parts keep in a coarse stand-in.</summary>
    public const float CoarseShare = 0.6f;

    private static Mesh WithStandIn(Func<Mesh> build)
    {
        // A build may ask for other shared meshes: they are built at their full detail however
        // this one is being built.
        Mesh mesh;
        using (MeshBuilder.Coarser(1f)) mesh = build();
        if (mesh.Dynamic || mesh.Coarse is not null || mesh.TriangleCount < CoarseFrom) return mesh;
        Mesh coarse;
        using (MeshBuilder.Coarser(CoarseShare)) coarse = build();
        if (!ReferenceEquals(coarse, mesh) && coarse.TriangleCount <= mesh.TriangleCount * 4 / 5) mesh.Coarse = coarse;
        return mesh;
    }

    private static T Get<T>(ConcurrentDictionary<string, Lazy<T>> cache, string key, Func<T> build)
    {
        // Lazy keeps two threads that miss together from building two copies.
        var entry = cache.GetOrAdd(key, static (_, b) => new Lazy<T>(b, LazyThreadSafetyMode.ExecutionAndPublication), build);
        try
        {
            return entry.Value;
        }
        catch
        {
            // Lazy keeps a failed build's exception for good, so the entry goes: those that
            // waited on this build see its failure, the next call builds afresh. The pair form
            // leaves alone an entry that another thread has put in its place meanwhile.
            cache.TryRemove(new KeyValuePair<string, Lazy<T>>(key, entry));
            throw;
        }
    }
}

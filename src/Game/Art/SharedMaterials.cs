using System.Collections.Concurrent;

namespace VacuumHeist.Art;

/// <summary>
/// Materials shared by every built theme and figure, made once and handed out by key, so that
/// props of one look share one material (and the renderer one state change).
/// </summary>
/// <remarks>
/// The returned materials are shared: do not change them. A renderer that needs its own look
/// (a scrolling texture, a flash) asks for <see cref="MeshRenderer.Material"/>, which copies.
/// </remarks>
public static class SharedMaterials
{
    private static readonly ConcurrentDictionary<string, Lazy<Material>> cache = new();

    /// <summary>White and lit: meshes carry their colours in their vertices.</summary>
    public static Material VertexLit => Get("VertexLit", static () => new Material("VertexLit", Color.White));

    /// <summary>White and unlit, for lamps, glowing windows and painted skies that should not shade.</summary>
    public static Material VertexUnlit => Get("VertexUnlit", static () => new Material("VertexUnlit", Color.White) { Unlit = true });

    /// <summary>One lit material of a plain colour (for meshes without vertex colours).</summary>
    public static Material Solid(Color color) =>
        Get($"Solid_{Texture.Pack(color):X8}", () => new Material($"Solid_{Texture.Pack(color):X8}", color));

    /// <summary>
    /// A lit, white material over one of the procedural textures; the mesh's UVs say how often it
    /// repeats and its vertex colours tint it.
    /// </summary>
    public static Material Textured(string name, Func<Texture> texture) =>
        Get("Tex_" + name, () => new Material("Tex_" + name, Color.White) { Texture = texture() });

    /// <summary>The material stored under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public static Material Get(string key, Func<Material> make) =>
        // Lazy keeps two threads that miss together from building two copies.
        cache.GetOrAdd(key, _ => new Lazy<Material>(make)).Value;
}

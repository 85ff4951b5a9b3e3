using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The figures of the multi-item stations: a treasure chest of coins and jewels with a lid on a
/// hinge, a stack of cash bundles on a pallet, and a heap of gold nuggets on a mound of rock.
/// Each is designed at local scale 1 with its pivot at its foot and its front toward −Z.
/// </summary>
/// <remarks>
/// The items (coins, jewels, bundles, nuggets) are separate objects, because they fly to the bag
/// one by one; everything that stays behind is one merged mesh per material (the chest's body
/// and stand, the pallet, the mound), plus the lid, which turns on its own. Meshes come from the
/// engine's <see cref="SharedArt"/>, built once per engine, so placing a station builds no geometry.
/// </remarks>
public static partial class ChestFigures
{
    // A light from the upper left, on the camera's side, worked into the vertex colours of the
    // polished items so that they glint under any theme's light.
    private static readonly Vector3 sheenLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    private static readonly Color gold = Color.FromHex("#F2C230");
    private static readonly Color goldDeep = Color.FromHex("#B8860B");
    private static readonly Color goldLight = Color.FromHex("#FFF1A8");

    private static GameObject Part(string name, GameObject? parent, Mesh mesh, Material material) =>
        SetPieceParts.Part(name, parent, mesh, material);

    // An item at its seat under the figure's root, turned as it lies.
    private static GameObject Item(string name, GameObject root, Mesh mesh, SharedArt art, Vector3 seat, Vector3 turn)
    {
        var item = Part(name, root, mesh, art.VertexLit);
        item.Transform.LocalPosition = seat;
        item.Transform.LocalEulerAngles = turn;
        return item;
    }

    /// <summary>
    /// A copy of <paramref name="mesh"/> recoloured face by face from <paramref name="dark"/> to
    /// <paramref name="light"/> by how much each face turns to the sheen light, with the brightest
    /// faces lifted to <paramref name="glint"/>: neighbouring facets differ sharply, so the part
    /// looks polished.
    /// </summary>
    private static Mesh Faceted(Mesh mesh, string name, Color dark, Color light, Color glint)
    {
        var b = new MeshBuilder();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var p0 = mesh.Positions[mesh.Indices[t]];
            var p1 = mesh.Positions[mesh.Indices[t + 1]];
            var p2 = mesh.Positions[mesh.Indices[t + 2]];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            // The winding may run either way: the stored normal says which side is out.
            if (Vector3.Dot(n, mesh.Normals[mesh.Indices[t]]) < 0f) n = -n;
            float lit = MathF.Max(0f, Vector3.Dot(n, sheenLight));
            b.Color = lit > 0.9f ? glint : Color.Lerp(dark, light, lit);
            b.Triangle(p0, p1, p2, n);
        }
        return b.ToMesh(name);
    }

    // A soft shadow on the floor under a figure, its own object (it draws in the shadows' material).
    private static void Shadow(GameObject root, float radiusX, float radiusZ, SharedArt art) =>
        SetPieceParts.Shadow(root, radiusX, radiusZ, art);

    private static void ShadedBox(MeshBuilder b, Vector3 center, Vector3 size, Color color) => SetPieceParts.ShadedBox(b, center, size, color);
}

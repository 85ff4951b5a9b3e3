using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>Pieces the figures share: the escape set pieces (the helicopter, the van, the dance stage), the valuables, the hazards and the people.</summary>
internal static class SetPieceParts
{
    /// <summary>A new object under <paramref name="parent"/> at <paramref name="localPosition"/>, drawing <paramref name="mesh"/> (or nothing when null).</summary>
    public static GameObject Part(string name, GameObject parent, Vector3 localPosition, Mesh? mesh, Material? material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        if (mesh is not null)
        {
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = mesh;
            mr.SharedMaterial = material;
        }
        return go;
    }

    /// <summary>A new object under <paramref name="parent"/> (none when null), drawing <paramref name="mesh"/>.</summary>
    public static GameObject Part(string name, GameObject? parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return go;
    }

    /// <summary>An oval blob shadow named "Shadow" under <paramref name="root"/>, <paramref name="radiusX"/> across and <paramref name="radiusZ"/> along.</summary>
    public static GameObject Shadow(GameObject root, float radiusX, float radiusZ, SharedArt art)
    {
        var shadow = BlobShadow.Create(1f, art);
        shadow.Name = "Shadow";
        shadow.Transform.SetParent(root.Transform, false);
        shadow.Transform.LocalScale = new Vector3(radiusX, 1f, radiusZ);
        return shadow;
    }

    /// <summary>
    /// The triangles of <paramref name="part"/> whose corners all pass <paramref name="keep"/>,
    /// each recoloured by <paramref name="paint"/> from its centre and normal: a sphere cut in half
    /// becomes a nose, and its faces turned forward become a windscreen.
    /// </summary>
    public static MeshBuilder AppendWhere(this MeshBuilder b, Mesh part, Func<Vector3, bool> keep, Func<Vector3, Vector3, Color> paint)
    {
        var keepColor = b.Color;
        for (int t = 0; t < part.Indices.Length; t += 3)
        {
            var p0 = part.Positions[part.Indices[t]];
            var p1 = part.Positions[part.Indices[t + 1]];
            var p2 = part.Positions[part.Indices[t + 2]];
            if (!keep(p0) || !keep(p1) || !keep(p2)) continue;
            var n = part.Normals[part.Indices[t]];
            b.Color = paint((p0 + p1 + p2) / 3f, n);
            b.Triangle(p0, p1, p2, n);
        }
        b.Color = keepColor;
        return b;
    }

    /// <summary>
    /// A rounded box: a low-poly sphere pushed out toward the corners of the box of
    /// <paramref name="radii"/> round <paramref name="centre"/> (each coordinate raised to
    /// 2 / <paramref name="squareness"/>; 2 leaves an ellipsoid, larger fills the corners more).
    /// Its normals are the sphere's, which point the same side of each face: builders take them
    /// as hints and shade by the faces themselves.
    /// </summary>
    public static Mesh Pillow(Vector3 centre, Vector3 radii, float squareness, int segments, int rings)
    {
        var sphere = new MeshBuilder().Sphere(Vector3.Zero, 1f, segments, rings).ToMesh("Sphere");
        float power = 2f / squareness;
        static float Push(float v, float power) => MathF.CopySign(MathF.Pow(MathF.Abs(v), power), v);
        var positions = sphere.Positions.Select(p => centre + radii * new Vector3(Push(p.X, power), Push(p.Y, power), Push(p.Z, power))).ToArray();
        return new Mesh("Pillow", positions, sphere.Normals, sphere.Uvs, sphere.Indices, sphere.Colors);
    }

    /// <summary>
    /// A flat ring in the XZ plane from <paramref name="innerRadius"/> to <paramref name="outerRadius"/>
    /// at height <paramref name="y"/>, seen from above and below: its inner half in
    /// <paramref name="inner"/>, its outer half in <paramref name="outer"/> (alpha included).
    /// </summary>
    public static MeshBuilder Annulus(this MeshBuilder b, float y, float innerRadius, float outerRadius, int segments, Color inner, Color outer)
    {
        var keep = b.Color;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var up = new Vector3(0f, y, 0f);
            float mid = (innerRadius + outerRadius) / 2f;
            foreach (var normal in new[] { Vector3.UnitY, -Vector3.UnitY })
            {
                b.Color = inner;
                b.Quad(up + d0 * innerRadius, up + d1 * innerRadius, up + d1 * mid, up + d0 * mid, normal);
                b.Color = outer;
                b.Quad(up + d0 * mid, up + d1 * mid, up + d1 * outerRadius, up + d0 * outerRadius, normal);
            }
        }
        b.Color = keep;
        return b;
    }

    /// <summary>Adds a box shaded by the way its faces point: lighter on top, darker at the sides and below.</summary>
    public static void ShadedBox(MeshBuilder b, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Vector3 C(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.Color = Color.Lerp(color, Color.White, 0.18f);
        b.Quad(C(-1, 1, -1), C(-1, 1, 1), C(1, 1, 1), C(1, 1, -1), Vector3.UnitY);
        b.Color = color;
        b.Quad(C(-1, -1, -1), C(-1, 1, -1), C(1, 1, -1), C(1, -1, -1), -Vector3.UnitZ);
        b.Quad(C(1, -1, 1), C(1, 1, 1), C(-1, 1, 1), C(-1, -1, 1), Vector3.UnitZ);
        b.Color = color.Scaled(0.82f);
        b.Quad(C(-1, -1, 1), C(-1, 1, 1), C(-1, 1, -1), C(-1, -1, -1), -Vector3.UnitX);
        b.Quad(C(1, -1, -1), C(1, 1, -1), C(1, 1, 1), C(1, -1, 1), Vector3.UnitX);
        b.Color = color.Scaled(0.6f);
        b.Quad(C(-1, -1, 1), C(-1, -1, -1), C(1, -1, -1), C(1, -1, 1), -Vector3.UnitY);
    }
}

using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art;

/// <summary>
/// Parts the plain <see cref="MeshBuilder"/> has no call for: rods between two points, floors with
/// world-aligned texture coordinates, parts under a nested pose, rings and arcs.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// Builds parts with <paramref name="build"/> in a local frame placed at <paramref name="position"/>,
    /// turned by <paramref name="eulerDegrees"/> and scaled, and adds them to <paramref name="b"/>
    /// under its own current pose (so poses nest).
    /// </summary>
    public static MeshBuilder Posed(this MeshBuilder b, Vector3 position, Vector3 eulerDegrees, Vector3 scale, Action<MeshBuilder> build)
    {
        var local = new MeshBuilder { Color = b.Color };
        local.Pose(position, eulerDegrees, scale);
        build(local);
        b.Append(local.ToMesh("Posed"));
        return b;
    }

    /// <summary>Same as <see cref="Posed(MeshBuilder, Vector3, Vector3, Vector3, Action{MeshBuilder})"/> without scale.</summary>
    public static MeshBuilder Posed(this MeshBuilder b, Vector3 position, Vector3 eulerDegrees, Action<MeshBuilder> build) =>
        b.Posed(position, eulerDegrees, Vector3.One, build);

    /// <summary>
    /// A thin flat panel of <paramref name="size"/> (x, z) centred on <paramref name="center"/>,
    /// seen from above and below: the four triangles of its two faces instead of a box's twelve,
    /// where the edges of something so thin would cover no pixels.
    /// </summary>
    public static MeshBuilder Sheet(this MeshBuilder b, Vector3 center, Vector2 size)
    {
        var h = new Vector3(size.X / 2f, 0f, size.Y / 2f);
        b.Plane(center, size);
        return b.Quad(center + new Vector3(-h.X, 0f, -h.Z), center + new Vector3(-h.X, 0f, h.Z),
            center + new Vector3(h.X, 0f, h.Z), center + new Vector3(h.X, 0f, -h.Z), -Vector3.UnitY);
    }

    /// <summary>A round rod of <paramref name="radius"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static MeshBuilder Rod(this MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 6, bool caps = true)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return b;
        var local = new MeshBuilder { Color = b.Color };
        local.Pose(from, FromUp(d / length));
        local.Cylinder(Vector3.Zero, radius, length, segments, caps);
        b.Append(local.ToMesh("Rod"));
        return b;
    }

    /// <summary>A square beam of <paramref name="width"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static MeshBuilder Beam(this MeshBuilder b, Vector3 from, Vector3 to, float width, float? depth = null)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return b;
        var local = new MeshBuilder { Color = b.Color };
        local.Pose(from, FromUp(d / length));
        local.Box(new Vector3(0f, length / 2f, 0f), new Vector3(width, length, depth ?? width));
        b.Append(local.ToMesh("Beam"));
        return b;
    }

    /// <summary>The rotation that turns +Y onto the unit direction <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A horizontal rectangle facing up, x from <paramref name="x0"/> to <paramref name="x1"/>, z
    /// from <paramref name="z0"/> to <paramref name="z1"/>, whose UVs are world x and z divided
    /// by <paramref name="tile"/> (plus <paramref name="uvOrigin"/>), so neighbouring pieces line up.
    /// </summary>
    public static MeshBuilder Floor(this MeshBuilder b, float x0, float x1, float z0, float z1, float y, Vector2 tile, Vector2 uvOrigin = default)
    {
        Vector2 Uv(float x, float z) => new(x / tile.X + uvOrigin.X, z / tile.Y + uvOrigin.Y);
        var a = new Vector3(x0, y, z0);
        var c1 = new Vector3(x1, y, z0);
        var c2 = new Vector3(x1, y, z1);
        var d = new Vector3(x0, y, z1);
        b.Triangle(a, c1, c2, Vector3.UnitY, Uv(x0, z0), Uv(x1, z0), Uv(x1, z1));
        b.Triangle(a, c2, d, Vector3.UnitY, Uv(x0, z0), Uv(x1, z1), Uv(x0, z1));
        return b;
    }

    /// <summary>
    /// A ring band standing in the XY plane (an arc from <paramref name="fromDeg"/> to
    /// <paramref name="toDeg"/>, measured from +X toward +Y) with some thickness along Z, so it
    /// shows from both sides; pose the builder to turn it.
    /// </summary>
    public static MeshBuilder ArcBand(this MeshBuilder b, Vector3 center, float innerRadius, float outerRadius, float fromDeg, float toDeg, int segments, float thickness)
    {
        float step = (toDeg - fromDeg) / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = (fromDeg + step * i) * MathF.PI / 180f;
            float a1 = (fromDeg + step * (i + 1)) * MathF.PI / 180f;
            Vector3 P(float a, float r, float z) => center + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
            float h = thickness / 2f;
            // Front, back, outer and inner faces of one segment.
            b.Quad(P(a0, innerRadius, -h), P(a0, outerRadius, -h), P(a1, outerRadius, -h), P(a1, innerRadius, -h), -Vector3.UnitZ);
            b.Quad(P(a0, innerRadius, h), P(a1, innerRadius, h), P(a1, outerRadius, h), P(a0, outerRadius, h), Vector3.UnitZ);
            var mid = (a0 + a1) / 2f;
            var outward = new Vector3(MathF.Cos(mid), MathF.Sin(mid), 0f);
            b.Quad(P(a0, outerRadius, -h), P(a0, outerRadius, h), P(a1, outerRadius, h), P(a1, outerRadius, -h), outward);
            b.Quad(P(a0, innerRadius, -h), P(a1, innerRadius, -h), P(a1, innerRadius, h), P(a0, innerRadius, h), -outward);
        }
        return b;
    }

    /// <summary>A lumpy cloud: a few overlapping squashed low-poly spheres around <paramref name="center"/>.</summary>
    public static MeshBuilder Puff(this MeshBuilder b, Vector3 center, float size, Random rng, int lumps = 5, float flatten = 0.7f)
    {
        b.Sphere(center, size, 8, 5, new Vector3(1.15f, flatten, 1f));
        for (int i = 0; i < lumps; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r = size * (0.45f + 0.35f * (float)rng.NextDouble());
            var offset = new Vector3(MathF.Cos(a) * size * 0.9f, size * (0.05f + 0.3f * (float)rng.NextDouble()), MathF.Sin(a) * size * 0.6f);
            b.Sphere(center + offset, r, 7, 4, new Vector3(1.1f, flatten + 0.1f, 1f));
        }
        return b;
    }
}

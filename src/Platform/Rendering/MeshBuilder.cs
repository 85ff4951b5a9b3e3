using VacuumHeist.Platform.Mathx;

namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes from parts (boxes, cylinders, cones, spheres, capsules,
/// planes, discs, free triangles), each part with its own vertex colour, so that a whole prop is
/// one mesh and one draw.
/// </summary>
/// <remarks>
/// Triangles face the side their normal points to: the builder orders each triangle's corners so
/// that cross(b - a, c - a) points along the wanted normal (clockwise seen from the front in the
/// engine's left-handed frame).
/// <para>Corners that agree in position, normal, texture coordinate and colour are one vertex
/// (a flat quad has four, a box 24): flat-shaded faces keep their own normals, so nothing
/// changes on screen, but the renderer transforms a third fewer vertices.</para>
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly Dictionary<VertexKey, int> welded = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Quaternion rotation = Quaternion.Identity;

    [ThreadStatic]
    private static float roundShare;

    /// <summary>
    /// The share (0 to 1] of their segments and rings that round parts (frustums, cylinders,
    /// spheres, capsules, discs) get on this thread while a <see cref="Coarser"/> scope is open;
    /// 1 outside one. A part keeps at least five segments and three rings (or what it asked for
    /// when that is fewer).
    /// </summary>
    public static float RoundShare => roundShare is > 0f and < 1f ? roundShare : 1f;

    /// <summary>
    /// Opens a scope in which round parts built on this thread get <paramref name="share"/> of
    /// their segments (see <see cref="RoundShare"/>), for a stand-in seen from afar; disposing it
    /// restores the share before it.
    /// </summary>
    public static CoarseScope Coarser(float share)
    {
        var scope = new CoarseScope(roundShare);
        roundShare = Math.Clamp(share, 0.01f, 1f);
        return scope;
    }

    /// <summary>Restores the round share that was in force when it was opened.</summary>
    public readonly struct CoarseScope : IDisposable
    {
        private readonly float previous;

        internal CoarseScope(float previous) => this.previous = previous;

        /// <inheritdoc />
        public void Dispose() => roundShare = previous;
    }

    private static int Fewer(int count, int least)
    {
        float share = RoundShare;
        if (share >= 1f || count <= least) return count;
        return Math.Max(least, (int)MathF.Round(count * share));
    }

    /// <summary>The colour given to the parts added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The number of distinct vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Sets a pose applied to every part added next (until <see cref="ResetPose"/>).</summary>
    public MeshBuilder Pose(Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        this.rotation = rotation;
        transform = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    /// <summary>Sets a pose from Euler angles in degrees.</summary>
    public MeshBuilder Pose(Vector3 position, Vector3 eulerDegrees, Vector3? scale = null) =>
        Pose(position, Euler.ToQuaternion(eulerDegrees), scale);

    /// <summary>Clears the pose.</summary>
    public MeshBuilder ResetPose()
    {
        transform = Matrix4x4.Identity;
        rotation = Quaternion.Identity;
        return this;
    }

    /// <summary>Adds one flat triangle facing along <paramref name="normalHint"/> (or its own winding's normal when zero).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normalHint = default, Vector2 uva = default, Vector2 uvb = default, Vector2 uvc = default)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return this;
        if (normalHint != default)
        {
            var hint = Vector3.TransformNormal(normalHint, transform);
            if (Vector3.Dot(n, hint) < 0f)
            {
                (b, c) = (c, b);
                (uvb, uvc) = (uvc, uvb);
                n = -n;
            }
        }
        n = Vector3.Normalize(n);
        indices.Add(Add(a, n, uva));
        indices.Add(Add(b, n, uvb));
        indices.Add(Add(c, n, uvc));
        return this;
    }

    /// <summary>Adds a flat quad a-b-c-d (in order round its edge) facing along <paramref name="normal"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2? uvScale = null)
    {
        var s = uvScale ?? Vector2.One;
        Triangle(a, b, c, normal, new Vector2(0, 0), new Vector2(s.X, 0), new Vector2(s.X, s.Y));
        Triangle(a, c, d, normal, new Vector2(0, 0), new Vector2(s.X, s.Y), new Vector2(0, s.Y));
        return this;
    }

    /// <summary>Adds an axis-aligned box (in the current pose) centred on <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Vector2? uvPerUnit = null) => Box(center, size, BoxFaces.All, uvPerUnit);

    /// <summary>
    /// Adds the <paramref name="faces"/> of an axis-aligned box (in the current pose) centred on
    /// <paramref name="center"/>: a slat against a wall, seen only from the front, needs one.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, BoxFaces faces, Vector2? uvPerUnit = null)
    {
        var h = size / 2f;
        var u = uvPerUnit ?? Vector2.Zero;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector2 S(float w, float hh) => u == Vector2.Zero ? Vector2.One : new Vector2(w * u.X, hh * u.Y);
        if ((faces & BoxFaces.Top) != 0) Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY, S(size.X, size.Z));
        if ((faces & BoxFaces.Bottom) != 0) Quad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), -Vector3.UnitY, S(size.X, size.Z));
        if ((faces & BoxFaces.Front) != 0) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), -Vector3.UnitZ, S(size.X, size.Y));
        if ((faces & BoxFaces.Back) != 0) Quad(P(1, -1, 1), P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), Vector3.UnitZ, S(size.X, size.Y));
        if ((faces & BoxFaces.Left) != 0) Quad(P(-1, -1, 1), P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), -Vector3.UnitX, S(size.Z, size.Y));
        if ((faces & BoxFaces.Right) != 0) Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitX, S(size.Z, size.Y));
        return this;
    }

    /// <summary>
    /// Adds a vertical frustum from a bottom radius to a top radius (a cylinder when equal, a cone
    /// when the top is 0) standing on <paramref name="bottomCenter"/>.
    /// </summary>
    public MeshBuilder Frustum(Vector3 bottomCenter, float bottomRadius, float topRadius, float height, int segments = 10, bool caps = true)
    {
        segments = Math.Max(3, Fewer(segments, 5));
        var top = bottomCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = bottomCenter + d0 * bottomRadius;
            var b1 = bottomCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            var outward = Vector3.Normalize(d0 + d1);
            if (topRadius > 1e-5f) Quad(b0, b1, t1, t0, outward);
            else Triangle(b0, b1, top, outward);
            if (caps)
            {
                if (topRadius > 1e-5f) Triangle(top, t0, t1, Vector3.UnitY);
                if (bottomRadius > 1e-5f) Triangle(bottomCenter, b0, b1, -Vector3.UnitY);
            }
        }
        return this;
    }

    /// <summary>Adds a vertical cylinder standing on <paramref name="bottomCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 bottomCenter, float radius, float height, int segments = 10, bool caps = true) =>
        Frustum(bottomCenter, radius, radius, height, segments, caps);

    /// <summary>Adds a flat-shaded sphere (latitude-longitude, low-poly).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 10, int rings = 6, Vector3? squash = null)
    {
        var k = squash ?? Vector3.One;
        segments = Math.Max(3, Fewer(segments, 5));
        rings = Math.Max(2, Fewer(rings, 3));
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings;
            float phi = MathF.Tau * seg / segments;
            var d = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
            return center + d * radius * k;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                var mid = (a + b + c + d) / 4f - center;
                if (r == 0) Triangle(a, c, d, mid);
                else if (r == rings - 1) Triangle(a, b, c, mid);
                else Quad(a, b, c, d, mid);
            }
        }
        return this;
    }

    /// <summary>Adds a vertical capsule of total <paramref name="height"/> standing on <paramref name="bottom"/>.</summary>
    public MeshBuilder Capsule(Vector3 bottom, float radius, float height, int segments = 10)
    {
        float body = MathF.Max(0f, height - 2f * radius);
        Cylinder(bottom + new Vector3(0, radius, 0), radius, body, segments, caps: false);
        Hemisphere(bottom + new Vector3(0, radius + body, 0), radius, segments, up: true);
        Hemisphere(bottom + new Vector3(0, radius, 0), radius, segments, up: false);
        return this;
    }

    /// <summary>Adds a horizontal plane of <paramref name="size"/> (x, z) centred on <paramref name="center"/>, facing up.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Vector2? uvRepeat = null)
    {
        var h = new Vector3(size.X / 2f, 0, size.Y / 2f);
        Quad(center + new Vector3(-h.X, 0, -h.Z), center + new Vector3(h.X, 0, -h.Z),
             center + new Vector3(h.X, 0, h.Z), center + new Vector3(-h.X, 0, h.Z), Vector3.UnitY, uvRepeat);
        return this;
    }

    /// <summary>Adds a horizontal disc facing up (or down).</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments = 16, bool up = true)
    {
        segments = Fewer(segments, 5);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = center + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = center + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            Triangle(center, p0, p1, up ? Vector3.UnitY : -Vector3.UnitY, new Vector2(0.5f, 0.5f),
                new Vector2(0.5f + MathF.Sin(a0) / 2f, 0.5f + MathF.Cos(a0) / 2f), new Vector2(0.5f + MathF.Sin(a1) / 2f, 0.5f + MathF.Cos(a1) / 2f));
        }
        return this;
    }

    /// <summary>Adds every triangle of <paramref name="other"/> (in the current pose, with its own colours or this builder's colour).</summary>
    public MeshBuilder Append(Mesh other)
    {
        var keep = Color;
        for (int t = 0; t < other.Indices.Length; t += 3)
        {
            int i0 = other.Indices[t], i1 = other.Indices[t + 1], i2 = other.Indices[t + 2];
            if (other.Colors is not null) Color = other.Colors[i0];
            Triangle(other.Positions[i0], other.Positions[i1], other.Positions[i2], other.Normals[i0], other.Uvs[i0], other.Uvs[i1], other.Uvs[i2]);
        }
        Color = keep;
        return this;
    }

    /// <summary>The mesh built so far.</summary>
    public Mesh ToMesh(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), colors.ToArray());

    private void Hemisphere(Vector3 center, float radius, int segments, bool up)
    {
        // The same share as the capsule's cylinder (which cuts its own), so the seams meet.
        segments = Fewer(segments, 5);
        int rings = Fewer(3, 2);
        float sign = up ? 1f : -1f;
        Vector3 P(int ring, int seg)
        {
            float theta = MathF.PI / 2f * ring / rings;
            float phi = MathF.Tau * seg / segments;
            return center + new Vector3(MathF.Sin(theta) * MathF.Sin(phi), sign * MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi)) * radius;
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                var mid = (a + b + c + d) / 4f - center;
                if (r == 0) Triangle(a, c, d, mid);
                else Quad(a, b, c, d, mid);
            }
    }

    // The index of the vertex with these parts, added if it is new. The two triangles of a flat
    // quad work their normals out from different corners, which can differ in the last bits, so
    // normals match to within about 1/4096 (the first one is kept).
    private int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        var key = new VertexKey(p, (int)MathF.Round(n.X * 4096f), (int)MathF.Round(n.Y * 4096f), (int)MathF.Round(n.Z * 4096f), uv, Color);
        if (welded.TryGetValue(key, out int index)) return index;
        index = positions.Count;
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(Color);
        welded.Add(key, index);
        return index;
    }

    private readonly record struct VertexKey(Vector3 Position, int Nx, int Ny, int Nz, Vector2 Uv, Color Color);
}

using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The valuables of the single-valuable stations (a diamond, a painting, a statue) and the stands
/// they sit on. Each valuable is its own detached tree, designed at local scale 1 with its pivot at
/// its base centre and its front toward −Z (toward the player walking up the track), with a dark
/// outline and a glint that a theme's decorations lack; its stand is a separate tree, slate blue
/// and gold or gilded, with a dark blob shadow at its foot in a warm pool of light, and the
/// valuable goes on the stand at the kind's seat height (<see cref="DiamondSeatHeight"/>,
/// <see cref="PaintingSeatHeight"/>, <see cref="StatueSeatHeight"/>).
/// </summary>
/// <remarks>
/// A station tweens its valuable's scale (up to 2.5 and down to 0), flies it to the bag and
/// destroys it while the stand stays where it was, so nothing of the stand hangs under the
/// valuable. Meshes, materials and textures come from the engine's <see cref="SharedArt"/>: they
/// are built once per engine and shared by every station of every level, so placing a station
/// builds no geometry, and nothing is drawn or changed per frame.
/// </remarks>
public static partial class ValuableFigures
{
    // A light from the upper left, on the camera's side, for colours worked into the vertices:
    // a faceted or polished surface looks shiny when neighbouring faces differ sharply in tone.
    private static readonly Vector3 sheenLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));

    // The dark rim every valuable wears, so that it stands out on any floor (the white clouds
    // included) and apart from the decorations of a theme, which have none.
    private static readonly Color outline = Color.FromHex("#1A2142");
    private const float OutlineWidth = 0.024f;
    private static readonly Color spotlight = Color.FromHex("#FFE99A").WithAlpha(0.7f);

    /// <summary>How dark the shadow under a valuable's stand is in the middle: darker than a prop's, so it reads on a white floor.</summary>
    public const float StandShadowOpacity = 0.5f;

    private static GameObject Part(string name, GameObject? parent, Mesh mesh, Material material) =>
        SetPieceParts.Part(name, parent, mesh, material);

    /// <summary>How far a stand's pool of light reaches, as a share of the radius of its shadow, which lies in the pool's middle.</summary>
    public const float SpotlightSpread = 1.9f;

    private static GameObject Stand(string name, Mesh mesh, float shadowRadius, SharedArt art)
    {
        var root = Part(name, null, mesh, art.VertexLit);
        // One soft disc on the floor: a dark shadow at the foot in a warm pool of light, as if a
        // spotlight picked the valuable out (the decorations of a theme stand in its even light).
        var shadow = Part("BlobShadow", root, art.GetMesh("Valuable_StandShadow", static () => new MeshBuilder().Disc(Vector3.Zero, 1f, 24).ToMesh("StandShadow")),
            art.GetMaterial("Valuable_StandShadow", static () => new Material("Valuable_StandShadow", Color.White) { Texture = StandShadowTexture(), Transparent = true, Unlit = true }));
        shadow.Transform.LocalPosition = new Vector3(0f, BlobShadow.Lift, 0f);
        float reach = shadowRadius * SpotlightSpread;
        shadow.Transform.LocalScale = new Vector3(reach, 1f, reach);
        return root;
    }

    /// <summary>
    /// The stand's disc over the unit square: a black shadow <see cref="StandShadowOpacity"/> dark
    /// in the middle out to 1 / <see cref="SpotlightSpread"/> of the radius, ringed by a warm pool
    /// that fades out at the rim.
    /// </summary>
    private static Texture StandShadowTexture(int size = 64) => new Texture("StandShadow", size, size).Fill(static (u, v) =>
    {
        float du = u - 0.5f, dv = v - 0.5f;
        float r = MathF.Sqrt(du * du + dv * dv) * 2f;
        const float core = 1f / SpotlightSpread;
        float shade = StandShadowOpacity * (1f - ProceduralTextures.SmoothStep(0.35f * core, core, r));
        // The pool rises round the shadow rather than under it, so the foot stays darker than the floor.
        float pool = spotlight.A * ProceduralTextures.SmoothStep(0.6f * core, 1.1f * core, r) * (1f - ProceduralTextures.SmoothStep(0.55f, 1f, r));
        // The shadow over the pool: what shows of the pool's light is what the shadow lets through.
        float alpha = shade + pool * (1f - shade);
        if (alpha <= 0f) return spotlight.WithAlpha(0f);
        float light = pool * (1f - shade) / alpha;
        return new Color(spotlight.R * light, spotlight.G * light, spotlight.B * light, alpha);
    });

    /// <summary><paramref name="mesh"/> with a dark outline round it (<see cref="Shell"/>).</summary>
    private static Mesh Outlined(Mesh mesh, string name) => new MeshBuilder().Append(mesh).Append(Shell(mesh, name)).ToMesh(name);

    /// <summary>
    /// A dark outline for a valuable shaped like <paramref name="shape"/>: a shell pushed out along
    /// the normals smoothed over the faces that meet at each corner, turned inside out so that only
    /// its far side is drawn and it shows round the valuable's silhouette. The shell stops at the
    /// valuable's base (y = 0), where it sits on its stand.
    /// </summary>
    private static Mesh Shell(Mesh shape, string name)
    {
        var smooth = new Dictionary<(int, int, int), Vector3>();
        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        for (int t = 0; t < shape.Indices.Length; t += 3)
        {
            var n = shape.Normals[shape.Indices[t]];
            for (int k = 0; k < 3; k++)
            {
                var key = Key(shape.Positions[shape.Indices[t + k]]);
                smooth[key] = smooth.GetValueOrDefault(key) + n;
            }
        }
        Vector3 Out(Vector3 p)
        {
            var n = smooth[Key(p)];
            var q = n.LengthSquared() > 1e-8f ? p + Vector3.Normalize(n) * OutlineWidth : p;
            return p.Y >= 0f ? q with { Y = MathF.Max(q.Y, 0f) } : q;
        }
        var b = new MeshBuilder { Color = outline };
        for (int t = 0; t < shape.Indices.Length; t += 3)
        {
            int i0 = shape.Indices[t], i1 = shape.Indices[t + 1], i2 = shape.Indices[t + 2];
            // Facing inward: its near side is culled, its far side shows past the valuable's edge.
            b.Triangle(Out(shape.Positions[i0]), Out(shape.Positions[i1]), Out(shape.Positions[i2]), -shape.Normals[i0]);
        }
        return b.ToMesh(name + "_Outline");
    }

    /// <summary>
    /// A copy of <paramref name="mesh"/> whose faces are shaded by the way they point: faces turned
    /// up are lifted toward a highlight by <paramref name="sheen"/>, upright faces darkened by
    /// <paramref name="sideShade"/> and faces turned down darker still, so polished parts show a
    /// bright top and a darker side under any light.
    /// </summary>
    private static Mesh Glazed(Mesh mesh, string name, float sheen, float sideShade)
    {
        var b = new MeshBuilder();
        var colors = mesh.Colors;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var n = mesh.Normals[i0];
            var c = colors is null ? Color.White : colors[i0];
            float up = MathF.Max(0f, n.Y);
            float down = MathF.Max(0f, -n.Y);
            float side = 1f - up - down;
            var shaded = c.Scaled(1f - sideShade * side - sideShade * 1.6f * down);
            // The highlight keeps the hue: white mixed into the colour, strongest on faces toward the light.
            float toLight = MathF.Max(0f, Vector3.Dot(n, sheenLight));
            var highlight = Color.Lerp(c, Color.White, 0.55f);
            b.Color = Color.Lerp(shaded, highlight, sheen * up * up * (0.6f + 0.4f * toLight));
            b.Triangle(mesh.Positions[i0], mesh.Positions[i1], mesh.Positions[i2], n, mesh.Uvs[i0], mesh.Uvs[i1], mesh.Uvs[i2]);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Adds a four-pointed glint in the XY plane round <paramref name="center"/>, turned back by
    /// <paramref name="tiltDegrees"/> about X so that it faces a camera above and in front, drawn
    /// from both sides.
    /// </summary>
    private static void Glint(MeshBuilder b, Vector3 center, float size, float tiltDegrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        var front = Vector3.Transform(-Vector3.UnitZ, turn);
        Vector3 P(float x, float y) => center + Vector3.Transform(new Vector3(x, y, 0f), turn);
        float w = size * 0.16f;
        for (int i = 0; i < 4; i++)
        {
            // A long spike up, down, left and right, and a short one on each diagonal.
            float a = i * MathF.PI / 2f;
            float d = a + MathF.PI / 4f;
            var (s, c) = MathF.SinCos(a);
            var (sd, cd) = MathF.SinCos(d);
            var tip = P(c * size, s * size);
            var left = P(-s * w, c * w);
            var right = P(s * w, -c * w);
            var tipShort = P(cd * size * 0.45f, sd * size * 0.45f);
            var shortLeft = P(-sd * w * 0.7f, cd * w * 0.7f);
            var shortRight = P(sd * w * 0.7f, -cd * w * 0.7f);
            b.Triangle(left, tip, right, front);
            b.Triangle(left, tip, right, -front);
            b.Triangle(shortLeft, tipShort, shortRight, front);
            b.Triangle(shortLeft, tipShort, shortRight, -front);
        }
    }
}

using VacuumHeist.Art;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Player;

/// <summary>
/// A faint strip on the floor ahead of the gun, as wide as its sphere cast and as long as its
/// reach, ending in the outline of the sphere where the cast stops. On a station the gun rests on it
/// brightens and rings the station's foot. Shown only while the character walks with its gun.
/// </summary>
/// <remarks>
/// Two renderers over meshes shared by every level (a strip of unit length and a ring of unit
/// radius) are placed and scaled each frame; only the guide's own material changes colour, so a
/// frame allocates nothing and uploads no geometry.
/// </remarks>
public sealed class AimGuide : Component
{
    /// <summary>Height of the guide above the floor the character walks on: over the blob shadows and the themes' raised runners.</summary>
    public const float Lift = 0.06f;

    /// <summary>Seconds the guide takes to brighten fully when the gun starts resting on a station (and to fade back).</summary>
    public const float GlowTime = 0.12f;

    /// <summary>The radius of the ring round the foot of a station the gun rests on: clear of its stand.</summary>
    public const float LockedRingRadius = 0.75f;

    /// <summary>The guide's colour while the gun rests on nothing.</summary>
    public static readonly Color IdleColor = Color.FromHex("#4CC9FF").WithAlpha(0.5f);

    /// <summary>The guide's colour while the gun rests on a station.</summary>
    public static readonly Color LockedColor = Color.FromHex("#FFD84D").WithAlpha(1f);

    // The strip's cross-section, from its middle out to one edge (in radii of the cast): a faint
    // fill, a brighter rail at the cast's edge, then nothing just outside it.
    private static readonly float[] profileRadius = [0f, 0.74f, 0.88f, 1f];
    private static readonly float[] profileAlpha = [FillAlpha, FillAlpha, 1f, 0f];
    private const float FillAlpha = 0.3f;
    // The share of the strip's length over which it fades in at the near end.
    private const float FadeIn = 0.2f;
    private const int RingSegments = 24;

    /// <summary>The gun whose cast the guide shows.</summary>
    public Gun? gun;

    /// <summary>The strip from near the nozzle to the end of the cast (length along its local z, width along x).</summary>
    public MeshRenderer? strip;

    /// <summary>The outline of the cast's sphere where the cast stops, or a ring round the foot of the station the gun rests on.</summary>
    public MeshRenderer? reach;

    /// <summary>The guide's own material, shared by the strip and the ring.</summary>
    public Material? material;

    /// <summary>How far ahead of the gun the strip begins: about where the nozzle's mouth is.</summary>
    public float start = 1.2f;

    private bool shown = true;
    private float glow;
    private float lockedLength;
    private Vector3 lockedFoot;

    /// <summary>True while the guide is drawn.</summary>
    public bool IsShown => shown;

    /// <summary>How bright the guide is: 0 over nothing, 1 once the gun has rested on a station for <see cref="GlowTime"/>.</summary>
    public float Glow => glow;

    /// <summary>Where the guide ends, along the gun's facing from the gun: the cast's length, or the foot of the station it rests on.</summary>
    public float Length { get; private set; }

    /// <summary>
    /// A new guide for <paramref name="gun"/> under <paramref name="parent"/> (the character's root),
    /// hidden until the walk starts; its meshes come from <paramref name="art"/>, made once.
    /// </summary>
    public static AimGuide Create(Transform parent, Gun gun, float start, SharedArt art)
    {
        var go = new GameObject("AimGuide");
        go.Transform.SetParent(parent, false);
        var guide = go.AddComponent<AimGuide>();
        guide.gun = gun;
        guide.start = start;
        guide.material = new Material("AimGuide", IdleColor) { Transparent = true, Unlit = true };
        guide.strip = Part("AimGuide_Strip", go, art.GetMesh("AimGuide_Strip", StripMesh), guide.material);
        guide.reach = Part("AimGuide_Reach", go, art.GetMesh("AimGuide_Reach", ReachMesh), guide.material);
        guide.Show(false);
        return guide;
    }

    /// <summary>
    /// Places the guide under the gun along its facing, out to where its cast ends, and eases its
    /// colour toward the locked one while the gun rests on a station; hides it unless
    /// <paramref name="walking"/> and the gun is there and shown. Called once a frame, after the
    /// steering has turned the gun.
    /// </summary>
    public void Follow(bool walking)
    {
        var g = gun;
        bool show = walking && g.IsThere() && g.GameObject.ActiveInHierarchy;
        if (show != shown) Show(show);
        if (!show) return;

        var station = g!._pickUpsBase;
        bool locked = station.IsThere();
        float step = Engine.Clock.DeltaTime / GlowTime;
        glow = locked ? MathF.Min(1f, glow + step) : MathF.Max(0f, glow - step);
        material!.Color = Color.Lerp(IdleColor, LockedColor, glow);

        // The cast runs along the gun's facing; on the floor that is its heading.
        var at = g.Transform.Position;
        var facing = g.Transform.Forward;
        var flat = new Vector3(facing.X, 0f, facing.Z);
        var heading = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float ground = Transform.Parent is { } root ? root.Position.Y : 0f;
        var origin = new Vector3(at.X, ground + Lift, at.Z);
        Transform.Position = origin;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));

        // On a station the strip runs on to the station and the ring closes round its foot;
        // both ease back to the cast's own reach once the gun has left it.
        if (locked)
        {
            var p = station!.Transform.Position;
            lockedFoot = new Vector3(p.X, origin.Y, p.Z);
            lockedLength = Math.Clamp(Vector3.Dot(lockedFoot - origin, heading), 0f, g.maxDir + g.spereRadius * 4f);
        }
        float r = g.spereRadius;
        float length = Lerp(g.maxDir, lockedLength, glow);
        Length = length;
        float from = MathF.Min(start, length * 0.5f);
        var s = strip!.Transform;
        s.LocalPosition = new Vector3(0f, 0f, from);
        s.LocalScale = new Vector3(r, 1f, MathF.Max(length - from, 1e-3f));
        var e = reach!.Transform;
        e.Position = Vector3.Lerp(origin + heading * g.maxDir, lockedFoot, glow);
        float ring = Lerp(r, LockedRingRadius, glow);
        e.LocalScale = new Vector3(ring, 1f, ring);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void Show(bool show)
    {
        shown = show;
        if (strip.IsThere()) strip.Enabled = show;
        if (reach.IsThere()) reach.Enabled = show;
        if (!show) glow = 0f;
    }

    private static MeshRenderer Part(string name, GameObject parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return mr;
    }

    // The strip at unit size: x from -1 to 1 (the cast's radius), z from 0 to 1 (its length),
    // the profile across it, faded in over the first part of its length.
    private static Mesh StripMesh()
    {
        var mesh = new FloorMesh();
        int columns = profileRadius.Length * 2 - 1;
        float[] rows = [0f, FadeIn, 1f];
        for (int row = 0; row < rows.Length; row++)
            for (int c = 0; c < columns; c++)
            {
                int k = Math.Abs(c - (profileRadius.Length - 1));
                float x = c < profileRadius.Length - 1 ? -profileRadius[k] : profileRadius[k];
                mesh.Vertex(new Vector3(x, 0f, rows[row]), row == 0 ? 0f : profileAlpha[k]);
            }
        for (int row = 0; row + 1 < rows.Length; row++)
            for (int c = 0; c + 1 < columns; c++)
                mesh.Quad(row * columns + c, row * columns + c + 1, (row + 1) * columns + c + 1, (row + 1) * columns + c);
        return mesh.ToMesh("AimGuide_Strip");
    }

    // The sphere's outline at unit radius round the origin: the rail all the way round, and in
    // front (+z, past the strip's end) the strip's fill, so that the strip ends in a round cap.
    private static Mesh ReachMesh()
    {
        var mesh = new FloorMesh();
        int rings = profileRadius.Length - 1;
        int centre = mesh.Vertex(Vector3.Zero, FillAlpha);
        for (int i = 0; i <= RingSegments; i++)
        {
            float a = MathF.Tau * i / RingSegments - MathF.PI;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            for (int k = 1; k <= rings; k++)
            {
                // Behind the middle the strip already fills the inside: only the rail is drawn there.
                float alpha = k == 1 && d.Z < -1e-4f ? 0f : profileAlpha[k];
                mesh.Vertex(d * profileRadius[k], alpha);
            }
        }
        for (int i = 0; i < RingSegments; i++)
        {
            int a = 1 + i * rings, b = 1 + (i + 1) * rings;
            float mid = MathF.Cos(MathF.Tau * (i + 0.5f) / RingSegments - MathF.PI);
            if (mid > 0f) mesh.Triangle(centre, a, b);
            for (int k = 0; k + 1 < rings; k++) mesh.Quad(a + k, b + k, b + k + 1, a + k + 1);
        }
        return mesh.ToMesh("AimGuide_Reach");
    }

    // A flat mesh facing up whose vertices each carry their own alpha (white otherwise).
    private sealed class FloorMesh
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Color> colors = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 p, float alpha)
        {
            positions.Add(p);
            colors.Add(Color.White.WithAlpha(alpha));
            return positions.Count - 1;
        }

        // Wound so that the triangle faces up (cross(b - a, c - a) along +y).
        public void Triangle(int a, int b, int c)
        {
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (n.Y < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh(string name)
        {
            var normals = new Vector3[positions.Count];
            Array.Fill(normals, Vector3.UnitY);
            return new Mesh(name, positions.ToArray(), normals, new Vector2[positions.Count], indices.ToArray(), colors.ToArray());
        }
    }
}

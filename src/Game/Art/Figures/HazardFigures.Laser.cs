using VacuumHeist.Art.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class HazardFigures
{
    /// <summary>How far each post of a laser barrier stands from the barrier's middle, across the track.</summary>
    public const float LaserHalfWidth = 3.3f;

    /// <summary>How far before the barrier its fuse stands, along the track.</summary>
    public const float FuseAhead = 3f;

    /// <summary>The height of the fuse's pivot (its middle) above the foot of its stand.</summary>
    public const float FuseSeatHeight = 0.98f;

    /// <summary>The heights of the barrier's beams.</summary>
    public static ReadOnlySpan<float> BeamHeights => [0.45f, 0.95f, 1.45f];

    private const float PostHeight = 1.8f;

    private static readonly Color postBody = Color.FromHex("#2B2D33");
    private static readonly Color laserRed = Color.FromHex("#FF2238");
    private static readonly Color laserCore = Color.FromHex("#FFE1E6");
    private static readonly Color fuseGlass = Color.FromHex("#7CF6FF");
    private static readonly Color fuseGlow = Color.FromHex("#24D6F0");
    private static readonly Color cable = Color.FromHex("#26282C");

    private static readonly Lazy<ValuableBounds> fuseBounds = new(() => ValuableBounds.Around(FuseMesh()));

    /// <summary>The box round the fuse at local scale 1, its pivot in its middle.</summary>
    public static ValuableBounds FuseBounds => fuseBounds.Value;

    /// <summary>A new detached post of the barrier: dark, striped at its foot, a red lamp on top and an emitter at each beam.</summary>
    public static GameObject LaserPost(SharedArt art)
    {
        var root = Part("LaserPost", null, art.GetMesh("Hazard_LaserPost", LaserPostMesh), art.VertexLit);
        Part("LaserPostStripes", root, art.GetMesh("Hazard_LaserPostStripes", static () =>
            new MeshBuilder().Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.5f, 0.3f), new Vector2(1.6f, 1.6f)).ToMesh("LaserPostStripes")), Stripes(art));
        Part("LaserLamp", root, art.GetMesh("Hazard_LaserLamp", static () =>
        {
            var b = new MeshBuilder { Color = laserRed };
            b.Sphere(new Vector3(0f, PostHeight + 0.1f, 0f), 0.13f, 10, 6);
            foreach (var y in BeamHeights) b.Box(new Vector3(0f, y, 0f), new Vector3(0.32f, 0.1f, 0.1f));
            return b.ToMesh("LaserLamp");
        }), art.VertexUnlit);
        var shadow = BlobShadow.Create(0.3f, art);
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// A new detached set of beams <paramref name="length"/> long, from its pivot along local +X
    /// at the <see cref="BeamHeights"/>: a bright core in a red glow that pulses (<see cref="LaserGlow"/>).
    /// Scaling its local X shrinks the beams back into the emitter at the pivot.
    /// </summary>
    public static GameObject LaserBeams(SharedArt art, float length)
    {
        var root = new GameObject("LaserBeam");
        var core = Part("LaserCore", root, art.GetMesh($"Hazard_LaserCore_{length:0.00}", () => BeamMesh(length, 0.06f)),
            art.GetMaterial("Hazard_LaserCore", static () => new Material("Hazard_LaserCore", Color.White) { Unlit = true, Fog = false }));
        var halo = Part("LaserHalo", root, art.GetMesh($"Hazard_LaserHalo_{length:0.00}", () => BeamMesh(length, 0.2f)),
            art.GetMaterial("Hazard_LaserHalo", static () => new Material("Hazard_LaserHalo", laserRed.WithAlpha(0.7f)) { Unlit = true, Transparent = true, Fog = false }));
        var glow = root.AddComponent<LaserGlow>();
        glow.core = core.GetComponent<MeshRenderer>();
        glow.halo = halo.GetComponent<MeshRenderer>();
        return root;
    }

    /// <summary>A new detached stand for the fuse: a short yellow pole with a dark holder on top and a blob shadow.</summary>
    public static GameObject FuseStand(SharedArt art)
    {
        var root = Part("FuseStand", null, art.GetMesh("Hazard_FuseStand", FuseStandMesh), art.VertexLit);
        var shadow = BlobShadow.Create(0.4f, art);
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// A new detached fuse: a big glowing cyan glass cartridge with gold caps lying across its
    /// holder, a prize to pull rather than a hazard. Unlit, so it glows in every theme.
    /// </summary>
    public static GameObject Fuse(SharedArt art) => Part("Fuse", null, art.GetMesh("Hazard_Fuse", FuseMesh), art.VertexUnlit);

    /// <summary>
    /// A new detached cable along the floor from <paramref name="from"/> to <paramref name="to"/>
    /// (both on the ground, in the parent's space), joining the fuse to the post it powers.
    /// </summary>
    public static GameObject Cable(SharedArt art, Vector3 from, Vector3 to)
    {
        var mesh = new MeshBuilder { Color = cable }.Rod(from + new Vector3(0f, 0.04f, 0f), to + new Vector3(0f, 0.04f, 0f), 0.04f, 5).ToMesh("LaserCable");
        return Part("LaserCable", null, mesh, art.VertexLit);
    }

    private static Mesh BeamMesh(float length, float thickness)
    {
        var b = new MeshBuilder { Color = laserCore };
        foreach (var y in BeamHeights) b.Box(new Vector3(length / 2f, y, 0f), new Vector3(length, thickness, thickness));
        return b.ToMesh("LaserBeam");
    }

    private static Mesh LaserPostMesh()
    {
        var b = new MeshBuilder();
        ShadedBox(b, new Vector3(0f, PostHeight / 2f, 0f), new Vector3(0.24f, PostHeight, 0.24f), postBody);
        ShadedBox(b, new Vector3(0f, 0.04f, 0f), new Vector3(0.44f, 0.08f, 0.44f), postBody.Scaled(0.8f));
        ShadedBox(b, new Vector3(0f, PostHeight + 0.01f, 0f), new Vector3(0.32f, 0.06f, 0.32f), Palette.Steel);
        return b.ToMesh("LaserPost");
    }

    private static Mesh FuseStandMesh()
    {
        var b = new MeshBuilder();
        ShadedBox(b, new Vector3(0f, 0.04f, 0f), new Vector3(0.4f, 0.08f, 0.4f), postBody);
        ShadedBox(b, new Vector3(0f, 0.42f, 0f), new Vector3(0.12f, 0.7f, 0.12f), WarningYellow);
        // The holder: a dark cradle with two clips that the cartridge lies in.
        ShadedBox(b, new Vector3(0f, FuseSeatHeight - 0.18f, 0f), new Vector3(0.62f, 0.1f, 0.26f), postBody);
        foreach (var x in new[] { -0.24f, 0.24f })
            ShadedBox(b, new Vector3(x, FuseSeatHeight - 0.09f, 0f), new Vector3(0.07f, 0.14f, 0.22f), Palette.Steel);
        return b.ToMesh("FuseStand");
    }

    private static Mesh FuseMesh()
    {
        var b = new MeshBuilder();
        // Lying along X: the glass tube, a glowing wire inside, gold caps at both ends.
        b.Posed(Vector3.Zero, new Vector3(0f, 0f, 90f), k =>
        {
            k.Color = fuseGlow;
            k.Cylinder(new Vector3(0f, -0.2f, 0f), 0.13f, 0.4f, 12);
            k.Color = Palette.Gold;
            k.Cylinder(new Vector3(0f, -0.3f, 0f), 0.15f, 0.11f, 12);
            k.Cylinder(new Vector3(0f, 0.19f, 0f), 0.15f, 0.11f, 12);
            k.Color = Palette.Gold.Scaled(0.75f);
            k.Cylinder(new Vector3(0f, -0.33f, 0f), 0.09f, 0.03f, 10);
            k.Cylinder(new Vector3(0f, 0.3f, 0f), 0.09f, 0.03f, 10);
        });
        // A light streak along the glass, where the sun catches it.
        b.Color = fuseGlass;
        b.Box(new Vector3(0f, 0.1f, -0.07f), new Vector3(0.34f, 0.03f, 0.02f));
        b.Color = Color.White;
        b.Box(new Vector3(-0.05f, 0.11f, -0.075f), new Vector3(0.16f, 0.015f, 0.02f));
        return b.ToMesh("Fuse");
    }
}

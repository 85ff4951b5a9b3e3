using VacuumHeist.Platform.Rendering;
using static VacuumHeist.Art.Figures.SetPieceParts;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The dance ending's stage: a low round dance floor of glowing coloured tiles with a chrome rim,
/// two speakers and a disco ball on a thin stand at its back (+Z) edge, and two lamps on poles
/// throwing translucent beams onto the floor's centre, where the dancer stands.
/// </summary>
/// <remarks>
/// The tree: the root <c>DanceStage</c> (pivot on the ground at the floor's centre) holds
/// <c>Floor</c> (the base, rim, speakers, stands and lamps; its child <c>Tiles</c> glows unlit),
/// <c>DiscoBall</c> (pivot at the ball's centre, to spin about its local Y), <c>Spotlights</c>
/// (the beams and their pools of light, translucent) and <c>Shadow</c>. Everything taller than the
/// floor stands behind its centre, so a camera on the −Z side sees the dancer whole. Meshes and
/// materials come from the engine's <see cref="SharedArt"/>, built once per engine.
/// </remarks>
public static class DanceStageFigure
{
    /// <summary>The dance floor's radius.</summary>
    public const float Radius = 1.8f;

    /// <summary>The height of the dance floor's top, where the dancer's feet go.</summary>
    public const float FloorHeight = 0.08f;

    private const float BaseHeight = 0.06f;
    private const int Rings = 3;

    private static readonly Vector3 ballCentre = new(0f, 2.75f, 1.6f);
    private static readonly Vector3[] lamps = { new(-1.55f, 2.5f, 1.25f), new(1.55f, 2.5f, 1.25f) };
    private static readonly Vector3[] targets = { new(0.25f, FloorHeight, -0.05f), new(-0.25f, FloorHeight, -0.05f) };
    private static readonly Color[] beamColors = { Color.FromHex("#FF5FA2"), Color.FromHex("#4FE3FF") };

    private static readonly Color[] tileColors =
    {
        Color.FromHex("#FF4FA0"), Color.FromHex("#FFD23F"), Color.FromHex("#3EC1FF"),
        Color.FromHex("#9B5CFF"), Color.FromHex("#3EE08F"), Color.FromHex("#FF8A3D"),
    };

    private static readonly Color baseDark = Color.FromHex("#25213A");
    private static readonly Color chrome = Color.FromHex("#D9DEE4");
    private static readonly Color cabinet = Color.FromHex("#2A2A33");
    private static readonly Color cone = Color.FromHex("#4A4B55");
    private static readonly Color coneRim = Color.FromHex("#8C8F99");
    private static readonly Color lampBody = Color.FromHex("#3A3C44");
    private static readonly Color lampGlow = Color.FromHex("#FFF6D8");

    /// <summary>A new detached stage, drawn with <paramref name="art"/>'s meshes and materials.</summary>
    public static GameObject Build(SharedArt art)
    {
        var root = new GameObject("DanceStage");
        var floor = Part("Floor", root, Vector3.Zero, art.GetMesh("DanceStage_Floor", FloorMesh), art.VertexLit);
        Part("Tiles", floor, Vector3.Zero, art.GetMesh("DanceStage_Tiles", TilesMesh), art.VertexUnlit);
        Part("DiscoBall", root, ballCentre, art.GetMesh("DanceStage_Ball", BallMesh), art.VertexUnlit);
        var beams = art.GetMaterial("DanceStage_Beam", static () => new Material("DanceStage_Beam", Color.White) { Transparent = true, Unlit = true });
        Part("Spotlights", root, Vector3.Zero, art.GetMesh("DanceStage_Spotlights", SpotlightsMesh), beams);
        Shadow(root, Radius + 0.3f, Radius + 0.3f, art);
        return root;
    }

    private static Mesh FloorMesh()
    {
        var b = new MeshBuilder { Color = baseDark };
        b.Cylinder(Vector3.Zero, Radius - 0.04f, BaseHeight, 28);
        b.Color = chrome;
        b.Frustum(Vector3.Zero, Radius, Radius - 0.03f, FloorHeight, 28, caps: false);
        b.Color = Palette.Gold;
        b.Cylinder(new Vector3(0f, 0.02f, 0f), Radius + 0.005f, 0.015f, 28, caps: false);

        // Speakers at the back corners, turned a little toward the floor's centre.
        foreach (float side in new[] { -1f, 1f })
            b.Posed(new Vector3(side * 1.2f, BaseHeight, 1.15f), new Vector3(0f, side * -24f, 0f), Speaker);

        // The disco ball's stand: a foot, a thin pole and an arm over the ball.
        b.Color = chrome;
        var foot = new Vector3(ballCentre.X, BaseHeight, ballCentre.Z);
        b.Cylinder(foot, 0.16f, 0.04f, 10);
        b.Rod(foot, new Vector3(foot.X, ballCentre.Y + 0.45f, foot.Z + 0.02f), 0.025f, 6);
        b.Rod(new Vector3(foot.X, ballCentre.Y + 0.45f, foot.Z + 0.02f), ballCentre + new Vector3(0f, 0.45f, -0.02f), 0.02f, 6);
        b.Rod(ballCentre + new Vector3(0f, 0.45f, -0.02f), ballCentre + new Vector3(0f, 0.28f, 0f), 0.01f, 4);

        // Lamp poles behind the speakers, each lamp aimed at the floor's centre.
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = lamps[i];
            b.Color = lampBody;
            b.Cylinder(new Vector3(lamp.X, 0f, lamp.Z + 0.1f), 0.14f, 0.05f, 8);
            b.Rod(new Vector3(lamp.X, 0.05f, lamp.Z + 0.1f), lamp + new Vector3(0f, 0.05f, 0.1f), 0.03f, 6);
            var aim = Vector3.Normalize(targets[i] - lamp);
            var turn = Shapes.FromUp(-aim);
            var can = new MeshBuilder { Color = lampBody }.Pose(lamp, turn);
            can.Frustum(new Vector3(0f, -0.12f, 0f), 0.12f, 0.16f, 0.34f, 10);
            can.Color = lampGlow;
            can.Disc(new Vector3(0f, -0.125f, 0f), 0.11f, 10, up: false);
            b.Append(can.ToMesh("Lamp"));
        }
        return b.ToMesh("DanceStage_Floor");

        static void Speaker(MeshBuilder k)
        {
            k.Color = cabinet;
            k.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.62f, 1f, 0.46f));
            foreach (var (y, r) in new[] { (0.34f, 0.22f), (0.74f, 0.12f) })
            {
                k.Color = coneRim;
                k.Posed(new Vector3(0f, y, -0.23f), new Vector3(-90f, 0f, 0f), c => c.Cylinder(Vector3.Zero, r, 0.02f, 12));
                k.Color = cone;
                k.Posed(new Vector3(0f, y, -0.25f), new Vector3(-90f, 0f, 0f), c => c.Cylinder(Vector3.Zero, r * 0.75f, 0.01f, 12));
                k.Color = coneRim;
                k.Posed(new Vector3(0f, y, -0.26f), new Vector3(-90f, 0f, 0f), c => c.Cylinder(Vector3.Zero, r * 0.25f, 0.01f, 8));
            }
        }
    }

    // Rings of tiles, each a little inset so the dark base shows as grout between them.
    private static Mesh TilesMesh()
    {
        var b = new MeshBuilder();
        const float gap = 0.03f;
        float ringWidth = (Radius - 0.12f) / Rings;
        float y = FloorHeight - 0.004f;
        for (int ring = 0; ring < Rings; ring++)
        {
            int sectors = 6 * (ring + 1);
            float r0 = ring * ringWidth + (ring == 0 ? 0f : gap / 2f);
            float r1 = (ring + 1) * ringWidth - gap / 2f;
            for (int s = 0; s < sectors; s++)
            {
                b.Color = tileColors[(s + ring * 2) % tileColors.Length];
                float a0 = MathF.Tau * s / sectors, a1 = MathF.Tau * (s + 1) / sectors;
                // The inset along the sector edges is the same width at any radius.
                float inner = MathF.Max(r0, 0.001f);
                float da0 = gap / 2f / inner, da1 = gap / 2f / r1;
                const int steps = 3;
                for (int k = 0; k < steps; k++)
                {
                    float t0 = (float)k / steps, t1 = (float)(k + 1) / steps;
                    var pIn0 = Polar(r0, Lerp(a0 + da0, a1 - da0, t0), y);
                    var pIn1 = Polar(r0, Lerp(a0 + da0, a1 - da0, t1), y);
                    var pOut0 = Polar(r1, Lerp(a0 + da1, a1 - da1, t0), y);
                    var pOut1 = Polar(r1, Lerp(a0 + da1, a1 - da1, t1), y);
                    if (ring == 0) b.Triangle(new Vector3(0f, y, 0f), pOut0, pOut1, Vector3.UnitY);
                    else b.Quad(pIn0, pOut0, pOut1, pIn1, Vector3.UnitY);
                }
            }
        }
        return b.ToMesh("DanceStage_Tiles");

        static float Lerp(float a, float c, float t) => a + (c - a) * t;
        static Vector3 Polar(float r, float a, float y) => new(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
    }

    // A mirror ball: facets in silver tones, a few bright glints, checkered so it sparkles as it turns.
    private static Mesh BallMesh()
    {
        var ball = new MeshBuilder().Sphere(Vector3.Zero, 0.28f, 14, 9).ToMesh("Ball");
        var silver = new[] { Color.FromHex("#C9D3DE"), Color.FromHex("#8E9AA8"), Color.FromHex("#EEF3F8"), Color.FromHex("#A9C4E6") };
        int facet = 0;
        return new MeshBuilder().AppendWhere(ball, _ => true, (_, n) =>
        {
            // Both triangles of one facet share its tone.
            int tile = facet++ / 2;
            if (tile % 11 == 0) return Color.White;
            float lit = 0.5f + 0.5f * Vector3.Dot(n, Vector3.Normalize(new Vector3(-0.4f, 0.7f, -0.6f)));
            return Color.Lerp(silver[tile % silver.Length].Scaled(0.75f), silver[(tile + 1) % silver.Length], lit);
        }).ToMesh("DanceStage_Ball");
    }

    // Translucent beams from each lamp to the floor, and a pool of their colour where each lands.
    private static Mesh SpotlightsMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < lamps.Length; i++)
        {
            var from = targets[i] + new Vector3(0f, 0.01f, 0f);
            var to = lamps[i];
            var along = to - from;
            b.Color = beamColors[i].WithAlpha(0.2f);
            b.Posed(Vector3.Zero, Vector3.Zero, k =>
            {
                k.Pose(from, Shapes.FromUp(Vector3.Normalize(along)));
                k.Frustum(Vector3.Zero, 0.62f, 0.1f, along.Length() - 0.1f, 14, caps: false);
            });
            b.Color = beamColors[i].WithAlpha(0.35f);
            b.Disc(targets[i] + new Vector3(0f, 0.012f, 0f), 0.6f, 18);
        }
        return b.ToMesh("DanceStage_Spotlights");
    }
}

using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class HazardFigures
{
    /// <summary>The height of the bomb's pivot (its middle) above the foot of its crate.</summary>
    public const float BombSeatHeight = 1.0f;

    /// <summary>The bomb's radius.</summary>
    public const float BombRadius = 0.36f;

    /// <summary>Where the lit end of the fuse is, from the bomb's pivot.</summary>
    public static readonly Vector3 BombFuseTip = new(0.16f, 0.64f, -0.04f);

    private const float CrateSize = 0.62f;

    private static readonly Color bombBody = Color.FromHex("#23232B");
    private static readonly Color bombLit = Color.FromHex("#4A4A5A");
    private static readonly Color bombCap = Color.FromHex("#6B6F78");
    private static readonly Color fuseCord = Color.FromHex("#D9B27A");
    private static readonly Color bombRed = Color.FromHex("#E53935");

    private static readonly Lazy<ValuableBounds> bombBounds = new(() => ValuableBounds.Around(BombMesh()));

    /// <summary>The box round the bomb at local scale 1 (its fuse included), its pivot in its middle.</summary>
    public static ValuableBounds BombBounds => bombBounds.Value;

    /// <summary>
    /// A new detached bomb: a round black bomb with a red band, a grey cap and a short fuse cord
    /// curling up from it (the spark at its tip is an effect of its own, at <see cref="BombFuseTip"/>).
    /// </summary>
    public static GameObject Bomb(SharedArt art) => Part("Bomb", null, art.GetMesh("Hazard_Bomb", BombMesh), art.VertexLit);

    /// <summary>A new detached crate the bomb sits on: black and yellow stripes, a warning sign on its front, a blob shadow.</summary>
    public static GameObject BombCrate(SharedArt art)
    {
        var root = Part("BombCrate", null, art.GetMesh("Hazard_BombCrate", BombCrateMesh), Stripes(art));
        Part("BombCrateTrim", root, art.GetMesh("Hazard_BombCrateTrim", BombCrateTrimMesh), art.VertexLit);
        var shadow = BlobShadow.Create(0.55f, art);
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }

    private static Mesh BombMesh()
    {
        var b = new MeshBuilder();
        // Facets lit toward the upper left, so the black ball still reads as round in any theme.
        var light = Vector3.Normalize(new Vector3(-0.5f, 0.75f, -0.45f));
        var ball = new MeshBuilder().Sphere(Vector3.Zero, BombRadius, 16, 10).ToMesh("BombBall");
        for (int t = 0; t < ball.Indices.Length; t += 3)
        {
            int i0 = ball.Indices[t], i1 = ball.Indices[t + 1], i2 = ball.Indices[t + 2];
            var n = ball.Normals[i0];
            float lit = MathF.Max(0f, Vector3.Dot(n, light));
            var centre = (ball.Positions[i0] + ball.Positions[i1] + ball.Positions[i2]) / 3f;
            // A red band round the middle: the bomb's warning stripe.
            bool band = MathF.Abs(centre.Y) < 0.06f;
            b.Color = band ? Color.Lerp(bombRed.Scaled(0.7f), bombRed, lit) : Color.Lerp(bombBody, bombLit, lit * lit);
            b.Triangle(ball.Positions[i0], ball.Positions[i1], ball.Positions[i2], n);
        }
        b.Color = Color.White;
        b.Sphere(new Vector3(-0.15f, 0.17f, -0.24f), 0.06f, 6, 4, new Vector3(1.3f, 0.8f, 0.5f));
        b.Color = bombCap;
        b.Cylinder(new Vector3(0f, BombRadius - 0.04f, 0f), 0.13f, 0.16f, 10);
        b.Color = bombCap.Scaled(0.7f);
        b.Cylinder(new Vector3(0f, BombRadius + 0.12f, 0f), 0.15f, 0.04f, 10);
        b.Color = fuseCord;
        var p0 = new Vector3(0f, BombRadius + 0.16f, 0f);
        var p1 = new Vector3(0.04f, BombRadius + 0.26f, -0.02f);
        var p2 = new Vector3(0.11f, BombRadius + 0.3f, -0.04f);
        b.Rod(p0, p1, 0.028f, 5);
        b.Rod(p1, p2, 0.026f, 5);
        b.Rod(p2, BombFuseTip, 0.024f, 5);
        return b.ToMesh("Bomb");
    }

    private static Mesh BombCrateMesh() =>
        new MeshBuilder().Box(new Vector3(0f, CrateSize / 2f, 0f), new Vector3(CrateSize, CrateSize, CrateSize), new Vector2(1.2f, 1.2f)).ToMesh("BombCrate");

    private static Mesh BombCrateTrimMesh()
    {
        var b = new MeshBuilder();
        float h = CrateSize / 2f;
        // Dark edges frame the stripes; a cushion ring on top holds the bomb.
        foreach (var x in new[] { -h, h })
            foreach (var z in new[] { -h, h })
                ShadedBox(b, new Vector3(x, h, z), new Vector3(0.07f, CrateSize + 0.02f, 0.07f), WarningBlack);
        ShadedBox(b, new Vector3(0f, CrateSize + 0.015f, 0f), new Vector3(CrateSize + 0.06f, 0.03f, CrateSize + 0.06f), WarningBlack);
        b.Color = bombCap.Scaled(0.6f);
        b.Posed(new Vector3(0f, CrateSize + 0.04f, 0f), Vector3.Zero, new Vector3(1f, 0.35f, 1f), k => k.Sphere(Vector3.Zero, 0.24f, 12, 4));
        WarningSign(b, new Vector3(0f, h, -h - 0.02f), 0.42f);
        return b.ToMesh("BombCrateTrim");
    }
}

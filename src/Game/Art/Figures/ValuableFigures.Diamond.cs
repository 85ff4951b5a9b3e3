using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class ValuableFigures
{
    /// <summary>The height of the diamond's pivot (its point) above the foot of its stand.</summary>
    public const float DiamondSeatHeight = 1.06f;

    private const int GirdleSides = 16;
    private const float GirdleRadius = 0.48f;
    private const float GirdleBottom = 0.42f;
    private const float GirdleTop = 0.46f;
    private const float TableHeight = 0.72f;
    private const float TableRadius = 0.27f;

    private static readonly Color gemTable = Color.FromHex("#E4FCFF");
    private static readonly Color gemCrownDark = Color.FromHex("#2CB6EC");
    private static readonly Color gemCrownLight = Color.FromHex("#E6FFFF");
    private static readonly Color gemPavilionDark = Color.FromHex("#1273C4");
    private static readonly Color gemPavilionLight = Color.FromHex("#6FE6FF");
    private static readonly Color gemGirdle = Color.FromHex("#B5F3FF");

    private static readonly Color goldDeep = Color.FromHex("#C9981E");
    private static readonly Color velvet = Color.FromHex("#B3202A");
    private static readonly Color velvetDark = Color.FromHex("#7E1620");

    private static readonly Lazy<ValuableBounds> diamondBounds = new(() => ValuableBounds.Around(DiamondMesh()));

    /// <summary>
    /// The box round the diamond at local scale 1, about 1 across and 0.85 tall (its glints
    /// included), standing on its point at the pivot.
    /// </summary>
    public static ValuableBounds DiamondBounds => diamondBounds.Value;

    /// <summary>
    /// A new detached diamond: a big brilliant-cut gem, cyan and white, standing on its point with
    /// its table up and a glint or two on its crown. Unlit: its facets carry their own light, so it
    /// shines the same in every theme.
    /// </summary>
    public static GameObject Diamond(SharedArt art) =>
        Part("Diamond", null, art.GetMesh("Valuable_Diamond", DiamondMesh), art.VertexUnlit);

    /// <summary>
    /// A new detached stand for the diamond: a slate-blue column with gold bands and a red velvet
    /// cushion on top, <see cref="DiamondSeatHeight"/> tall where the gem's point rests, with a
    /// blob shadow at its foot.
    /// </summary>
    public static GameObject DiamondStand(SharedArt art) =>
        Stand("DiamondStand", art.GetMesh("Valuable_DiamondStand", DiamondStandMesh), 0.62f, art);

    private static Mesh DiamondMesh()
    {
        var b = new MeshBuilder();
        // Corners are numbered round the girdle (wrapping), so that neighbours share exact positions.
        Vector3 Ring(int corner, float radius, float y)
        {
            float angle = ((corner % GirdleSides) + GirdleSides) % GirdleSides * MathF.Tau / GirdleSides;
            return new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
        }
        // Girdle corners i, table corners on every second one, a point (the culet) at the bottom.
        Vector3 Top(int i) => Ring(i, GirdleRadius, GirdleTop);
        Vector3 Bottom(int i) => Ring(i, GirdleRadius, GirdleBottom);
        Vector3 Table(int k) => Ring(k * 2, TableRadius, TableHeight);
        // The lower girdle facets meet the main pavilion facets on a ring half-way down.
        Vector3 Mid(int k) => Ring(k * 2 + 1, GirdleRadius * 0.52f, GirdleBottom * 0.45f);
        var culet = Vector3.Zero;

        b.Color = gemTable;
        for (int k = 1; k < GirdleSides / 2 - 1; k++)
            b.Triangle(Table(0), Table(k), Table(k + 1), Vector3.UnitY);

        for (int k = 0; k < GirdleSides / 2; k++)
        {
            int g = 2 * k;
            // Crown: a star facet under each table edge, two upper girdle facets beside each table corner.
            Facet(b, Table(k), Table(k + 1), Top(g + 1), crown: true, k);
            Facet(b, Table(k), Top(g - 1), Top(g), crown: true, k + 1);
            Facet(b, Table(k), Top(g), Top(g + 1), crown: true, k + 3);
            // Pavilion: two lower girdle facets under each girdle stretch, a main facet down to the culet.
            Facet(b, Bottom(g), Bottom(g + 1), Mid(k), crown: false, k);
            Facet(b, Bottom(g + 1), Bottom(g + 2), Mid(k), crown: false, k + 1);
            Facet(b, Mid(k - 1), Bottom(g), Mid(k), crown: false, k + 2);
            Facet(b, Mid(k - 1), Mid(k), culet, crown: false, k + 3);
        }

        for (int i = 0; i < GirdleSides; i++)
        {
            var outward = Vector3.Normalize(Ring(i, 1f, 0f) + Ring(i + 1, 1f, 0f));
            b.Color = gemGirdle.Scaled(0.85f + 0.25f * MathF.Max(0f, Vector3.Dot(outward, sheenLight) + 0.3f));
            b.Quad(Bottom(i), Bottom(i + 1), Top(i + 1), Top(i), outward);
        }

        // Glints over the outline: a big one on the lit upper left of the crown, a small one on the girdle's right.
        var gem = new MeshBuilder().Append(Outlined(b.ToMesh("Diamond"), "Diamond"));
        gem.Color = Color.White;
        Glint(gem, new Vector3(-0.24f, 0.66f, -0.3f), 0.2f, 25f);
        Glint(gem, new Vector3(0.4f, 0.5f, -0.3f), 0.11f, 25f);
        return gem.ToMesh("Diamond");
    }

    // One facet, coloured by how squarely it faces the light, with neighbours alternating a little
    // so that the cut sparkles even where the light is even.
    private static void Facet(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, bool crown, int index)
    {
        var centroid = (a + c + d) / 3f;
        var n = Vector3.Cross(c - a, d - a);
        var outward = new Vector3(centroid.X, crown ? 0.6f : -0.4f, centroid.Z);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        n = Vector3.Normalize(n);
        float lit = 0.5f + 0.5f * Vector3.Dot(n, sheenLight);
        lit = Math.Clamp(lit + (index % 2 == 0 ? 0.2f : -0.16f), 0f, 1f);
        b.Color = crown ? Color.Lerp(gemCrownDark, gemCrownLight, lit) : Color.Lerp(gemPavilionDark, gemPavilionLight, lit);
        b.Triangle(a, c, d, n);
    }

    private static Mesh DiamondStandMesh()
    {
        var b = new MeshBuilder();
        // Foot, gold band, octagonal shaft, gold band, top slab: the slate blue and gold of every
        // valuable's stand, dark enough to stand out on the palest floor.
        b.Color = plinthPanel;
        b.Box(new Vector3(0f, 0.07f, 0f), new Vector3(0.84f, 0.14f, 0.84f));
        b.Color = plinthStone;
        b.Box(new Vector3(0f, 0.17f, 0f), new Vector3(0.72f, 0.06f, 0.72f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, 0.225f, 0f), new Vector3(0.62f, 0.05f, 0.62f));
        b.Color = plinthStone;
        b.Posed(Vector3.Zero, new Vector3(0f, 22.5f, 0f), k => k.Cylinder(new Vector3(0f, 0.25f, 0f), 0.25f, 0.58f, 8, caps: false));
        // Flutes down the shaft's faces, darker grooves that catch the eye.
        b.Color = plinthPanel;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var face = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.232f;
            b.Posed(face + new Vector3(0f, 0.54f, 0f), new Vector3(0f, a * 180f / MathF.PI, 0f), k => k.Box(Vector3.Zero, new Vector3(0.05f, 0.46f, 0.01f)));
        }
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, 0.855f, 0f), new Vector3(0.62f, 0.05f, 0.62f));
        b.Color = plinthStone;
        b.Box(new Vector3(0f, 0.93f, 0f), new Vector3(0.78f, 0.1f, 0.78f));
        b.Color = goldDeep;
        b.Box(new Vector3(0f, 0.985f, 0f), new Vector3(0.8f, 0.012f, 0.8f));
        // Gold tassels at the top's corners.
        b.Color = Palette.Gold;
        for (int i = 0; i < 4; i++)
        {
            float a = (i + 0.5f) * MathF.PI / 2f;
            var corner = new Vector3(MathF.Sin(a) * 0.43f, 0.93f, MathF.Cos(a) * 0.43f);
            b.Sphere(corner, 0.05f, 6, 4);
            b.Frustum(corner - new Vector3(0f, 0.13f, 0f), 0.045f, 0.015f, 0.1f, 6);
        }
        // The velvet cushion, plump and buttoned, stays matt: it is added after the glaze.
        var glazed = new MeshBuilder().Append(Glazed(b.ToMesh("DiamondStand"), "DiamondStand", 0.5f, 0.08f));
        glazed.Color = velvet;
        glazed.Sphere(new Vector3(0f, DiamondSeatHeight - 0.06f, 0f), 0.34f, 12, 6, new Vector3(1f, 0.2f, 1f));
        glazed.Color = velvetDark;
        glazed.Sphere(new Vector3(0f, DiamondSeatHeight - 0.005f, 0f), 0.05f, 6, 3, new Vector3(1f, 0.4f, 1f));
        return glazed.ToMesh("DiamondStand");
    }
}

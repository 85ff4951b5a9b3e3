using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The treasure chest: a wooden chest with gold bands and a lock plate on a low stone plinth, its
// domed lid on a hinge along the back edge, coins and jewels heaped inside up to the rim.
public static partial class ChestFigures
{
    /// <summary>The chest's width (x), outside.</summary>
    public const float ChestWidth = 1.2f;

    /// <summary>The chest's depth (z), outside.</summary>
    public const float ChestDepth = 0.78f;

    /// <summary>The height of the chest's box, from its floor to its rim.</summary>
    public const float ChestHeight = 0.58f;

    /// <summary>The height of the plinth the chest stands on.</summary>
    public const float PlinthHeight = 0.22f;

    /// <summary>The name of the lid's object, the bone the chest's animator turns.</summary>
    public const string LidBone = "Lid";

    /// <summary>The most items a chest holds.</summary>
    public const int MaxTreasure = 8;

    private const float Wall = 0.06f;
    private const float LidRadius = ChestDepth / 2f;

    private static readonly Color wood = Color.FromHex("#8A5A33");
    private static readonly Color woodDark = Color.FromHex("#5E3B1F");
    private static readonly Color woodInside = Color.FromHex("#3B2412");
    private static readonly Color plinth = Color.FromHex("#56607A");
    private static readonly Color keyhole = Color.FromHex("#1A1A1A");

    private static readonly (Color Dark, Color Light, Color Glint)[] jewels =
    [
        (Color.FromHex("#8E0F2A"), Color.FromHex("#FF3B5C"), Color.FromHex("#FFD1DA")),
        (Color.FromHex("#0B6B3A"), Color.FromHex("#2EE88A"), Color.FromHex("#D2FFE6")),
        (Color.FromHex("#1838A8"), Color.FromHex("#4FA3FF"), Color.FromHex("#DDEEFF")),
        (Color.FromHex("#6A1B9A"), Color.FromHex("#C77DFF"), Color.FromHex("#F1DDFF")),
    ];

    // The items' seats inside the chest, the top ones first: the front of the list is the one
    // that leaves first, so the heap goes down from the top.
    private static readonly Vector3[] treasureSeats =
    [
        new(-0.12f, 0.74f, 0.02f), new(0.18f, 0.72f, -0.06f), new(-0.38f, 0.68f, -0.1f), new(0.4f, 0.68f, 0.1f),
        new(0.0f, 0.64f, -0.18f), new(-0.3f, 0.62f, 0.16f), new(0.28f, 0.6f, 0.18f), new(0.02f, 0.6f, 0.18f),
    ];

    private static readonly Lazy<ValuableBounds> chestBounds = new(() => ValuableBounds.Around(ChestBodyMesh(), ClosedLid()));

    /// <summary>The box round the chest with its lid shut and its plinth, at local scale 1, its pivot at its foot.</summary>
    public static ValuableBounds ChestBounds => chestBounds.Value;

    /// <summary>Where the lid's hinge is, from the chest's foot.</summary>
    public static Vector3 LidHinge => new(0f, PlinthHeight + ChestHeight, ChestDepth / 2f);

    /// <summary>
    /// A new detached chest with <paramref name="items"/> coins and jewels inside (clamped to 1 to
    /// <see cref="MaxTreasure"/>), added to <paramref name="treasure"/> top first; its animator
    /// opens the lid on <c>"DoorSt"</c>.
    /// </summary>
    public static GameObject Chest(SharedArt art, int items, List<GameObject> treasure)
    {
        var root = Part("Chest", null, art.GetMesh("Chest_Body", ChestBodyMesh), art.VertexLit);
        Shadow(root, 0.85f, 0.6f, art);
        var lid = Part(LidBone, root, art.GetMesh("Chest_Lid", LidMesh), art.VertexLit);
        lid.Transform.LocalPosition = LidHinge;
        root.AddComponent<Animator>().Controller = ChestAnimations.LidController();

        int n = Math.Clamp(items, 1, MaxTreasure);
        for (int i = 0; i < n; i++)
        {
            bool coin = i % 2 == 0;
            var mesh = coin ? art.GetMesh("Chest_Coin", CoinMesh) : JewelMesh(art, i / 2 % jewels.Length);
            // Coins lie tilted on the heap, jewels turned every which way.
            var turn = coin ? new Vector3(-60f + 25f * (i % 3), 30f * i, 12f * (i % 2)) : new Vector3(20f * i, 47f * i, 0f);
            treasure.Add(Item(coin ? $"Coin_{i}" : $"Jewel_{i}", root, mesh, art, treasureSeats[i], turn));
        }
        return root;
    }

    private static Mesh ChestBodyMesh()
    {
        var b = new MeshBuilder();
        const float w = ChestWidth, d = ChestDepth, h = ChestHeight, y0 = PlinthHeight;
        // The plinth, with a lighter bevel on top.
        ShadedBox(b, new Vector3(0f, y0 / 2f, 0f), new Vector3(w + 0.34f, y0, d + 0.3f), plinth);
        ShadedBox(b, new Vector3(0f, y0 - 0.02f, 0f), new Vector3(w + 0.22f, 0.05f, d + 0.18f), plinth.Scaled(1.15f));

        // An open box: floor and four walls, dark inside so that the treasure shows.
        float yc = y0 + h / 2f;
        ShadedBox(b, new Vector3(0f, y0 + Wall / 2f, 0f), new Vector3(w, Wall, d), woodInside);
        ShadedBox(b, new Vector3(0f, yc, -d / 2f + Wall / 2f), new Vector3(w, h, Wall), wood);
        ShadedBox(b, new Vector3(0f, yc, d / 2f - Wall / 2f), new Vector3(w, h, Wall), wood);
        ShadedBox(b, new Vector3(-w / 2f + Wall / 2f, yc, 0f), new Vector3(Wall, h, d - 2f * Wall), wood);
        ShadedBox(b, new Vector3(w / 2f - Wall / 2f, yc, 0f), new Vector3(Wall, h, d - 2f * Wall), wood);
        b.Color = woodInside;
        b.Quad(new Vector3(-w / 2f + Wall, y0 + h, -d / 2f + Wall), new Vector3(w / 2f - Wall, y0 + h, -d / 2f + Wall),
            new Vector3(w / 2f - Wall, y0 + Wall, -d / 2f + Wall), new Vector3(-w / 2f + Wall, y0 + Wall, -d / 2f + Wall), Vector3.UnitZ);

        // Planks: dark seams across the front and the sides.
        foreach (var y in new[] { y0 + h * 0.36f, y0 + h * 0.7f })
        {
            ShadedBox(b, new Vector3(0f, y, -d / 2f - 0.004f), new Vector3(w - 0.02f, 0.025f, 0.01f), woodDark);
            ShadedBox(b, new Vector3(-w / 2f - 0.004f, y, 0f), new Vector3(0.01f, 0.025f, d - 0.02f), woodDark);
            ShadedBox(b, new Vector3(w / 2f + 0.004f, y, 0f), new Vector3(0.01f, 0.025f, d - 0.02f), woodDark);
        }

        // Gold bands round the box, gold corners, a rim along the top.
        foreach (var x in new[] { -w * 0.32f, w * 0.32f })
        {
            ShadedBox(b, new Vector3(x, yc, -d / 2f - 0.012f), new Vector3(0.1f, h + 0.02f, 0.025f), gold);
            ShadedBox(b, new Vector3(x, yc, d / 2f + 0.012f), new Vector3(0.1f, h + 0.02f, 0.025f), gold);
            ShadedBox(b, new Vector3(x, y0 - 0.004f + 0.015f, 0f), new Vector3(0.1f, 0.03f, d + 0.05f), gold);
        }
        foreach (var x in new[] { -w / 2f, w / 2f })
            foreach (var z in new[] { -d / 2f, d / 2f })
                ShadedBox(b, new Vector3(x, yc, z), new Vector3(0.08f, h + 0.03f, 0.08f), goldDeep);
        ShadedBox(b, new Vector3(0f, y0 + h - 0.02f, -d / 2f - 0.01f), new Vector3(w + 0.04f, 0.05f, 0.03f), gold);

        // The lock plate in the middle of the front, with its keyhole.
        ShadedBox(b, new Vector3(0f, y0 + h - 0.14f, -d / 2f - 0.025f), new Vector3(0.2f, 0.24f, 0.03f), gold);
        b.Color = keyhole;
        b.Posed(new Vector3(0f, y0 + h - 0.12f, -d / 2f - 0.042f), new Vector3(-90f, 0f, 0f), k => k.Disc(Vector3.Zero, 0.032f, 10));
        b.Quad(new Vector3(-0.014f, y0 + h - 0.2f, -d / 2f - 0.042f), new Vector3(-0.014f, y0 + h - 0.12f, -d / 2f - 0.042f),
            new Vector3(0.014f, y0 + h - 0.12f, -d / 2f - 0.042f), new Vector3(0.014f, y0 + h - 0.2f, -d / 2f - 0.042f), -Vector3.UnitZ);
        return b.ToMesh("ChestBody");
    }

    // The lid in the hinge's frame: a half barrel over the box's opening, its front at −z.
    private static Mesh LidMesh()
    {
        var b = new MeshBuilder();
        const int arc = 8;
        const float w = ChestWidth, r = LidRadius;
        Vector3 On(float x, int k, float grow = 0f)
        {
            float a = MathF.PI * k / arc;
            return new Vector3(x, (r + grow) * MathF.Sin(a) * 0.7f, -r - (r + grow) * MathF.Cos(a));
        }
        for (int k = 0; k < arc; k++)
        {
            float lit = MathF.Sin(MathF.PI * (k + 0.5f) / arc);
            b.Color = Color.Lerp(wood.Scaled(0.85f), Color.Lerp(wood, Color.White, 0.15f), lit);
            var mid = On(0f, k) + On(0f, k + 1) - 2f * new Vector3(0f, 0f, -r);
            b.Quad(On(-w / 2f, k), On(w / 2f, k), On(w / 2f, k + 1), On(-w / 2f, k + 1), mid);
            // Gold bands over the barrel, matching the box's.
            b.Color = Color.Lerp(goldDeep, gold, lit);
            foreach (var x in new[] { -w * 0.32f, w * 0.32f })
                b.Quad(On(x - 0.05f, k, 0.015f), On(x + 0.05f, k, 0.015f), On(x + 0.05f, k + 1, 0.015f), On(x - 0.05f, k + 1, 0.015f), mid);
            foreach (var x in new[] { -w / 2f - 0.005f, w / 2f + 0.005f })
                b.Quad(On(x, k, 0.02f), On(x, k, -0.05f), On(x, k + 1, -0.05f), On(x, k + 1, 0.02f), new Vector3(MathF.Sign(x), 0f, 0f));
        }
        // The two ends, and the underside in the box's dark.
        foreach (var x in new[] { -w / 2f, w / 2f })
        {
            b.Color = wood.Scaled(0.8f);
            for (int k = 0; k < arc; k++)
                b.Triangle(new Vector3(x, 0f, -r), On(x, k), On(x, k + 1), new Vector3(MathF.Sign(x), 0f, 0f));
        }
        // The underside faces the player while the lid stands open: plain wood, not the box's dark.
        b.Color = wood.Scaled(0.7f);
        b.Quad(new Vector3(-w / 2f, 0f, 0f), new Vector3(w / 2f, 0f, 0f), new Vector3(w / 2f, 0f, -2f * r), new Vector3(-w / 2f, 0f, -2f * r), -Vector3.UnitY);
        // The hasp hanging down over the lock plate.
        ShadedBox(b, new Vector3(0f, 0.0f, -2f * r - 0.02f), new Vector3(0.12f, 0.14f, 0.03f), gold);
        return b.ToMesh("ChestLid");
    }

    private static Mesh ClosedLid()
    {
        var lid = LidMesh();
        var hinge = LidHinge;
        return new Mesh("ChestLidPlaced", lid.Positions.Select(p => p + hinge).ToArray(), lid.Normals, lid.Uvs, lid.Indices, lid.Colors);
    }

    // A big gold coin, lying flat at its centre: a rim, a raised face and a star stamped on it.
    private static Mesh CoinMesh()
    {
        var b = new MeshBuilder();
        b.Color = goldDeep;
        b.Cylinder(new Vector3(0f, -0.025f, 0f), 0.15f, 0.05f, 14);
        b.Color = gold;
        b.Cylinder(new Vector3(0f, 0.02f, 0f), 0.12f, 0.012f, 14);
        b.Cylinder(new Vector3(0f, -0.032f, 0f), 0.12f, 0.012f, 14);
        b.Color = goldLight;
        for (int k = 0; k < 5; k++)
        {
            float a0 = MathF.Tau * k / 5f, a1 = a0 + MathF.Tau / 10f, a2 = a0 - MathF.Tau / 10f;
            var tip = new Vector3(MathF.Sin(a0) * 0.08f, 0.034f, MathF.Cos(a0) * 0.08f);
            var left = new Vector3(MathF.Sin(a1) * 0.035f, 0.034f, MathF.Cos(a1) * 0.035f);
            var right = new Vector3(MathF.Sin(a2) * 0.035f, 0.034f, MathF.Cos(a2) * 0.035f);
            b.Triangle(tip, left, right, Vector3.UnitY);
            b.Triangle(Vector3.UnitY * 0.034f, right, left, Vector3.UnitY);
        }
        return Faceted(b.ToMesh("Coin"), "Coin", goldDeep, gold, goldLight);
    }

    private static Mesh JewelMesh(SharedArt art, int colour) => art.GetMesh($"Chest_Jewel_{colour}", () =>
    {
        var (dark, light, glint) = jewels[colour];
        // A cut gem: a flat table on top, a short crown, a deep pointed pavilion.
        var b = new MeshBuilder();
        const int facets = 8;
        for (int k = 0; k < facets; k++)
        {
            float a0 = MathF.Tau * k / facets, a1 = MathF.Tau * (k + 1) / facets;
            Vector3 Ring(float a, float radius, float y) => new(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            var out0 = Ring(a0, 0.14f, 0f);
            var out1 = Ring(a1, 0.14f, 0f);
            var top0 = Ring(a0, 0.08f, 0.07f);
            var top1 = Ring(a1, 0.08f, 0.07f);
            var side = Ring((a0 + a1) / 2f, 1f, 0f);
            b.Quad(out0, out1, top1, top0, side + Vector3.UnitY * 0.8f);
            b.Triangle(new Vector3(0f, 0.07f, 0f), top0, top1, Vector3.UnitY);
            b.Triangle(out0, new Vector3(0f, -0.16f, 0f), out1, side - Vector3.UnitY * 0.6f);
        }
        return Faceted(b.ToMesh("Jewel"), "Jewel", dark, light, glint);
    });
}

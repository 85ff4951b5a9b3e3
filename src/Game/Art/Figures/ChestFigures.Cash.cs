using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The cash bundles: bricks of green notes, each tied with a cream paper band, stacked two by two
// on a low wooden pallet.
public static partial class ChestFigures
{
    /// <summary>The size of one bundle of notes.</summary>
    public static readonly Vector3 BundleSize = new(0.62f, 0.16f, 0.31f);

    /// <summary>The height of the pallet's top, where the lowest bundles lie.</summary>
    public const float PalletHeight = 0.16f;

    /// <summary>The most bundles a stack holds.</summary>
    public const int MaxBundles = 8;

    private static readonly Color note = Color.FromHex("#3DBE6C");
    private static readonly Color noteDark = Color.FromHex("#1F7A43");
    private static readonly Color noteLight = Color.FromHex("#A8EFC0");
    private static readonly Color band = Color.FromHex("#F3E6C4");
    private static readonly Color bandMark = Color.FromHex("#C9A24A");
    private static readonly Color pallet = Color.FromHex("#B98A55");

    /// <summary>
    /// A new detached stack of <paramref name="items"/> cash bundles on a pallet (clamped to 1 to
    /// <see cref="MaxBundles"/>), added to <paramref name="bundles"/> top first.
    /// </summary>
    public static GameObject CashStack(SharedArt art, int items, List<GameObject> bundles)
    {
        var root = Part("CashStack", null, art.GetMesh("Cash_Pallet", PalletMesh), art.VertexLit);
        Shadow(root, 0.85f, 0.55f, art);
        var mesh = art.GetMesh("Cash_Bundle", BundleMesh);
        int n = Math.Clamp(items, 1, MaxBundles);
        var seats = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            // Two side by side per layer, each layer a little askew, as a stack piled by hand.
            int layer = i / 2;
            float x = (i % 2 == 0 ? -1f : 1f) * (BundleSize.X / 2f + 0.01f) + 0.03f * (layer % 2 == 0 ? 1f : -1f);
            var seat = new Vector3(x, PalletHeight + BundleSize.Y * (layer + 0.5f), 0.02f * (i % 3 - 1));
            seats[i] = Item($"Bundle_{i}", root, mesh, art, seat, new Vector3(0f, 4f * ((i * 7) % 5 - 2), 0f));
        }
        // The top bundle leaves first.
        for (int i = n - 1; i >= 0; i--) bundles.Add(seats[i]);
        return root;
    }

    // A bundle round its middle: a green brick with pale note edges, a darker portrait panel on
    // top, and a cream paper band with a gold mark tied round it. The edges, the panel and the
    // mark are a hair thick, so only their outer faces are drawn: their rims could cover no pixel,
    // and the bundle stays small enough to be drawn in one go with the other small meshes.
    private static Mesh BundleMesh()
    {
        var b = new MeshBuilder();
        var s = BundleSize;
        ShadedBox(b, Vector3.Zero, s, note);
        // The notes' pale edges along the sides show it is a pile of paper.
        b.Color = noteLight;
        var edge = new Vector2(s.X - 0.02f, 0.008f);
        foreach (var y in new[] { -0.035f, 0f, 0.035f })
        {
            SideFace(b, new Vector3(0f, y, -s.Z / 2f - 0.006f), edge, -1f);
            SideFace(b, new Vector3(0f, y, s.Z / 2f + 0.006f), edge, 1f);
        }
        // The top note's face: a dark frame and a round portrait at each end.
        TopFace(b, s.Y / 2f + 0.004f, new Vector2(s.X - 0.06f, s.Z - 0.06f), noteDark);
        TopFace(b, s.Y / 2f + 0.006f, new Vector2(s.X - 0.1f, s.Z - 0.1f), note);
        b.Color = noteDark;
        foreach (var x in new[] { -s.X * 0.3f, s.X * 0.3f })
            b.Disc(new Vector3(x, s.Y / 2f + 0.008f, 0f), 0.055f, 10);
        // The paper band round the middle.
        ShadedBox(b, Vector3.Zero, new Vector3(0.1f, s.Y + 0.014f, s.Z + 0.014f), band);
        TopFace(b, s.Y / 2f + 0.011f, new Vector2(0.06f, 0.06f), bandMark);
        return b.ToMesh("CashBundle");
    }

    // A flat layer's top at height y, as bright as a shaded box's top.
    private static void TopFace(MeshBuilder b, float y, Vector2 size, Color color)
    {
        b.Color = Color.Lerp(color, Color.White, 0.18f);
        b.Plane(new Vector3(0f, y, 0f), size);
    }

    // A strip of width by height standing on the bundle's front (side −1) or back (side 1).
    private static void SideFace(MeshBuilder b, Vector3 center, Vector2 size, float side)
    {
        var h = new Vector3(size.X / 2f, size.Y / 2f, 0f);
        b.Quad(center + new Vector3(-h.X, -h.Y, 0f), center + new Vector3(h.X, -h.Y, 0f),
            center + new Vector3(h.X, h.Y, 0f), center + new Vector3(-h.X, h.Y, 0f), new Vector3(0f, 0f, side));
    }

    private static Mesh PalletMesh()
    {
        var b = new MeshBuilder();
        const float w = 1.45f, d = 0.7f;
        // Three runners below, slats across on top.
        foreach (var z in new[] { -d / 2f + 0.05f, 0f, d / 2f - 0.05f })
            ShadedBox(b, new Vector3(0f, 0.05f, z), new Vector3(w, 0.1f, 0.1f), pallet.Scaled(0.8f));
        for (int k = 0; k < 5; k++)
        {
            float x = -w / 2f + 0.1f + k * (w - 0.2f) / 4f;
            ShadedBox(b, new Vector3(x, PalletHeight - 0.03f, 0f), new Vector3(0.2f, 0.06f, d), pallet);
        }
        return b.ToMesh("CashPallet");
    }
}

using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// The new clothes that pop out of the thief's bag and fly to the poor people: tops (a t-shirt,
/// a hoodie, a puffer jacket, a sweater), bottoms (jeans, shorts, a skirt, trousers) and footwear
/// (a pair of sneakers, boots or sandals), in bright, fresh colours.
/// </summary>
/// <remarks>
/// Each piece lies flat, folded out as on a shop table: its top faces +Y, its collar or waist
/// points +Z, and the same details show on its underside, so it reads whichever way it tumbles in
/// flight. Pivots sit at the pieces' centres; each is about 0.35 to 0.45 across (the game enlarges
/// them in flight). Pieces carry no colliders.
/// </remarks>
public static class ClothingFigures
{
    /// <summary>How many kinds of tops there are.</summary>
    public const int TopCount = 4;

    /// <summary>How many kinds of bottoms there are.</summary>
    public const int BottomCount = 4;

    /// <summary>How many kinds of footwear there are.</summary>
    public const int FootCount = 3;

    private const float Across = 0.4f;
    private const float Thick = 0.07f;
    private const float Face = Thick / 2f;

    private static readonly string[] topNames = { "TShirt", "Hoodie", "Jacket", "Sweater" };
    private static readonly string[] bottomNames = { "Jeans", "Shorts", "Skirt", "Trousers" };
    private static readonly string[] footNames = { "Sneakers", "Boots", "Sandals" };

    private static readonly Color white = Color.FromHex("#FFFFFF");
    private static readonly Color tshirt = Color.FromHex("#FF4F5E");
    private static readonly Color star = Color.FromHex("#FFD43B");
    private static readonly Color hoodie = Color.FromHex("#2F8CFF");
    private static readonly Color hoodieShade = Color.FromHex("#1F6CD6");
    private static readonly Color jacket = Color.FromHex("#FFC21A");
    private static readonly Color jacketShade = Color.FromHex("#E8A100");
    private static readonly Color zipper = Color.FromHex("#3B3F46");
    private static readonly Color sweater = Color.FromHex("#9B5CF6");
    private static readonly Color sweaterShade = Color.FromHex("#7B3FDB");
    private static readonly Color denim = Color.FromHex("#2D6BE0");
    private static readonly Color denimShade = Color.FromHex("#1F50B3");
    private static readonly Color seam = Color.FromHex("#FF9F2E");
    private static readonly Color shorts = Color.FromHex("#FF8A2B");
    private static readonly Color skirt = Color.FromHex("#FF5FA8");
    private static readonly Color skirtShade = Color.FromHex("#E5408C");
    private static readonly Color trousers = Color.FromHex("#17C3A0");
    private static readonly Color trousersShade = Color.FromHex("#0EA184");
    private static readonly Color sneaker = Color.FromHex("#FF3B3B");
    private static readonly Color boot = Color.FromHex("#D9822B");
    private static readonly Color bootShade = Color.FromHex("#A85E1A");
    private static readonly Color sandal = Color.FromHex("#22B7F2");
    private static readonly Color strap = Color.FromHex("#FFD43B");
    private static readonly Color rubber = Color.FromHex("#3A3340");

    /// <summary>A new detached top of kind <paramref name="i"/> (0 to <see cref="TopCount"/> - 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">for an <paramref name="i"/> outside the range.</exception>
    public static GameObject Top(int i, SharedArt art) => Piece("Top", topNames, i, art, TopMesh);

    /// <summary>A new detached bottom of kind <paramref name="i"/> (0 to <see cref="BottomCount"/> - 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">for an <paramref name="i"/> outside the range.</exception>
    public static GameObject Bottom(int i, SharedArt art) => Piece("Bottom", bottomNames, i, art, BottomMesh);

    /// <summary>A new detached pair of footwear of kind <paramref name="i"/> (0 to <see cref="FootCount"/> - 1).</summary>
    /// <exception cref="ArgumentOutOfRangeException">for an <paramref name="i"/> outside the range.</exception>
    public static GameObject Foot(int i, SharedArt art) => Piece("Foot", footNames, i, art, FootMesh);

    private static GameObject Piece(string slot, string[] names, int i, SharedArt art, Func<int, MeshBuilder> build)
    {
        if (i < 0 || i >= names.Length)
            throw new ArgumentOutOfRangeException(nameof(i), i, $"a clothing {slot.ToLowerInvariant()} runs from 0 to {names.Length - 1}");
        ArgumentNullException.ThrowIfNull(art);
        string name = slot + "_" + names[i];
        var go = new GameObject(name);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = art.GetMesh("Clothing_" + name, () => Centred(build(i).ToMesh(name), name));
        mr.SharedMaterial = art.VertexLit;
        return go;
    }

    // The same mesh moved so that the middle of its bounds is its pivot, and scaled so that every
    // piece is as wide as the others (the game pops them all to the same scale).
    private static Mesh Centred(Mesh mesh, string name)
    {
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var size = mesh.BoundsMax - mesh.BoundsMin;
        float k = Across / MathF.Max(size.X, size.Z);
        return new MeshBuilder().Pose(-centre * k, Quaternion.Identity, new Vector3(k)).Append(mesh).ToMesh(name);
    }

    // Adds a detail to the top face and, turned over, to the bottom face; build draws it on the plane y = 0.
    private static void BothFaces(MeshBuilder b, Color color, Action<MeshBuilder> build)
    {
        b.Color = color;
        b.Posed(new Vector3(0f, Face, 0f), Vector3.Zero, build);
        b.Posed(new Vector3(0f, -Face, 0f), new Vector3(0f, 0f, 180f), build);
    }

    // A flat slab of cloth turned by yaw about its own centre.
    private static void Slab(MeshBuilder b, Vector3 at, float yaw, float width, float length, Color color, float thick = Thick)
    {
        b.Color = color;
        b.Posed(at, new Vector3(0f, yaw, 0f), k => k.Box(Vector3.Zero, new Vector3(width, thick, length)));
    }

    private static MeshBuilder TopMesh(int i)
    {
        var b = new MeshBuilder();
        switch (i)
        {
            case 0:
                // A t-shirt: short sleeves, a white collar, a yellow star on the chest.
                Slab(b, Vector3.Zero, 0f, 0.24f, 0.3f, tshirt);
                Slab(b, new Vector3(-0.15f, 0f, 0.09f), -35f, 0.11f, 0.12f, tshirt, Thick * 0.9f);
                Slab(b, new Vector3(0.15f, 0f, 0.09f), 35f, 0.11f, 0.12f, tshirt, Thick * 0.9f);
                BothFaces(b, white, k => k.Posed(new Vector3(0f, 0f, 0.15f), new Vector3(90f, 0f, 0f), r => r.ArcBand(Vector3.Zero, 0.05f, 0.075f, 180f, 360f, 8, 0.012f)));
                BothFaces(b, star, k => k.Posed(new Vector3(0f, 0.006f, -0.01f), new Vector3(0f, 45f, 0f), r => r.Box(Vector3.Zero, new Vector3(0.08f, 0.012f, 0.08f))));
                BothFaces(b, star, k => k.Box(new Vector3(0f, 0.006f, -0.01f), new Vector3(0.08f, 0.012f, 0.08f)));
                break;
            case 1:
                // A hoodie: long sleeves laid along its sides, a hood above the collar, a front pocket, white strings.
                Slab(b, Vector3.Zero, 0f, 0.24f, 0.3f, hoodie);
                Slab(b, new Vector3(-0.15f, 0f, -0.01f), 14f, 0.08f, 0.3f, hoodie, Thick * 0.9f);
                Slab(b, new Vector3(0.15f, 0f, -0.01f), -14f, 0.08f, 0.3f, hoodie, Thick * 0.9f);
                b.Color = hoodieShade;
                b.Sphere(new Vector3(0f, 0f, 0.16f), 0.1f, 10, 5, new Vector3(1.05f, Thick * 5f, 0.7f));
                Slab(b, new Vector3(-0.18f, 0f, -0.17f), 14f, 0.085f, 0.035f, hoodieShade, Thick * 0.95f);
                Slab(b, new Vector3(0.18f, 0f, -0.17f), -14f, 0.085f, 0.035f, hoodieShade, Thick * 0.95f);
                BothFaces(b, hoodieShade, k => k.Box(new Vector3(0f, 0.006f, -0.07f), new Vector3(0.16f, 0.012f, 0.08f)));
                BothFaces(b, white, k =>
                {
                    k.Box(new Vector3(-0.03f, 0.008f, 0.08f), new Vector3(0.014f, 0.012f, 0.08f));
                    k.Box(new Vector3(0.03f, 0.008f, 0.08f), new Vector3(0.014f, 0.012f, 0.08f));
                });
                break;
            case 2:
                // A puffer jacket: quilted bands, a dark zip down the middle, a stand-up collar.
                for (int band = 0; band < 4; band++)
                {
                    float z = -0.12f + band * 0.08f;
                    b.Color = band % 2 == 0 ? jacket : jacketShade.Scaled(1.06f);
                    b.Posed(new Vector3(0f, 0f, z), new Vector3(0f, 0f, 90f), k => k.Capsule(new Vector3(0f, -0.13f, 0f), Thick * 0.62f, 0.26f, 8));
                    b.Color = jacket;
                    b.Posed(new Vector3(-0.17f, 0f, z + 0.01f), new Vector3(0f, 14f, 90f), k => k.Capsule(new Vector3(0f, -0.05f, 0f), Thick * 0.55f, 0.1f, 6));
                    b.Posed(new Vector3(0.17f, 0f, z + 0.01f), new Vector3(0f, -14f, 90f), k => k.Capsule(new Vector3(0f, -0.05f, 0f), Thick * 0.55f, 0.1f, 6));
                }
                Slab(b, new Vector3(0f, 0f, 0.15f), 0f, 0.16f, 0.04f, jacketShade, Thick * 1.1f);
                BothFaces(b, zipper, k => k.Box(new Vector3(0f, 0.01f, 0.01f), new Vector3(0.018f, 0.02f, 0.3f)));
                BothFaces(b, Palette.Steel, k => k.Box(new Vector3(0f, 0.016f, 0.12f), new Vector3(0.03f, 0.02f, 0.04f)));
                break;
            default:
                // A sweater: ribbed cuffs and hem, a white zigzag band across the chest.
                Slab(b, Vector3.Zero, 0f, 0.25f, 0.3f, sweater);
                Slab(b, new Vector3(-0.16f, 0f, 0f), 10f, 0.08f, 0.28f, sweater, Thick * 0.9f);
                Slab(b, new Vector3(0.16f, 0f, 0f), -10f, 0.08f, 0.28f, sweater, Thick * 0.9f);
                Slab(b, new Vector3(0f, 0f, -0.145f), 0f, 0.26f, 0.04f, sweaterShade, Thick * 1.05f);
                Slab(b, new Vector3(-0.185f, 0f, -0.14f), 10f, 0.085f, 0.035f, sweaterShade, Thick * 0.95f);
                Slab(b, new Vector3(0.185f, 0f, -0.14f), -10f, 0.085f, 0.035f, sweaterShade, Thick * 0.95f);
                Slab(b, new Vector3(0f, 0f, 0.145f), 0f, 0.12f, 0.035f, sweaterShade, Thick * 1.05f);
                BothFaces(b, white, k =>
                {
                    for (int z = 0; z < 6; z++)
                    {
                        float x = -0.1f + z * 0.04f;
                        k.Posed(new Vector3(x, 0.006f, 0.04f), new Vector3(0f, z % 2 == 0 ? 45f : -45f, 0f), r => r.Box(Vector3.Zero, new Vector3(0.055f, 0.012f, 0.018f)));
                    }
                });
                break;
        }
        return b;
    }

    private static MeshBuilder BottomMesh(int i)
    {
        var b = new MeshBuilder();
        switch (i)
        {
            case 0:
                // Jeans: a waistband with a gold button, two long legs with orange seams and rolled cuffs.
                Slab(b, new Vector3(0f, 0f, 0.17f), 0f, 0.26f, 0.08f, denim);
                Slab(b, new Vector3(-0.065f, 0f, -0.02f), -3f, 0.12f, 0.34f, denim);
                Slab(b, new Vector3(0.065f, 0f, -0.02f), 3f, 0.12f, 0.34f, denim);
                Slab(b, new Vector3(0f, 0f, 0.205f), 0f, 0.265f, 0.03f, denimShade, Thick * 1.05f);
                Slab(b, new Vector3(-0.073f, 0f, -0.18f), -3f, 0.125f, 0.04f, denimShade, Thick * 1.05f);
                Slab(b, new Vector3(0.073f, 0f, -0.18f), 3f, 0.125f, 0.04f, denimShade, Thick * 1.05f);
                BothFaces(b, seam, k =>
                {
                    k.Posed(new Vector3(-0.065f, 0.004f, -0.01f), new Vector3(0f, -3f, 0f), r => r.Box(Vector3.Zero, new Vector3(0.008f, 0.008f, 0.3f)));
                    k.Posed(new Vector3(0.065f, 0.004f, -0.01f), new Vector3(0f, 3f, 0f), r => r.Box(Vector3.Zero, new Vector3(0.008f, 0.008f, 0.3f)));
                    k.Box(new Vector3(0f, 0.004f, 0.13f), new Vector3(0.22f, 0.008f, 0.008f));
                });
                BothFaces(b, Palette.Gold, k => k.Cylinder(new Vector3(0f, 0f, 0.2f), 0.018f, 0.012f, 8));
                break;
            case 1:
                // Shorts: wide short legs, white side stripes, a white drawstring.
                Slab(b, new Vector3(0f, 0f, 0.06f), 0f, 0.3f, 0.12f, shorts);
                Slab(b, new Vector3(-0.085f, 0f, -0.06f), -10f, 0.15f, 0.16f, shorts);
                Slab(b, new Vector3(0.085f, 0f, -0.06f), 10f, 0.15f, 0.16f, shorts);
                BothFaces(b, white, k =>
                {
                    k.Posed(new Vector3(-0.155f, 0.004f, -0.01f), new Vector3(0f, -10f, 0f), r => r.Box(Vector3.Zero, new Vector3(0.02f, 0.01f, 0.24f)));
                    k.Posed(new Vector3(0.155f, 0.004f, -0.01f), new Vector3(0f, 10f, 0f), r => r.Box(Vector3.Zero, new Vector3(0.02f, 0.01f, 0.24f)));
                    k.Box(new Vector3(0f, 0.004f, 0.1f), new Vector3(0.3f, 0.01f, 0.025f));
                    k.Box(new Vector3(-0.02f, 0.006f, 0.07f), new Vector3(0.012f, 0.01f, 0.06f));
                    k.Box(new Vector3(0.02f, 0.006f, 0.07f), new Vector3(0.012f, 0.01f, 0.06f));
                });
                break;
            case 2:
                // A skirt: a flared panel of pleats in two pinks, white dots, a waistband.
                const int pleats = 8;
                for (int p = 0; p < pleats; p++)
                {
                    float u = (p + 0.5f) / pleats - 0.5f;
                    b.Color = p % 2 == 0 ? skirt : skirtShade;
                    var top = new Vector3(u * 0.24f, 0f, 0.14f);
                    var hem = new Vector3(u * 0.4f, 0f, -0.15f);
                    b.Beam(top, hem, 0.05f, Thick);
                }
                Slab(b, new Vector3(0f, 0f, 0.16f), 0f, 0.25f, 0.04f, skirtShade, Thick * 1.1f);
                BothFaces(b, white, k =>
                {
                    foreach (var (x, z) in new[] { (-0.1f, -0.08f), (0.05f, -0.1f), (-0.03f, 0.02f), (0.1f, 0f), (0.14f, -0.12f), (-0.15f, -0.13f), (0.02f, 0.09f) })
                        k.Cylinder(new Vector3(x, 0f, z), 0.018f, 0.012f, 8);
                });
                break;
            default:
                // Trousers: straight legs with a crease, turned-up hems and a dark belt.
                Slab(b, new Vector3(0f, 0f, 0.17f), 0f, 0.24f, 0.08f, trousers);
                Slab(b, new Vector3(-0.06f, 0f, -0.03f), -2f, 0.115f, 0.34f, trousers);
                Slab(b, new Vector3(0.06f, 0f, -0.03f), 2f, 0.115f, 0.34f, trousers);
                Slab(b, new Vector3(0f, 0f, 0.2f), 0f, 0.245f, 0.03f, rubber, Thick * 1.05f);
                Slab(b, new Vector3(-0.066f, 0f, -0.19f), -2f, 0.12f, 0.03f, trousersShade, Thick * 1.05f);
                Slab(b, new Vector3(0.066f, 0f, -0.19f), 2f, 0.12f, 0.03f, trousersShade, Thick * 1.05f);
                BothFaces(b, trousersShade, k =>
                {
                    k.Box(new Vector3(-0.06f, 0.004f, -0.02f), new Vector3(0.008f, 0.008f, 0.3f));
                    k.Box(new Vector3(0.06f, 0.004f, -0.02f), new Vector3(0.008f, 0.008f, 0.3f));
                });
                BothFaces(b, Palette.Gold, k => k.Box(new Vector3(0f, 0.006f, 0.2f), new Vector3(0.04f, 0.012f, 0.03f)));
                break;
        }
        return b;
    }

    private static MeshBuilder FootMesh(int i)
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * 0.09f, 0f, 0f);
            float yaw = side * -8f;
            b.Posed(at, new Vector3(0f, yaw, 0f), k => Shoe(k, i, side));
        }
        return b;
    }

    // One shoe standing on its sole, toe toward +Z, on the plane y = 0.
    private static void Shoe(MeshBuilder b, int i, float side)
    {
        switch (i)
        {
            case 0:
                // A sneaker: a chunky white sole and toe cap, a red upper with an opening at the
                // heel, white laces and a white side stripe.
                b.Color = white;
                b.Posed(new Vector3(0f, 0.018f, 0f), Vector3.Zero, new Vector3(0.135f, 0.036f, 0.3f), k => k.Cylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 1f, 12));
                b.Color = sneaker;
                b.Sphere(new Vector3(0f, 0.05f, -0.005f), 0.075f, 12, 6, new Vector3(0.86f, 0.95f, 1.95f));
                b.Color = white;
                b.Sphere(new Vector3(0f, 0.04f, 0.1f), 0.055f, 8, 4, new Vector3(1.1f, 0.6f, 0.9f));
                b.Color = rubber;
                b.Sphere(new Vector3(0f, 0.113f, -0.06f), 0.042f, 8, 3, new Vector3(1f, 0.2f, 1.3f));
                b.Color = white;
                for (int l = 0; l < 3; l++) b.Box(new Vector3(0f, 0.114f - l * 0.012f, -0.005f + l * 0.03f), new Vector3(0.06f, 0.012f, 0.014f));
                b.Posed(new Vector3(side * 0.062f, 0.06f, -0.02f), new Vector3(0f, 0f, -side * 10f), k => k.Box(Vector3.Zero, new Vector3(0.012f, 0.025f, 0.14f)));
                b.Posed(new Vector3(-side * 0.062f, 0.06f, -0.02f), new Vector3(0f, 0f, side * 10f), k => k.Box(Vector3.Zero, new Vector3(0.012f, 0.025f, 0.14f)));
                break;
            case 1:
                // A boot: a round tan shaft with a turned-down cuff and laces, a dark sole and heel.
                b.Color = rubber;
                b.Box(new Vector3(0f, 0.015f, 0.005f), new Vector3(0.13f, 0.03f, 0.29f));
                b.Color = boot;
                b.Sphere(new Vector3(0f, 0.045f, 0.04f), 0.07f, 10, 5, new Vector3(0.92f, 0.85f, 1.55f));
                b.Posed(new Vector3(0f, 0.03f, -0.06f), Vector3.Zero, new Vector3(1f, 1f, 1.2f), k => k.Frustum(Vector3.Zero, 0.062f, 0.056f, 0.16f, 10));
                b.Color = bootShade;
                b.Posed(new Vector3(0f, 0.16f, -0.06f), Vector3.Zero, new Vector3(1f, 1f, 1.2f), k => k.Frustum(Vector3.Zero, 0.064f, 0.07f, 0.045f, 10));
                b.Sphere(new Vector3(0f, 0.04f, 0.1f), 0.05f, 8, 4, new Vector3(1.15f, 0.8f, 0.9f));
                b.Color = bootShade.Scaled(0.6f);
                b.Posed(new Vector3(0f, 0.206f, -0.06f), Vector3.Zero, new Vector3(1f, 1f, 1.2f), k => k.Disc(Vector3.Zero, 0.045f, 10));
                b.Color = white;
                for (int l = 0; l < 3; l++) b.Box(new Vector3(0f, 0.08f + l * 0.035f, 0.005f - l * 0.002f), new Vector3(0.06f, 0.012f, 0.014f));
                break;
            default:
                // A sandal: a flat blue sole with a yellow toe strap and heel strap.
                b.Color = sandal;
                b.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.04f, 0.29f));
                b.Color = rubber;
                b.Box(new Vector3(0f, 0.005f, 0f), new Vector3(0.125f, 0.012f, 0.295f));
                b.Color = strap;
                b.ArcBand(new Vector3(0f, 0.04f, 0.06f), 0.045f, 0.065f, 0f, 180f, 6, 0.05f);
                b.ArcBand(new Vector3(0f, 0.04f, -0.07f), 0.04f, 0.058f, 0f, 180f, 6, 0.03f);
                b.Color = Color.FromHex("#FF5FA8");
                b.Sphere(new Vector3(0f, 0.105f, 0.06f), 0.025f, 6, 4);
                break;
        }
    }
}

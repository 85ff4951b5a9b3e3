using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The shopper: a woman out shopping, a paper bag in each hand, dressed in a skirt, a jacket, a
// long scarf and a sun hat. Each piece has a worn look sitting on her body and a pulled look
// torn off toward the gun, whose fabric is a cloth that streams and flutters; under it all she
// wears plain underwear, in which she runs off once stripped.
public static partial class PeopleFigures
{
    /// <summary>The most pieces a shopper wears.</summary>
    public const int MaxShopperPieces = 4;

    /// <summary>How many colourings of the shopper there are.</summary>
    public const int ShopperLooks = 3;

    /// <summary>The box the gun's cast hits, in the shopper's space.</summary>
    public static readonly ValuableBounds ShopperBounds = new(new Vector3(0f, 0.95f, 0f), new Vector3(1.1f, 1.9f, 0.8f));

    /// <summary>The flutter of every pulled piece's cloth, in m/s² per axis.</summary>
    public static readonly Vector3 ShopperFlutter = new(3f, 2.5f, 3f);

    private static readonly Color braPink = Color.FromHex("#F7A8C4");
    private static readonly Color briefsWhite = Color.FromHex("#FBF4F6");
    private static readonly Color paperBag = Color.FromHex("#D9A86C");

    // One colouring: skirt, jacket, scarf (and its stripes), hat (and its ribbon), hair, shoes,
    // and the second shopping bag.
    private readonly record struct ShopperLook(Color Skirt, Color Jacket, Color Scarf, Color Stripe, Color Hat, Color Ribbon, Color Hair, Color Shoes, Color Bag);

    private static readonly ShopperLook[] shopperLooks =
    [
        new(Color.FromHex("#7B4FD6"), Color.FromHex("#E94F64"), Color.FromHex("#FFD23F"), Color.FromHex("#FF8C42"), Color.FromHex("#FFF1C9"), Color.FromHex("#E94F64"), Color.FromHex("#6B3A1F"), Color.FromHex("#E94F64"), Color.FromHex("#3DBEB4")),
        new(Color.FromHex("#2E86DE"), Color.FromHex("#FFB020"), Color.FromHex("#E84393"), Color.FromHex("#FFFFFF"), Color.FromHex("#F6E0B5"), Color.FromHex("#2E86DE"), Color.FromHex("#F2CF6B"), Color.FromHex("#2E86DE"), Color.FromHex("#E84393")),
        new(Color.FromHex("#1FAF6B"), Color.FromHex("#8E44AD"), Color.FromHex("#FF6B6B"), Color.FromHex("#FFE66D"), Color.FromHex("#FFE4EC"), Color.FromHex("#1FAF6B"), Color.FromHex("#1F1A17"), Color.FromHex("#8E44AD"), Color.FromHex("#FFB020")),
    ];

    // Where each piece's worn look sits (bone, position), in the order the pieces are taken
    // last first: the hat goes first, the skirt last.
    private static readonly (string Bone, Vector3 At)[] shopperWornSpots =
    [
        ("Hips", Vector3.Zero),
        ("Spine", Vector3.Zero),
        ("Spine", new Vector3(0f, TorsoHeight - 0.06f, 0f)),
        ("Head", Vector3.Zero),
    ];

    // How high each pulled look is caught on her, and how far out toward the gun from her middle.
    private static readonly (float Height, float Out)[] shopperPulledSpots =
    [
        (0.62f, 0.3f),
        (1.3f, 0.3f),
        (1.2f, 0.22f),
        (2.0f, 0.45f),
    ];

    /// <summary>
    /// A new detached shopper in colouring <paramref name="look"/> (any number; taken modulo
    /// <see cref="ShopperLooks"/>) wearing <paramref name="pieces"/> pieces (0 to
    /// <see cref="MaxShopperPieces"/>): their pulled looks are added to <paramref name="pulled"/>
    /// (inactive), their worn looks to <paramref name="worn"/>, entry for entry, and the cloth of
    /// every pulled look that has one to <paramref name="cloths"/>. The pulled looks stream out
    /// from her toward <paramref name="toward"/> (a direction in her space, its height ignored):
    /// the fabric hangs from the edge still caught on her, like a flag in the gun's wind. Her
    /// animator plays <see cref="PeopleAnimations.ShopperController"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a piece count outside [0, <see cref="MaxShopperPieces"/>].</exception>
    /// <exception cref="ArgumentException">for a direction with no horizontal part.</exception>
    public static GameObject Shopper(SharedArt art, int look, int pieces, Vector3 toward, List<GameObject> pulled, List<GameObject> worn, List<Cloth> cloths)
    {
        ArgumentNullException.ThrowIfNull(art);
        var flat = new Vector3(toward.X, 0f, toward.Z);
        if (!(flat.LengthSquared() > 1e-8f))
            throw new ArgumentException($"a shopper's pulled pieces need a direction to stream in, {toward} has no horizontal part", nameof(toward));
        flat = Vector3.Normalize(flat);
        if (pieces is < 0 or > MaxShopperPieces)
            throw new ArgumentOutOfRangeException(nameof(pieces), pieces, $"a shopper wears 0 to {MaxShopperPieces} pieces");
        int k = ((look % ShopperLooks) + ShopperLooks) % ShopperLooks;
        var colours = shopperLooks[k];
        var body = new Body("Shopper" + k, Palette.Skin, Palette.Skin, Palette.Skin, colours.Shoes, colours.Hair, LongSleeves: false);
        var root = Person("Shopper", art, body, 1f, ShopperUnderwear, b => ShopperHair(b, colours.Hair), (b, side) => ShoppingBag(b, side, colours));
        BlobShadow.Create(0.55f, art).Transform.SetParent(root.Transform, false);

        for (int i = 0; i < pieces; i++)
        {
            var (bone, at) = shopperWornSpots[i];
            var on = Prop("Worn" + PieceName(i), art, $"ShopperWorn{i}_{k}", () => WornMesh(i, colours));
            on.Transform.SetParent(root.Transform.FindDeep(bone)!, false);
            on.Transform.LocalPosition = at;
            worn.Add(on);

            var off = PulledPiece(i, art, k, colours, cloths);
            off.Transform.SetParent(root.Transform, false);
            var (height, reach) = shopperPulledSpots[i];
            off.Transform.LocalPosition = new Vector3(0f, height, 0f) + flat * reach;
            if (i is 1 or 2) off.Transform.LocalRotation = Streaming(flat);
            off.SetActive(false);
            pulled.Add(off);
        }
        root.AddComponent<Animator>().Controller = PeopleAnimations.ShopperController();
        return root;
    }

    // The turn that lays a hanging rectangle on its side: its caught top edge upright, its length
    // along the stream.
    private static Quaternion Streaming(Vector3 along)
    {
        var up = Vector3.UnitY;
        var down = -along;
        var m = new Matrix4x4(
            up.X, up.Y, up.Z, 0f,
            down.X, down.Y, down.Z, 0f,
            0f, 0f, 0f, 0f,
            0f, 0f, 0f, 1f);
        var third = Vector3.Cross(up, down);
        m.M31 = third.X;
        m.M32 = third.Y;
        m.M33 = third.Z;
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static string PieceName(int i) => i switch
    {
        0 => "Skirt",
        1 => "Jacket",
        2 => "Scarf",
        _ => "Hat",
    };

    // A pulled look: the piece's fabric as a cloth hanging from the edge still caught on her
    // (the hat is stiff and tumbles off whole).
    private static GameObject PulledPiece(int i, SharedArt art, int k, ShopperLook colours, List<Cloth> cloths)
    {
        if (i == 3)
        {
            var hat = Prop("PulledHat", art, $"ShopperWorn3_{k}", () => WornMesh(3, colours));
            hat.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 18f);
            hat.Transform.LocalScale = new Vector3(1.15f);
            return hat;
        }
        var go = new GameObject("Pulled" + PieceName(i));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = art.VertexLit;
        renderer.Mesh = art.GetMesh($"People_ShopperCloth{i}_{k}", () => i switch
        {
            0 => ClothMeshes.Tube("PulledSkirt", 0.21f, 0.33f, 0.4f, 14, 5, colours.Skirt),
            1 => ClothMeshes.Rectangle("PulledJacket", 0.5f, 0.7f, 6, 8, colours.Jacket),
            _ => StripedScarf(colours),
        });
        var cloth = go.AddComponent<Cloth>();
        cloth.DoubleSided = true;
        cloth.Damping = 1.5f;
        cloth.RandomAcceleration = ShopperFlutter;
        cloth.PinWhere(p => p.Y > -0.01f);
        cloths.Add(cloth);
        return go;
    }

    private static Mesh StripedScarf(ShopperLook colours)
    {
        var m = ClothMeshes.Rectangle("PulledScarf", 0.18f, 1f, 3, 14, colours.Scarf);
        var colors = m.Colors!;
        int half = colors.Length / 2;
        for (int i = 0; i < half; i++)
        {
            if ((i / 3) % 4 != 1) continue;
            colors[i] = colours.Stripe;
            colors[half + i] = colours.Stripe.Scaled(0.9f);
        }
        return m;
    }

    // The worn looks, in the space of the bone each sits on.
    private static Mesh WornMesh(int i, ShopperLook c)
    {
        var b = new MeshBuilder();
        switch (i)
        {
            case 0:
                // A flared skirt from the waist to mid-thigh, with a darker waistband.
                Section(b, -0.36f, -0.06f, 0.31f, 0.215f, 0.86f, c.Skirt, 14);
                Section(b, -0.06f, 0.1f, 0.215f, 0.205f, 0.86f, c.Skirt, 14);
                Section(b, 0.06f, 0.11f, 0.212f, 0.212f, 0.87f, c.Skirt.Scaled(0.75f), 14);
                break;
            case 1:
                // A cropped jacket over the chest with short sleeve caps, lapels and buttons.
                Section(b, -0.04f, TorsoHeight * 0.6f, 0.235f, 0.24f, 0.8f, c.Jacket, 14);
                Section(b, TorsoHeight * 0.6f, TorsoHeight - 0.02f, 0.24f, 0.17f, 0.8f, c.Jacket, 14);
                b.Color = c.Jacket;
                b.Sphere(new Vector3(-0.25f, ShoulderHeight - WaistHeight - 0.02f, 0f), 0.095f, 8, 5);
                b.Sphere(new Vector3(0.25f, ShoulderHeight - WaistHeight - 0.02f, 0f), 0.095f, 8, 5);
                b.Color = c.Jacket.Scaled(0.7f);
                b.Posed(new Vector3(-0.06f, TorsoHeight - 0.14f, 0.18f), new Vector3(-10f, 0f, -20f), p => p.Box(Vector3.Zero, new Vector3(0.06f, 0.2f, 0.03f)));
                b.Posed(new Vector3(0.06f, TorsoHeight - 0.14f, 0.18f), new Vector3(-10f, 0f, 20f), p => p.Box(Vector3.Zero, new Vector3(0.06f, 0.2f, 0.03f)));
                b.Color = Palette.Gold;
                b.Sphere(new Vector3(0f, 0.2f, 0.19f), 0.022f, 5, 3);
                b.Sphere(new Vector3(0f, 0.08f, 0.19f), 0.022f, 5, 3);
                break;
            case 2:
                // A scarf wound round the neck, one striped end hanging down her front.
                Section(b, -0.06f, 0.06f, 0.13f, 0.12f, 0.95f, c.Scarf, 12);
                for (int s = 0; s < 4; s++)
                {
                    b.Color = s % 2 == 0 ? c.Scarf : c.Stripe;
                    b.Box(new Vector3(0.09f, -0.1f - 0.075f * s, 0.16f), new Vector3(0.1f, 0.075f, 0.03f));
                }
                break;
            default:
                // A wide-brimmed sun hat with a ribbon, sitting over the hair.
                const float r = 0.28f;
                b.Color = c.Hat;
                b.Cylinder(new Vector3(0f, 1.6f * r, 0f), r * 1.75f, 0.025f, 18);
                b.Frustum(new Vector3(0f, 1.6f * r, 0f), r * 0.95f, r * 0.75f, 0.2f, 14);
                b.Color = c.Ribbon;
                b.Cylinder(new Vector3(0f, 1.6f * r + 0.02f, 0f), r * 0.93f, 0.06f, 14, caps: false);
                break;
        }
        return b.ToMesh("Worn" + PieceName(i));
    }

    private static void ShopperUnderwear(MeshBuilder b)
    {
        // A plain bra and briefs: what is left once everything has been pulled.
        Section(b, TorsoHeight * 0.42f, TorsoHeight * 0.62f, 0.226f, 0.228f, 0.8f, braPink);
        b.Color = braPink;
        b.Sphere(new Vector3(-0.085f, TorsoHeight * 0.55f, 0.15f), 0.08f, 8, 5, new Vector3(1f, 0.9f, 0.7f));
        b.Sphere(new Vector3(0.085f, TorsoHeight * 0.55f, 0.15f), 0.08f, 8, 5, new Vector3(1f, 0.9f, 0.7f));
        // The briefs hang below the waist round the hips, the spine's pivot at their top.
        Section(b, -0.21f, 0.02f, 0.205f, 0.205f, 0.82f, briefsWhite);
    }

    private static void ShopperHair(MeshBuilder b, Color hair)
    {
        const float r = 0.28f;
        var c = new Vector3(0f, r, 0f);
        // A bob down to the jaw and a fringe, with a bun on top.
        b.Color = hair;
        b.Sphere(c + new Vector3(0f, 0.04f, -0.04f), r + 0.03f, 12, 8, new Vector3(1.06f, 1f, 1f));
        b.Sphere(c + new Vector3(0f, -0.1f, -0.08f), 0.24f, 10, 6, new Vector3(1.2f, 0.9f, 0.8f));
        b.Sphere(c + new Vector3(0f, r + 0.06f, -0.06f), 0.1f, 8, 5);
    }

    private static void ShoppingBag(MeshBuilder b, int side, ShopperLook c)
    {
        // A paper bag in her left hand, a coloured boutique bag in her right, each with a handle.
        var bag = side < 0 ? paperBag : c.Bag;
        var at = new Vector3(0f, -ArmLength - 0.2f, 0.03f);
        b.Color = bag;
        b.Box(at, new Vector3(0.22f, 0.24f, 0.1f));
        b.Color = bag.Scaled(0.7f);
        b.Box(at + new Vector3(0f, 0.125f, 0f), new Vector3(0.2f, 0.012f, 0.09f));
        b.Color = Color.FromHex("#3A2A1E");
        b.Box(at + new Vector3(0f, 0.16f, 0f), new Vector3(0.1f, 0.015f, 0.015f));
        b.Box(at + new Vector3(-0.05f, 0.14f, 0f), new Vector3(0.015f, 0.05f, 0.015f));
        b.Box(at + new Vector3(0.05f, 0.14f, 0f), new Vector3(0.015f, 0.05f, 0.015f));
    }
}

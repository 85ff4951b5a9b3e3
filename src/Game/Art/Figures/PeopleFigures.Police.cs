using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The police officer: navy uniform, peaked cap with a white badge, a moustache, and the loot he
// has taken into custody (a money bag on his back, cash in one hand, a gold bar in the other, a
// diamond at his belt). Each item has two looks: resting on him, and yanked out in front of him
// toward the gun while it pulls.
public static partial class PeopleFigures
{
    /// <summary>The most items an officer carries.</summary>
    public const int MaxOfficerItems = 4;

    /// <summary>The box the gun's cast hits, in the officer's space.</summary>
    public static readonly ValuableBounds OfficerBounds = new(new Vector3(0f, 0.95f, 0f), new Vector3(1.0f, 1.9f, 0.8f));

    private static readonly Color navy = Palette.Police;
    private static readonly Color navyDark = Color.FromHex("#142a66");
    private static readonly Color black = Color.FromHex("#1E1E22");
    private static readonly Color brownHair = Color.FromHex("#4A2E1A");
    private static readonly Color badgeWhite = Color.FromHex("#F4F6FA");
    private static readonly Color shirtBlue = Color.FromHex("#9FC0EA");
    private static readonly Color cashGreen = Palette.Cash;
    private static readonly Color cashDark = Color.FromHex("#2A8E4E");
    private static readonly Color gold = Palette.Gold;
    private static readonly Color goldDark = Color.FromHex("#C9961C");
    private static readonly Color diamondBlue = Color.FromHex("#8EE8FF");

    // Where each item rests on him (bone, position, turn) and where it hangs in its pulled look,
    // in the figure's space: in a row in front of his chest, reaching out toward the gun.
    private static readonly (string Bone, Vector3 At, Vector3 Turn)[] restingSpots =
    [
        ("Spine", new Vector3(0f, 0.32f, -0.3f), new Vector3(0f, 0f, 8f)),
        ("ArmR", new Vector3(0.02f, -0.52f, 0.08f), new Vector3(0f, 0f, 0f)),
        ("ArmL", new Vector3(-0.02f, -0.52f, 0.08f), new Vector3(0f, 90f, 0f)),
        ("Hips", new Vector3(0.13f, -0.02f, 0.2f), new Vector3(0f, 0f, 0f)),
    ];

    private static readonly Vector3[] pulledSpots =
    [
        new(0.5f, 1.3f, 0.7f),
        new(-0.5f, 1.2f, 0.75f),
        new(0.25f, 0.85f, 0.85f),
        new(-0.25f, 0.7f, 0.85f),
    ];

    /// <summary>
    /// A new detached officer carrying <paramref name="items"/> items (0 to
    /// <see cref="MaxOfficerItems"/>): their pulled looks are added to <paramref name="pulled"/>
    /// (inactive) and their resting looks to <paramref name="resting"/>, entry for entry. His
    /// animator plays <see cref="PeopleAnimations.OfficerController"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for an item count outside [0, <see cref="MaxOfficerItems"/>].</exception>
    public static GameObject Officer(SharedArt art, int items, List<GameObject> pulled, List<GameObject> resting)
    {
        ArgumentNullException.ThrowIfNull(art);
        if (items is < 0 or > MaxOfficerItems)
            throw new ArgumentOutOfRangeException(nameof(items), items, $"an officer carries 0 to {MaxOfficerItems} items");
        var body = new Body("Officer", Palette.Skin, navy, navyDark, black, brownHair, HeadRadius: 0.29f);
        var root = Person("Officer", art, body, 1f, OfficerTorso, OfficerHead);
        BlobShadow.Create(0.55f, art).Transform.SetParent(root.Transform, false);

        for (int i = 0; i < items; i++)
        {
            var (bone, at, turn) = restingSpots[i];
            var rest = Item(i, art);
            rest.Transform.SetParent(root.Transform.FindDeep(bone)!, false);
            rest.Transform.LocalPosition = at;
            rest.Transform.LocalEulerAngles = turn;
            resting.Add(rest);

            var yanked = Item(i, art);
            yanked.Transform.SetParent(root.Transform, false);
            yanked.Transform.LocalPosition = pulledSpots[i];
            yanked.Transform.LocalEulerAngles = new Vector3(-20f, 25f * (i % 2 == 0 ? 1f : -1f), 12f);
            yanked.Transform.LocalScale = new Vector3(1.3f);
            yanked.SetActive(false);
            pulled.Add(yanked);
        }
        root.AddComponent<Animator>().Controller = PeopleAnimations.OfficerController();
        return root;
    }

    private static GameObject Item(int i, SharedArt art) => i switch
    {
        0 => Prop("MoneyBag", art, "MoneyBag", MoneyBagMesh),
        1 => Prop("Cash", art, "Cash", CashMesh),
        2 => Prop("GoldBar", art, "GoldBar", GoldBarMesh),
        _ => Prop("Diamond", art, "BeltDiamond", DiamondMesh),
    };

    private static void OfficerTorso(MeshBuilder b)
    {
        // Shirt collar and tie, a belt with a gold buckle, breast pockets and shoulder straps.
        b.Color = shirtBlue;
        b.Posed(new Vector3(0f, TorsoHeight - 0.1f, 0.12f), new Vector3(-15f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.18f, 0.12f, 0.05f)));
        b.Color = black;
        b.Box(new Vector3(0f, TorsoHeight - 0.2f, 0.165f), new Vector3(0.05f, 0.16f, 0.03f));
        Section(b, -0.01f, 0.07f, 0.225f, 0.225f, 0.8f, black);
        b.Color = gold;
        b.Box(new Vector3(0f, 0.03f, 0.18f), new Vector3(0.09f, 0.07f, 0.03f));
        b.Color = navyDark;
        b.Box(new Vector3(-0.1f, 0.34f, 0.165f), new Vector3(0.1f, 0.09f, 0.03f));
        b.Box(new Vector3(0.1f, 0.34f, 0.165f), new Vector3(0.1f, 0.09f, 0.03f));
        b.Color = badgeWhite;
        b.Sphere(new Vector3(-0.1f, 0.41f, 0.17f), 0.035f, 6, 4, new Vector3(1f, 1f, 0.4f));
        b.Color = gold;
        b.Box(new Vector3(-0.24f, TorsoHeight - 0.1f, 0f), new Vector3(0.1f, 0.03f, 0.2f));
        b.Box(new Vector3(0.24f, TorsoHeight - 0.1f, 0f), new Vector3(0.1f, 0.03f, 0.2f));
    }

    private static void OfficerHead(MeshBuilder b)
    {
        const float r = 0.29f;
        var c = new Vector3(0f, r, 0f);
        // Short hair at the back and sides, a bushy moustache.
        b.Color = brownHair;
        b.Sphere(c + new Vector3(0f, 0.02f, -0.05f), r + 0.015f, 12, 7, new Vector3(1.02f, 0.9f, 0.95f));
        b.Color = Color.FromHex("#3A2414");
        b.Sphere(c + new Vector3(-0.06f, -0.09f, r - 0.01f), 0.055f, 6, 4, new Vector3(1.5f, 0.6f, 0.7f));
        b.Sphere(c + new Vector3(0.06f, -0.09f, r - 0.01f), 0.055f, 6, 4, new Vector3(1.5f, 0.6f, 0.7f));
        // The peaked cap: a navy crown wider at the top, a black band and brim, a white badge.
        b.Color = black;
        b.Cylinder(c + new Vector3(0f, 0.15f, 0f), r + 0.01f, 0.07f, 14);
        b.Color = navy;
        b.Posed(c + new Vector3(0f, 0.21f, -0.02f), new Vector3(-6f, 0f, 0f), k =>
            k.Frustum(Vector3.Zero, r + 0.01f, r + 0.08f, 0.12f, 14));
        b.Color = black;
        b.Posed(c + new Vector3(0f, 0.16f, r - 0.04f), new Vector3(12f, 0f, 0f), k =>
            k.Box(new Vector3(0f, 0f, 0.06f), new Vector3(0.38f, 0.025f, 0.15f)));
        b.Color = badgeWhite;
        b.Posed(c + new Vector3(0f, 0.25f, r + 0.04f), new Vector3(-6f, 0f, 0f), k =>
            k.Box(Vector3.Zero, new Vector3(0.1f, 0.09f, 0.03f)));
        b.Color = gold;
        b.Posed(c + new Vector3(0f, 0.25f, r + 0.055f), new Vector3(-6f, 0f, 0f), k =>
            k.Sphere(Vector3.Zero, 0.025f, 6, 3, new Vector3(1f, 1f, 0.4f)));
    }

    private static Mesh MoneyBagMesh()
    {
        var b = new MeshBuilder { Color = cashGreen };
        b.Sphere(new Vector3(0f, 0.17f, 0f), 0.2f, 10, 7, new Vector3(1f, 0.95f, 0.85f));
        b.Color = cashDark;
        b.Frustum(new Vector3(0f, 0.33f, 0f), 0.06f, 0.1f, 0.08f, 8);
        b.Color = gold;
        b.Sphere(new Vector3(0f, 0.36f, 0f), 0.035f, 6, 4);
        // A big gold "$" coin on its front.
        b.Posed(new Vector3(0f, 0.17f, 0.17f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.09f, 0.02f, 12));
        b.Color = goldDark;
        b.Posed(new Vector3(0f, 0.17f, 0.19f), new Vector3(0f, 0f, 0f), k =>
        {
            k.Box(new Vector3(0f, 0f, 0f), new Vector3(0.025f, 0.12f, 0.01f));
            k.Box(new Vector3(0f, 0.035f, 0f), new Vector3(0.08f, 0.02f, 0.01f));
            k.Box(new Vector3(0f, -0.035f, 0f), new Vector3(0.08f, 0.02f, 0.01f));
        });
        return b.ToMesh("MoneyBag");
    }

    private static Mesh CashMesh()
    {
        var b = new MeshBuilder { Color = cashGreen };
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.26f, 0.12f, 0.14f));
        b.Color = cashDark;
        b.Box(new Vector3(0f, 0.065f, 0f), new Vector3(0.2f, 0.01f, 0.1f));
        b.Color = Color.FromHex("#F1ECD2");
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.13f, 0.15f));
        return b.ToMesh("Cash");
    }

    private static Mesh GoldBarMesh()
    {
        var b = new MeshBuilder { Color = goldDark };
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.28f, 0.07f, 0.13f));
        b.Color = gold;
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.22f, 0.04f, 0.09f));
        b.Color = Color.FromHex("#FFF0A8");
        b.Box(new Vector3(-0.04f, 0.072f, 0f), new Vector3(0.08f, 0.008f, 0.05f));
        return b.ToMesh("GoldBar");
    }

    private static Mesh DiamondMesh()
    {
        var b = new MeshBuilder { Color = diamondBlue };
        b.Frustum(new Vector3(0f, 0f, 0f), 0.1f, 0.06f, 0.04f, 8);
        b.Color = diamondBlue.Scaled(0.85f);
        b.Frustum(new Vector3(0f, -0.09f, 0f), 0.005f, 0.1f, 0.09f, 8, caps: false);
        return b.ToMesh("BeltDiamond");
    }
}

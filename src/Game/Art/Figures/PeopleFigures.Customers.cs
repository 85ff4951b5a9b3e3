using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The bank customers: a man in a grey-blue suit with a gold tie, or a woman in a raspberry blazer
// and a charcoal pencil skirt, waiting in line in one of four idle poses and wearing one personal
// item in a loud colour of its own (a tan hat, red headphones, a pink handbag, a gold watch), the
// thing the gun takes. The item is its own object on the bone that wears it, built at its worn
// size, so that the station's pop to a whole-number scale grows it from there.
public static partial class PeopleFigures
{
    /// <summary>The box the gun's cast hits, round a customer, in the station's space.</summary>
    public static readonly ValuableBounds CustomerBounds = new(new Vector3(0f, 0.95f, 0f), new Vector3(1.0f, 1.9f, 0.8f));

    /// <summary>How many idle poses a customer has ("StartID" 0 to this minus one).</summary>
    public const int CustomerPoses = 4;

    private const float CustomerHead = 0.28f;

    private static readonly Color greySuit = Color.FromHex("#566476");
    private static readonly Color goldTie = Color.FromHex("#E3A82B");
    private static readonly Color customerHair = Color.FromHex("#5A3A22");
    private static readonly Color blazer = Color.FromHex("#B8405E");
    private static readonly Color pencilSkirt = Color.FromHex("#3A3B46");
    private static readonly Color auburn = Color.FromHex("#8C3B1E");
    private static readonly Color hatTan = Color.FromHex("#C99A5B");
    private static readonly Color hatBand = Color.FromHex("#3B2A1E");
    private static readonly Color phonesRed = Color.FromHex("#F0452F");
    private static readonly Color phonesDark = Color.FromHex("#26262C");
    private static readonly Color bagPink = Color.FromHex("#F25CA2");
    private static readonly Color bagClasp = Palette.Gold;
    private static readonly Color watchFace = Color.FromHex("#FDFBF2");
    private static readonly Color phoneBlack = Color.FromHex("#17181C");
    private static readonly Color phoneScreen = Color.FromHex("#5EC8FF");
    private static readonly Color caseBrown = Color.FromHex("#6B4326");

    // Where each item sits on the bone that wears it, and the bone's name.
    private static readonly (string Bone, Vector3 At)[] itemSpots =
    [
        ("Head", new Vector3(0f, 2f * CustomerHead - 0.07f, -0.01f)),
        ("Head", new Vector3(0f, CustomerHead + 0.02f, 0f)),
        ("ArmL", new Vector3(-0.1f, -ArmLength + 0.2f, 0.03f)),
        ("ArmL", new Vector3(0f, -ArmLength + 0.09f, 0f)),
    ];

    /// <summary>
    /// A new detached bank customer facing +Z, a man when <paramref name="boy"/>, in idle pose
    /// <paramref name="pose"/> (what the arms hold: 1 a phone, 2 a watch to check, 3 a briefcase),
    /// wearing <paramref name="item"/> as a child object of the bone that wears it. The root's
    /// animator plays <see cref="PeopleAnimations.CustomerController"/>.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">for a pose outside [0, <see cref="CustomerPoses"/>) or an unknown item.</exception>
    public static (GameObject Root, GameObject Item) Customer(SharedArt art, bool boy, int pose, CustomerItem item)
    {
        ArgumentNullException.ThrowIfNull(art);
        if (pose is < 0 or >= CustomerPoses)
            throw new ArgumentOutOfRangeException(nameof(pose), pose, $"a customer has poses 0 to {CustomerPoses - 1}");
        if (item is < CustomerItem.Hat or > CustomerItem.Watch)
            throw new ArgumentOutOfRangeException(nameof(item), item, "a customer wears a hat, headphones, a handbag or a watch");

        var body = boy
            ? new Body("CustomerMan", Palette.Skin, greySuit, greySuit, Color.FromHex("#1A1A1E"), customerHair, HeadRadius: CustomerHead)
            : new Body("CustomerWoman", Palette.Skin, blazer, pencilSkirt, Color.FromHex("#2A1E22"), auburn, HeadRadius: CustomerHead, Skirt: pencilSkirt);
        var root = Person(boy ? "CustomerMan" : "CustomerWoman", art, body, 1f, boy ? SuitFront : BlazerFront, boy ? ShortHair : BunHair);
        root.AddComponent<Animator>().Controller = PeopleAnimations.CustomerController();
        BlobShadow.Create(0.5f, art).Transform.SetParent(root.Transform, false);

        // What the hands hold in the pose is drawn into the arm that holds it.
        bool spareWatch = pose == 2 && item != CustomerItem.Watch;
        if (pose == 1 || pose == 3) Rearm(root, art, body, "ArmR", 1, pose == 1 ? "Phone" : "Case", pose == 1 ? PhoneInHand : CaseInHand);
        if (spareWatch) Rearm(root, art, body, "ArmL", -1, "Watch", WatchOnWrist);

        var (boneName, at) = itemSpots[(int)item];
        var worn = Prop(item.ToString(), art, "Customer" + item, item switch
        {
            CustomerItem.Hat => HatMesh,
            CustomerItem.Headphones => HeadphonesMesh,
            CustomerItem.Handbag => HandbagMesh,
            _ => WatchMesh,
        });
        worn.Transform.SetParent(root.Transform.FindDeep(boneName)!, false);
        worn.Transform.LocalPosition = at;
        return (root, worn);
    }

    // Swaps an arm's mesh for one with what its hand holds in this pose.
    private static void Rearm(GameObject root, SharedArt art, Body body, string bone, int side, string holds, Action<MeshBuilder, int> extra)
    {
        var renderer = root.Transform.FindDeep(bone)!.GameObject.GetComponent<MeshRenderer>()!;
        renderer.Mesh = art.GetMesh($"People_{body.Key}_{bone}_{holds}", () => ArmMesh(body, side, extra));
    }

    private static void SuitFront(MeshBuilder b)
    {
        // A white shirt front in the jacket's V, a gold tie.
        b.Color = shirt;
        b.Posed(new Vector3(0f, TorsoHeight - 0.15f, 0.15f), new Vector3(-8f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.15f, 0.26f, 0.04f)));
        b.Color = goldTie;
        b.Posed(new Vector3(0f, TorsoHeight - 0.18f, 0.175f), new Vector3(-8f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.06f, 0.24f, 0.02f)));
        b.Sphere(new Vector3(0f, TorsoHeight - 0.06f, 0.17f), 0.035f, 6, 4);
    }

    private static void BlazerFront(MeshBuilder b)
    {
        // A cream blouse in the blazer's V, two gold buttons.
        b.Color = Color.FromHex("#F6EEDC");
        b.Posed(new Vector3(0f, TorsoHeight - 0.13f, 0.15f), new Vector3(-8f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.14f, 0.2f, 0.04f)));
        b.Color = Palette.Gold;
        b.Sphere(new Vector3(0f, 0.15f, 0.175f), 0.02f, 5, 3);
        b.Sphere(new Vector3(0f, 0.06f, 0.175f), 0.02f, 5, 3);
    }

    private static void ShortHair(MeshBuilder b)
    {
        var c = new Vector3(0f, CustomerHead, 0f);
        b.Color = customerHair;
        b.Sphere(c + new Vector3(0f, 0.05f, -0.03f), CustomerHead + 0.02f, 12, 7, new Vector3(1.03f, 0.9f, 1f));
        b.Sphere(c + new Vector3(-0.07f, CustomerHead - 0.05f, 0.15f), 0.11f, 8, 5, new Vector3(1.7f, 0.55f, 0.9f));
    }

    private static void BunHair(MeshBuilder b)
    {
        var c = new Vector3(0f, CustomerHead, 0f);
        b.Color = auburn;
        b.Sphere(c + new Vector3(0f, 0.04f, -0.04f), CustomerHead + 0.03f, 12, 8, new Vector3(1.05f, 0.98f, 1f));
        b.Sphere(c + new Vector3(0f, 0.12f, -0.3f), 0.12f, 8, 6);
    }

    private static void PhoneInHand(MeshBuilder b, int side)
    {
        // Held flat in the palm, screen up toward the face.
        var hand = new Vector3(0f, -ArmLength - 0.04f, 0.06f);
        b.Color = phoneBlack;
        b.Posed(hand, new Vector3(0f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.1f, 0.17f, 0.02f)));
        b.Color = phoneScreen;
        b.Posed(hand + new Vector3(0f, 0f, 0.012f), new Vector3(0f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.08f, 0.14f, 0.005f)));
    }

    private static void CaseInHand(MeshBuilder b, int side)
    {
        var grip = new Vector3(0f, -ArmLength - 0.06f, 0f);
        b.Color = caseBrown;
        b.Box(grip + new Vector3(0f, -0.17f, 0f), new Vector3(0.09f, 0.26f, 0.36f));
        b.Color = Palette.Gold;
        b.Box(grip + new Vector3(0f, -0.06f, 0f), new Vector3(0.095f, 0.03f, 0.05f));
        b.Color = caseBrown.Scaled(0.7f);
        b.Posed(grip, new Vector3(0f, 90f, 0f), k => k.ArcBand(Vector3.Zero, 0.035f, 0.05f, 0f, 180f, 6, 0.03f));
    }

    private static void WatchOnWrist(MeshBuilder b, int side) => Watch(b, new Vector3(0f, -ArmLength + 0.09f, 0f));

    private static Mesh HatMesh()
    {
        // A tan trilby: a wide brim, a crown pinched at the top, a dark band.
        var b = new MeshBuilder { Color = hatTan };
        b.Cylinder(new Vector3(0f, -0.015f, 0f), 0.4f, 0.03f, 16);
        b.Frustum(new Vector3(0f, 0f, 0f), 0.25f, 0.21f, 0.2f, 14);
        b.Sphere(new Vector3(0f, 0.2f, 0f), 0.21f, 12, 5, new Vector3(1f, 0.25f, 1f));
        b.Color = hatBand;
        b.Frustum(new Vector3(0f, 0.01f, 0f), 0.255f, 0.245f, 0.06f, 14);
        return b.ToMesh("CustomerHat");
    }

    private static Mesh HeadphonesMesh()
    {
        // Two big red cups over the ears and a dark band over the top of the head.
        const float ear = CustomerHead + 0.04f;
        var b = new MeshBuilder { Color = phonesDark };
        b.ArcBand(new Vector3(0f, 0f, 0f), ear - 0.01f, ear + 0.04f, 0f, 180f, 14, 0.08f);
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            b.Color = phonesRed;
            b.Posed(new Vector3(side * (ear + 0.01f), -0.02f, 0f), new Vector3(0f, 0f, 90f), k => k.Cylinder(new Vector3(0f, -0.05f, 0f), 0.12f, 0.1f, 12));
            b.Color = phonesDark;
            b.Posed(new Vector3(side * (ear - 0.045f), -0.02f, 0f), new Vector3(0f, 0f, 90f), k => k.Cylinder(new Vector3(0f, -0.015f, 0f), 0.1f, 0.03f, 12));
        }
        return b.ToMesh("CustomerHeadphones");
    }

    private static Mesh HandbagMesh()
    {
        // A pink handbag hanging from its strap, a gold clasp; the strap loops over the forearm.
        var b = new MeshBuilder { Color = bagPink };
        b.Box(new Vector3(0f, -0.06f, 0f), new Vector3(0.11f, 0.19f, 0.28f));
        b.Frustum(new Vector3(0f, 0.035f, 0f), 0.07f, 0.05f, 0.03f, 8);
        b.Color = bagPink.Scaled(0.75f);
        b.Posed(new Vector3(0f, 0.03f, 0f), new Vector3(0f, 90f, 0f), k => k.ArcBand(Vector3.Zero, 0.1f, 0.12f, 0f, 180f, 10, 0.03f));
        b.Color = bagClasp;
        b.Box(new Vector3(-0.058f, 0f, 0f), new Vector3(0.015f, 0.05f, 0.06f));
        return b.ToMesh("CustomerHandbag");
    }

    private static Mesh WatchMesh()
    {
        var b = new MeshBuilder();
        Watch(b, Vector3.Zero);
        return b.ToMesh("CustomerWatch");
    }

    // A chunky gold watch round the wrist, its white face to the front.
    private static void Watch(MeshBuilder b, Vector3 at)
    {
        b.Color = Palette.Gold;
        b.Cylinder(at + new Vector3(0f, -0.03f, 0f), 0.09f, 0.06f, 12);
        b.Posed(at + new Vector3(0f, 0f, 0.09f), new Vector3(90f, 0f, 0f), k => k.Cylinder(new Vector3(0f, -0.01f, 0f), 0.065f, 0.03f, 12));
        b.Color = watchFace;
        b.Posed(at + new Vector3(0f, 0f, 0.105f), new Vector3(90f, 0f, 0f), k => k.Cylinder(new Vector3(0f, -0.005f, 0f), 0.05f, 0.01f, 12));
        b.Color = phoneBlack;
        b.Box(at + new Vector3(0.012f, 0.01f, 0.113f), new Vector3(0.006f, 0.035f, 0.004f));
    }
}

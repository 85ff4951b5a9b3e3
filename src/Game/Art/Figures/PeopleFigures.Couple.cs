using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The proposal: a man in a suit down on one knee holding up an open ring box, his girlfriend in
// a red dress facing him, and a pink heart floating over them, the sign of a harmless scene.
public static partial class PeopleFigures
{
    /// <summary>The box the gun's cast hits, round the couple, in the station's space.</summary>
    public static readonly ValuableBounds CoupleBounds = new(new Vector3(0f, 0.9f, 0f), new Vector3(1.9f, 1.8f, 0.9f));

    /// <summary>Where the man and the woman stand, either side of the station's origin along x.</summary>
    public const float CoupleApart = 0.5f;

    private static readonly Color suit = Color.FromHex("#3A3F55");
    private static readonly Color shirt = Color.FromHex("#FAFAFA");
    private static readonly Color bowTie = Color.FromHex("#D7263D");
    private static readonly Color blackHair = Color.FromHex("#1F1A17");
    private static readonly Color dress = Color.FromHex("#E63E62");
    private static readonly Color blonde = Color.FromHex("#F2CF6B");
    private static readonly Color velvet = Color.FromHex("#C0182F");
    private static readonly Color heartPink = Color.FromHex("#FF7AA8");

    /// <summary>
    /// A new detached couple: the man at -x facing +x, the woman at +x facing him, each with an
    /// animator playing <see cref="PeopleAnimations.ManController"/> or
    /// <see cref="PeopleAnimations.WomanController"/>, and the ring box in the man's right hand.
    /// </summary>
    public static (GameObject Root, GameObject Man, GameObject Woman, GameObject RingBox) Couple(SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = new GameObject("Couple");

        var man = Person("Man", art, new Body("Man", Palette.Skin, suit, suit, Color.FromHex("#151515"), blackHair), 1f, ManTorso, ManHead);
        man.Transform.SetParent(root.Transform, false);
        man.Transform.LocalPosition = new Vector3(-CoupleApart, 0f, 0f);
        man.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        man.AddComponent<Animator>().Controller = PeopleAnimations.ManController();
        BlobShadow.Create(0.5f, art).Transform.SetParent(man.Transform, false);

        var woman = Person("Woman", art, new Body("Woman", Palette.Skin, dress, dress, dress.Scaled(0.7f), blonde, Skirt: dress, LongSleeves: false), 1f, null, WomanHead);
        woman.Transform.SetParent(root.Transform, false);
        woman.Transform.LocalPosition = new Vector3(CoupleApart, 0f, 0f);
        woman.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        woman.AddComponent<Animator>().Controller = PeopleAnimations.WomanController();
        BlobShadow.Create(0.5f, art).Transform.SetParent(woman.Transform, false);

        var ring = Prop("RingBox", art, "RingBox", RingBoxMesh);
        ring.Transform.SetParent(man.Transform.FindDeep("ArmR")!, false);
        ring.Transform.LocalPosition = new Vector3(0f, -ArmLength - 0.09f, 0.03f);

        var heart = Prop("Heart", art, "Heart", HeartMesh);
        heart.Transform.SetParent(root.Transform, false);
        heart.Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        return (root, man, woman, ring);
    }

    private static void ManTorso(MeshBuilder b)
    {
        // A white shirt front with a red bow tie, the jacket's buttons.
        b.Color = shirt;
        b.Posed(new Vector3(0f, TorsoHeight - 0.16f, 0.15f), new Vector3(-8f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.14f, 0.26f, 0.04f)));
        b.Color = bowTie;
        b.Sphere(new Vector3(-0.045f, TorsoHeight - 0.07f, 0.18f), 0.04f, 6, 4, new Vector3(1.2f, 0.8f, 0.6f));
        b.Sphere(new Vector3(0.045f, TorsoHeight - 0.07f, 0.18f), 0.04f, 6, 4, new Vector3(1.2f, 0.8f, 0.6f));
        b.Color = Color.FromHex("#20232F");
        b.Sphere(new Vector3(0f, 0.16f, 0.175f), 0.02f, 5, 3);
        b.Sphere(new Vector3(0f, 0.06f, 0.175f), 0.02f, 5, 3);
    }

    private static void ManHead(MeshBuilder b)
    {
        const float r = 0.28f;
        var c = new Vector3(0f, r, 0f);
        b.Color = blackHair;
        b.Sphere(c + new Vector3(0f, 0.05f, -0.03f), r + 0.02f, 12, 7, new Vector3(1.03f, 0.92f, 1f));
        b.Sphere(c + new Vector3(0.06f, r - 0.04f, 0.15f), 0.11f, 8, 5, new Vector3(1.6f, 0.6f, 0.9f));
    }

    private static void WomanHead(MeshBuilder b)
    {
        const float r = 0.28f;
        var c = new Vector3(0f, r, 0f);
        // Long blonde hair down her back and a pink flower.
        b.Color = blonde;
        b.Sphere(c + new Vector3(0f, 0.04f, -0.04f), r + 0.03f, 12, 8, new Vector3(1.05f, 1f, 1f));
        b.Sphere(c + new Vector3(0f, -0.2f, -0.16f), 0.22f, 10, 6, new Vector3(1.1f, 1.4f, 0.6f));
        b.Color = heartPink;
        b.Sphere(c + new Vector3(0.2f, 0.16f, 0.12f), 0.06f, 6, 4);
    }

    private static Mesh RingBoxMesh()
    {
        // A red velvet box, its lid open upward and back, a gold ring with a big diamond in it;
        // over-sized, so that it reads from the play camera.
        var b = new MeshBuilder { Color = velvet };
        b.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1.5f));
        b.Box(new Vector3(0f, 0f, 0f), new Vector3(0.16f, 0.09f, 0.14f));
        b.Posed(new Vector3(0f, 0.045f, -0.07f), new Vector3(-70f, 0f, 0f), k => k.Box(new Vector3(0f, 0.025f, 0.07f), new Vector3(0.16f, 0.05f, 0.14f)));
        b.Color = Color.FromHex("#F5E6C8");
        b.Box(new Vector3(0f, 0.046f, 0.005f), new Vector3(0.12f, 0.01f, 0.1f));
        b.Color = Palette.Gold;
        b.Posed(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0f, 0f), k => k.ArcBand(Vector3.Zero, 0.04f, 0.055f, 0f, 360f, 12, 0.02f));
        b.Color = Color.FromHex("#BFF4FF");
        b.Sphere(new Vector3(0f, 0.175f, 0f), 0.035f, 6, 3, new Vector3(1f, 1.1f, 1f));
        return b.ToMesh("RingBox");
    }

    private static Mesh HeartMesh()
    {
        var b = new MeshBuilder { Color = heartPink };
        b.Sphere(new Vector3(-0.09f, 0.05f, 0f), 0.12f, 10, 6, new Vector3(1f, 1f, 0.6f));
        b.Sphere(new Vector3(0.09f, 0.05f, 0f), 0.12f, 10, 6, new Vector3(1f, 1f, 0.6f));
        b.Posed(new Vector3(0f, -0.02f, 0f), new Vector3(0f, 0f, 45f), k => k.Box(Vector3.Zero, new Vector3(0.17f, 0.17f, 0.12f)));
        return b.ToMesh("Heart");
    }
}

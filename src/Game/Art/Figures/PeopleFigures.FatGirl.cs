using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The fat girl: a round girl in a red polka-dot dress with pigtails, wobbling on top of a tall
// stand painted in yellow and black warning stripes, a red "!" sign on its front.
public static partial class PeopleFigures
{
    /// <summary>How high the stand's top is, where she stands.</summary>
    public const float FatGirlStandHeight = 0.8f;

    /// <summary>
    /// The box the gun's cast hits, in her own space (her feet at the origin): it reaches down over
    /// the stand to the floor, where the gun aims.
    /// </summary>
    public static readonly ValuableBounds FatGirlBounds = new(new Vector3(0f, (1.9f - FatGirlStandHeight) / 2f, 0f), new Vector3(1.3f, 1.9f + FatGirlStandHeight, 1.1f));

    private static readonly Color polkaRed = Color.FromHex("#E53935");
    private static readonly Color dot = Color.FromHex("#FFFFFF");
    private static readonly Color pigtail = Color.FromHex("#6B3A1E");
    private static readonly Color warnYellow = Color.FromHex("#FFD600");
    private static readonly Color warnBlack = Color.FromHex("#1D1D1D");

    /// <summary>A new detached fat girl whose animator plays <see cref="PeopleAnimations.FatGirlController"/>.</summary>
    public static GameObject FatGirl(SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var body = new Body("FatGirl", Palette.Skin, polkaRed, polkaRed, warnBlack, pigtail, Girth: 1.75f, HeadRadius: 0.3f, Skirt: polkaRed, LongSleeves: false);
        var girl = Person("FatGirl", art, body, 1f, FatGirlTorso, FatGirlHead);
        girl.AddComponent<Animator>().Controller = PeopleAnimations.FatGirlController();
        return girl;
    }

    /// <summary>The stand she teeters on, with its shadow on the floor.</summary>
    public static GameObject FatGirlStand(SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var stand = Prop("FatGirlStand", art, "FatGirlStand", StandMesh);
        BlobShadow.Create(0.75f, art).Transform.SetParent(stand.Transform, false);
        return stand;
    }

    private static void FatGirlTorso(MeshBuilder b)
    {
        // A big round belly and white polka dots.
        b.Color = polkaRed;
        b.Sphere(new Vector3(0f, 0.2f, 0.08f), 0.38f, 14, 9, new Vector3(1.05f, 0.85f, 0.85f));
        b.Color = dot;
        for (int i = 0; i < 10; i++)
        {
            float a = -1.2f + i * 0.27f;
            float y = 0.06f + 0.14f * (i % 3);
            b.Sphere(new Vector3(MathF.Sin(a) * 0.38f, y, 0.08f + MathF.Cos(a) * 0.32f), 0.04f, 5, 3, new Vector3(1f, 1f, 0.4f));
        }
    }

    private static void FatGirlHead(MeshBuilder b)
    {
        const float r = 0.3f;
        var c = new Vector3(0f, r, 0f);
        // Chubby cheeks, a fringe and two pigtails with red bows.
        b.Color = Palette.Skin;
        b.Sphere(c + new Vector3(-0.17f, -0.1f, 0.14f), 0.12f, 8, 5);
        b.Sphere(c + new Vector3(0.17f, -0.1f, 0.14f), 0.12f, 8, 5);
        b.Color = pigtail;
        b.Sphere(c + new Vector3(0f, 0.04f, -0.04f), r + 0.025f, 12, 8, new Vector3(1.03f, 1f, 1f));
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            b.Sphere(c + new Vector3(side * 0.34f, 0.02f, -0.05f), 0.11f, 8, 5, new Vector3(0.9f, 1.3f, 0.9f));
            b.Color = polkaRed;
            b.Sphere(c + new Vector3(side * 0.3f, 0.14f, -0.04f), 0.06f, 6, 4, new Vector3(1.4f, 0.8f, 0.8f));
            b.Color = pigtail;
        }
    }

    private static Mesh StandMesh()
    {
        var b = new MeshBuilder();
        const float h = FatGirlStandHeight, w = 1.1f;
        // Bands of yellow and black round the stand, a dark top and a red warning sign.
        int bands = 6;
        for (int i = 0; i < bands; i++)
        {
            b.Color = i % 2 == 0 ? warnYellow : warnBlack;
            b.Box(new Vector3(0f, h * (i + 0.5f) / bands, 0f), new Vector3(w, h / bands, w));
        }
        b.Color = Color.FromHex("#3A3A40");
        b.Box(new Vector3(0f, h + 0.02f, 0f), new Vector3(w + 0.06f, 0.04f, w + 0.06f));
        b.Color = polkaRed;
        // A three-sided disc turned half round its axis, so that the triangle points up.
        b.Posed(new Vector3(0f, h * 0.52f, w / 2f + 0.02f), new Vector3(90f, 0f, 0f), k =>
            k.Posed(Vector3.Zero, new Vector3(0f, 180f, 0f), t => t.Cylinder(Vector3.Zero, 0.2f, 0.02f, 3)));
        b.Color = Color.White;
        b.Box(new Vector3(0f, h * 0.57f, w / 2f + 0.035f), new Vector3(0.04f, 0.13f, 0.01f));
        b.Box(new Vector3(0f, h * 0.45f, w / 2f + 0.035f), new Vector3(0.04f, 0.04f, 0.01f));
        return b.ToMesh("FatGirlStand");
    }
}

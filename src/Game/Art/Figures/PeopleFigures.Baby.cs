using VacuumHeist.Art.Animations;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The mother pushing a pram, and her baby sitting up in it in a bulging diaper that gives off
// green stink lines: the one item of the station, and the warning that it is no gift.
public static partial class PeopleFigures
{
    /// <summary>The box the gun's cast hits, round the mother and the pram, in the station's space.</summary>
    public static readonly ValuableBounds MotherAndBabyBounds = new(new Vector3(0f, 0.9f, 0.4f), new Vector3(1.1f, 1.8f, 1.8f));

    /// <summary>Where the baby sits, in the station's space: in the pram in front of the mother.</summary>
    public static readonly Vector3 BabySeat = new(0f, 0.74f, 0.95f);

    private const float BabyScale = 0.42f;

    private static readonly Color momTop = Color.FromHex("#FF7F7F");
    private static readonly Color momJeans = Color.FromHex("#4B6FA8");
    private static readonly Color momHair = Color.FromHex("#8A3B1C");
    private static readonly Color sneakerWhite = Color.FromHex("#F2F2F2");
    private static readonly Color onesie = Color.FromHex("#FFE27A");
    private static readonly Color babyHair = Color.FromHex("#E8C07A");
    private static readonly Color pramBlue = Color.FromHex("#6EC6FF");
    private static readonly Color pramShade = Color.FromHex("#3C93D1");
    private static readonly Color wheel = Color.FromHex("#2A2C30");
    private static readonly Color chrome = Color.FromHex("#C8CED6");
    private static readonly Color diaperWhite = Color.FromHex("#FAFAF4");
    private static readonly Color stain = Color.FromHex("#9AB83A");
    private static readonly Color stink = Color.FromHex("#7DC242");

    /// <summary>
    /// A new detached scene of a mother behind a pram with her baby in it. The mother's and the
    /// baby's animators play <see cref="PeopleAnimations.MotherController"/> and
    /// <see cref="PeopleAnimations.BabyController"/>; the diaper hangs under the baby's (unscaled)
    /// root at scale 1; the stink effect waits, stopped, over the pram.
    /// </summary>
    public static (GameObject Root, GameObject Mother, GameObject Baby, GameObject Diaper, GameObject Stink) MotherAndBaby(SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = new GameObject("MotherAndBaby");

        var mom = Person("Mother", art, new Body("Mother", Palette.Skin, momTop, momJeans, sneakerWhite, momHair, HeadRadius: 0.28f), 1f, null, MotherHead);
        mom.Transform.SetParent(root.Transform, false);
        mom.AddComponent<Animator>().Controller = PeopleAnimations.MotherController();
        BlobShadow.Create(0.5f, art).Transform.SetParent(mom.Transform, false);

        var pram = Prop("Pram", art, "Pram", PramMesh);
        pram.Transform.SetParent(root.Transform, false);
        pram.Transform.LocalPosition = new Vector3(0f, 0f, 0.95f);
        var pramShadow = BlobShadow.Create(0.55f, art);
        pramShadow.Transform.SetParent(pram.Transform, false);

        var baby = Person("Baby", art, new Body("Baby", Palette.Skin, onesie, onesie, onesie, babyHair, HeadRadius: 0.36f, LongSleeves: false), BabyScale, null, BabyHead);
        baby.Transform.SetParent(root.Transform, false);
        baby.Transform.LocalPosition = BabySeat;
        baby.AddComponent<Animator>().Controller = PeopleAnimations.BabyController();

        var diaper = Prop("Diaper", art, "Diaper", DiaperMesh);
        diaper.Transform.SetParent(baby.Transform, false);
        // At the hips of the sitting pose, which the baby's calm loop lowers by a fifth of its rig.
        diaper.Transform.LocalPosition = new Vector3(0f, (HipHeight - 0.2f) * BabyScale, 0.03f);

        // A faint stink keeps rising from the diaper, and flies off with it.
        var whiff = new GameObject("Whiff");
        whiff.Transform.SetParent(diaper.Transform, false);
        whiff.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.2f);
        Whiff(whiff, art);

        var stinkCloud = new GameObject("Stink");
        stinkCloud.Transform.SetParent(root.Transform, false);
        stinkCloud.Transform.LocalPosition = BabySeat + new Vector3(0f, 0.25f, 0f);
        StinkPuffs(stinkCloud, art);
        return (root, mom, baby, diaper, stinkCloud);
    }

    private static void MotherHead(MeshBuilder b)
    {
        const float r = 0.28f;
        var c = new Vector3(0f, r, 0f);
        // Auburn hair with a fringe and a high bun.
        b.Color = momHair;
        b.Sphere(c + new Vector3(0f, 0.03f, -0.04f), r + 0.03f, 12, 8, new Vector3(1.04f, 1f, 1f));
        b.Sphere(c + new Vector3(0f, r - 0.02f, 0.17f), 0.12f, 8, 5, new Vector3(1.8f, 0.5f, 0.7f));
        b.Sphere(c + new Vector3(0f, r + 0.1f, -0.08f), 0.13f, 10, 6);
        b.Color = Color.FromHex("#FFD23F");
        b.Cylinder(c + new Vector3(0f, r - 0.01f, -0.07f), 0.1f, 0.05f, 10);
    }

    private static void BabyHead(MeshBuilder b)
    {
        const float r = 0.36f;
        var c = new Vector3(0f, r, 0f);
        // One curl on top, and a pacifier.
        b.Color = babyHair;
        b.Sphere(c + new Vector3(0f, r, 0.03f), 0.09f, 8, 5, new Vector3(1f, 1.4f, 1f));
        b.Color = Color.FromHex("#FF8FB1");
        b.Posed(c + new Vector3(0f, -0.12f, r - 0.01f), new Vector3(90f, 0f, 0f), k => k.Cylinder(Vector3.Zero, 0.1f, 0.04f, 10));
    }

    private static Mesh PramMesh()
    {
        var b = new MeshBuilder();
        // The basket, its rim, and the hood at the back, toward the mother.
        Section(b, 0.42f, 0.78f, 0.34f, 0.4f, 1.3f, pramBlue);
        Section(b, 0.76f, 0.8f, 0.42f, 0.42f, 1.3f, pramShade, caps: false);
        b.Color = pramShade;
        b.Sphere(new Vector3(0f, 0.78f, -0.3f), 0.38f, 12, 6, new Vector3(1.05f, 0.9f, 0.8f));
        b.Color = pramBlue;
        b.Sphere(new Vector3(0f, 0.8f, -0.32f), 0.36f, 12, 6, new Vector3(1.08f, 0.88f, 0.78f));
        // Chrome frame, handle up to the mother's hands, four wheels.
        b.Color = chrome;
        b.Rod(new Vector3(-0.3f, 0.45f, -0.35f), new Vector3(-0.28f, 0.95f, -0.6f), 0.02f);
        b.Rod(new Vector3(0.3f, 0.45f, -0.35f), new Vector3(0.28f, 0.95f, -0.6f), 0.02f);
        b.Rod(new Vector3(-0.3f, 0.95f, -0.6f), new Vector3(0.3f, 0.95f, -0.6f), 0.03f);
        foreach (var (x, z) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
        {
            b.Color = chrome;
            b.Rod(new Vector3(x * 0.9f, 0.45f, z * 0.8f), new Vector3(x, 0.14f, z), 0.018f);
            b.Color = wheel;
            b.Posed(new Vector3(x + MathF.Sign(x) * 0.02f, 0.14f, z), new Vector3(0f, 0f, 90f), k => k.Cylinder(new Vector3(0f, -0.03f, 0f), 0.14f, 0.06f, 12));
            b.Color = chrome;
            b.Posed(new Vector3(x + MathF.Sign(x) * 0.055f, 0.14f, z), new Vector3(0f, 0f, 90f), k => k.Cylinder(Vector3.Zero, 0.05f, 0.01f, 8));
        }
        return b.ToMesh("Pram");
    }

    private static Mesh DiaperMesh()
    {
        var b = new MeshBuilder { Color = diaperWhite };
        b.Sphere(Vector3.Zero, 0.13f, 10, 6, new Vector3(1.1f, 0.8f, 1f));
        b.Color = Color.FromHex("#8FD3FF");
        b.Box(new Vector3(-0.1f, 0.05f, 0.09f), new Vector3(0.05f, 0.04f, 0.03f));
        b.Box(new Vector3(0.1f, 0.05f, 0.09f), new Vector3(0.05f, 0.04f, 0.03f));
        b.Color = stain;
        b.Sphere(new Vector3(0f, -0.04f, -0.1f), 0.07f, 8, 5, new Vector3(1.2f, 0.9f, 0.5f));
        // Wavy green stink lines rising either side of the baby, and a small one in front.
        b.Color = stink;
        foreach (var (x, z, rise) in new[] { (-0.19f, 0f, 5), (0.19f, 0f, 5), (0f, 0.14f, 3) })
        {
            var at = new Vector3(x, 0.06f, z);
            for (int k = 0; k < rise; k++)
            {
                var p0 = at + new Vector3(((k % 2) * 2 - 1) * 0.03f, k * 0.06f, 0f);
                var p1 = at + new Vector3((((k + 1) % 2) * 2 - 1) * 0.03f, (k + 1) * 0.06f, 0f);
                b.Rod(p0, p1, 0.016f, 5);
            }
        }
        return b.ToMesh("Diaper");
    }

    // Small green puffs that rise from the diaper and fade, a few a second, for as long as it lasts.
    private static void Whiff(GameObject on, SharedArt art)
    {
        var ps = on.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Loop = true;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = QuadBlend.Alpha;
        ps.Duration = 1f;
        ps.RateOverTime = 6f;
        ps.MaxParticles = 10;
        ps.Shape = EmitShape.Sphere;
        ps.ShapeRadius = 0.08f;
        ps.StartSpeed = new FloatRange(0.05f, 0.15f);
        ps.GravityModifier = -0.15f;
        ps.StartLifetime = new FloatRange(1f, 1.5f);
        ps.StartSize = new FloatRange(0.22f, 0.32f);
        ps.StartColor = new ColorRange(stink, stain);
        ps.SizeOverLifetime = new FloatCurve((0f, 0.5f), (1f, 1.6f));
        ps.ColorOverLifetime = new ColorGradient(
            (0f, Color.White.WithAlpha(0f)), (0.25f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f)));
        ps.Texture = art.Textured("StinkPuff", static () => ProceduralTextures.Radial()).Texture;
    }

    // A burst of green stink puffs over the pram, let out when the diaper goes.
    private static void StinkPuffs(GameObject on, SharedArt art)
    {
        var ps = on.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Blend = QuadBlend.Alpha;
        ps.Duration = 0.6f;
        ps.Bursts = [new ParticleBurst(0f, 10)];
        ps.RateOverTime = 12f;
        ps.MaxParticles = 24;
        ps.Shape = EmitShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(0.3f, 0.8f);
        ps.Drag = 1.2f;
        ps.GravityModifier = -0.05f;
        ps.StartLifetime = new FloatRange(0.9f, 1.4f);
        ps.StartSize = new FloatRange(0.25f, 0.45f);
        ps.StartColor = new ColorRange(stink, stain);
        ps.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.4f, 1f), (1f, 1.3f));
        ps.ColorOverLifetime = new ColorGradient(
            (0f, Color.White.WithAlpha(0f)), (0.15f, Color.White.WithAlpha(0.85f)), (1f, Color.White.WithAlpha(0f)));
        ps.Texture = art.Textured("StinkPuff", static () => ProceduralTextures.Radial()).Texture;
    }
}

/*
 * Builds the coloured meshes below the head for four kinds of figure: an old man, a woman, a young
 * man and a kid. TorsoMesh, HipsMesh, LegMesh and ArmMesh each switch on the kind, fill a fresh
 * MeshBuilder with simple solids and turn it into one mesh. Each piece is modelled around its own
 * joint as origin, so in a leg the ground lies at -HipHeight and in an arm the hand lies at
 * -ArmLength. The builder's colour is running state: a solid takes the colour set last, while
 * Section and Patch are handed theirs. The colours below are shared by the methods, and SkinOf
 * keeps neck, legs and hands of one kind alike.
 */
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The clothes from the neck down: torsos, hips, legs and arms of each kind.
public static partial class PoorPeopleFigures
{
    // The old man: a long brown coat over grey trousers, worn boots.
    private static readonly Color coat = Color.FromHex("#94603A");
    private static readonly Color coatShade = Color.FromHex("#6E4428");
    private static readonly Color oldTrousers = Color.FromHex("#4C505C");
    private static readonly Color boot = Color.FromHex("#5E3C24");
    /// <summary>
    /// Drawn by WornShoe, so it colours the young man's sneakers as well as the old man's boots.
    /// </summary>
    private static readonly Color sole = Color.FromHex("#2E241E");
    private static readonly Color scarf = Color.FromHex("#3E8372");
    /// <summary>
    /// The three patch colours are used across several kinds, so changing one recolours more than
    /// one figure. The mustard also makes the old man's buttons and, darkened, his rope belt.
    /// </summary>
    private static readonly Color patchOlive = Color.FromHex("#7F8F3A");
    private static readonly Color patchMustard = Color.FromHex("#D6A23E");
    private static readonly Color patchBlue = Color.FromHex("#5C86B0");
    private static readonly Color glove = Color.FromHex("#55575E");

    // The woman: a teal blouse under a plum shawl, a long olive skirt, worn slippers.
    private static readonly Color blouse = Color.FromHex("#3F8C8A");
    private static readonly Color shawl = Color.FromHex("#84508E");
    private static readonly Color shawlFringe = Color.FromHex("#B07CB8");
    private static readonly Color skirt = Color.FromHex("#6E7E3E");
    private static readonly Color skirtHem = Color.FromHex("#55632E");
    private static readonly Color slipper = Color.FromHex("#8E8A90");

    // The young man: a thin grey-blue hoodie, faded torn jeans, taped-up sneakers, a cardboard sign.
    private static readonly Color hoodie = Color.FromHex("#5E7491");
    private static readonly Color hoodieShade = Color.FromHex("#4A5C76");
    private static readonly Color jeans = Color.FromHex("#6287B8");
    private static readonly Color sneaker = Color.FromHex("#A2A6AC");
    /// <summary>
    /// Serves for the hoodie's drawstrings and the thread across the torn knee as well as for the
    /// tape on the sneakers.
    /// </summary>
    private static readonly Color tape = Color.FromHex("#E9E1C9");
    private static readonly Color cardboard = Color.FromHex("#C9995C");
    private static readonly Color cardboardEdge = Color.FromHex("#A87A42");
    private static readonly Color marker = Color.FromHex("#3A2A1E");

    // The kid: an oversized mustard t-shirt, denim shorts, bare feet.
    private static readonly Color tee = Color.FromHex("#E6AE38");
    private static readonly Color teeStripe = Color.FromHex("#F3E4C2");
    private static readonly Color shorts = Color.FromHex("#4F69A6");

    /// <summary>
    /// Heights run from the waist at 0 up to the neck at TorsoHeight; negative heights hang down
    /// over the hips. Any kind without a case of its own gets the kid's t-shirt.
    /// </summary>
    private static Mesh TorsoMesh(int kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case OldMan:
                // A long coat flaring below the waist over the hips, buttoned, patched front and side.
                Section(b, -0.36f, -0.02f, 0.36f, 0.3f, 0.78f, coat, caps: true);
                // Open at both ends because the skirt below and the chest above close it. Its
                // radii, 0.3 and 0.32, repeat those of its neighbours where they meet; change them
                // together or the coat shows a step.
                Section(b, -0.02f, TorsoHeight * 0.55f, 0.3f, 0.32f, 0.76f, coat, caps: false);
                Section(b, TorsoHeight * 0.55f, TorsoHeight, 0.32f, 0.22f, 0.76f, coat);
                b.Color = coatShade;
                b.Box(new Vector3(0f, 0.05f, 0.235f), new Vector3(0.05f, 0.84f, 0.04f));
                // The hem band starts 0.01 below the coat and is 0.005 wider at the bottom, so it
                // stands clear of the cloth instead of sharing its surface.
                Section(b, -0.37f, -0.3f, 0.365f, 0.355f, 0.79f, coatShade);
                b.Color = patchMustard;
                // The button strip's front lies at 0.235 + 0.02 = 0.255, so buttons centred at
                // 0.26 with radius 0.03 stand out to 0.29.
                foreach (float y in new[] { 0.02f, 0.18f, 0.34f }) b.Sphere(new Vector3(0f, y, 0.26f), 0.03f, 6, 4);
                // The yaw of a patch follows the side it lies on: near 0 faces the front, 88 the
                // figure's +X side and 170 the back. A patch moved round the body needs its yaw
                // changed too, or it cuts into the cloth.
                Patch(b, new Vector3(-0.15f, -0.18f, 0.255f), new Vector3(0f, -18f, 0f), new Vector2(0.13f, 0.12f), patchOlive);
                Patch(b, new Vector3(0.29f, 0.12f, 0.02f), new Vector3(0f, 88f, 6f), new Vector2(0.13f, 0.15f), patchBlue);
                Patch(b, new Vector3(0.1f, 0.3f, -0.235f), new Vector3(0f, 170f, 0f), new Vector2(0.12f, 0.1f), patchMustard);
                // A rope belt and a knitted scarf with one end hanging in front.
                Section(b, 0.04f, 0.08f, 0.31f, 0.31f, 0.78f, patchMustard.Scaled(0.8f));
                b.Color = scarf;
                // Flattens the scarf's ring front to back to suit the oval neck. The pose stays in
                // force until ResetPose, so without that call the neck drawn at the end would be
                // flattened too.
                b.Pose(Vector3.Zero, Quaternion.Identity, new Vector3(1f, 1f, 0.85f));
                b.Frustum(new Vector3(0f, TorsoHeight - 0.1f, 0f), 0.24f, 0.19f, 0.12f, 10);
                b.ResetPose();
                b.Posed(new Vector3(0.1f, TorsoHeight - 0.06f, 0.19f), new Vector3(8f, 0f, 6f), k => k.Box(new Vector3(0f, -0.15f, 0f), new Vector3(0.09f, 0.3f, 0.04f)));
                b.Color = scarf.Scaled(0.75f);
                // Repeats the pose of the hanging end so that the two stay in line. That end runs
                // from 0 to -0.3 and this darker band from -0.29 to -0.33, an overlap of 0.01 that
                // leaves no gap.
                b.Posed(new Vector3(0.1f, TorsoHeight - 0.06f, 0.19f), new Vector3(8f, 0f, 6f), k => k.Box(new Vector3(0f, -0.31f, 0f), new Vector3(0.1f, 0.04f, 0.045f)));
                break;

            case Woman:
                // A teal blouse, mostly under a plum shawl that drapes the shoulders, fringed at its hem.
                Section(b, -0.02f, TorsoHeight * 0.6f, 0.25f, 0.27f, 0.74f, blouse);
                // The shawl's lower edge, at radius 0.37, stands well out from the blouse at 0.25
                // to 0.27, so its underside can be seen and needs the cap.
                Section(b, TorsoHeight * 0.38f, TorsoHeight * 0.8f, 0.37f, 0.33f, 0.78f, shawl, caps: true);
                Section(b, TorsoHeight * 0.8f, TorsoHeight + 0.02f, 0.33f, 0.17f, 0.78f, shawl);
                b.Color = shawlFringe;
                for (int i = 0; i < 16; i++)
                {
                    // The half step leaves the exact front between two strands. For i = 0 the
                    // angle is 11.25 degrees, which puts the strand at x = 0.070 and z = 0.275.
                    float a = MathF.Tau * (i + 0.5f) / 16f;
                    // Z is scaled by 0.78, the depth given to the shawl's section, so that the
                    // strands follow its oval. Change both together, or the fringe leaves the hem.
                    var at = new Vector3(MathF.Sin(a) * 0.36f, TorsoHeight * 0.38f - 0.03f, MathF.Cos(a) * 0.36f * 0.78f);
                    // The angle is in radians for Sin and Cos but the pose takes degrees. Turning
                    // each strand by it lays its flat side along the hem.
                    b.Posed(at, new Vector3(0f, a * 180f / MathF.PI, 0f), k => k.Box(Vector3.Zero, new Vector3(0.035f, 0.07f, 0.02f)));
                }
                // The shawl's two ends cross in front, held by a wooden pin.
                b.Color = shawl.Scaled(0.85f);
                b.Posed(new Vector3(0f, TorsoHeight * 0.62f, 0.265f), new Vector3(0f, 0f, 35f), k => k.Box(Vector3.Zero, new Vector3(0.1f, 0.24f, 0.03f)));
                // Set 0.005 in front of the other end, so the crossing faces do not lie in one
                // plane and flicker.
                b.Posed(new Vector3(0f, TorsoHeight * 0.62f, 0.27f), new Vector3(0f, 0f, -35f), k => k.Box(Vector3.Zero, new Vector3(0.1f, 0.24f, 0.03f)));
                b.Color = Palette.Bark;
                b.Sphere(new Vector3(0f, TorsoHeight * 0.66f, 0.29f), 0.035f, 6, 4);
                Patch(b, new Vector3(0.3f, TorsoHeight * 0.62f, 0.08f), new Vector3(0f, 75f, 0f), new Vector2(0.11f, 0.1f), patchMustard);
                break;

            case YoungMan:
                // A thin hoodie: a front pocket, drawstrings, the hood bunched at the back of the neck.
                Section(b, -0.06f, TorsoHeight * 0.6f, 0.23f, 0.24f, 0.72f, hoodie);
                Section(b, TorsoHeight * 0.6f, TorsoHeight, 0.24f, 0.17f, 0.72f, hoodie);
                Section(b, -0.07f, 0.02f, 0.235f, 0.235f, 0.73f, hoodieShade);
                b.Color = hoodieShade;
                b.Posed(new Vector3(0f, 0.12f, 0.17f), new Vector3(-4f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.26f, 0.13f, 0.03f)));
                // The sphere is stretched to 0.204 to each side and squashed to 0.119 up and down,
                // which makes a roll of cloth behind the neck rather than a ball.
                b.Sphere(new Vector3(0f, TorsoHeight - 0.02f, -0.13f), 0.17f, 10, 6, new Vector3(1.2f, 0.7f, 0.8f));
                b.Color = tape;
                b.Beam(new Vector3(-0.05f, TorsoHeight - 0.04f, 0.14f), new Vector3(-0.06f, TorsoHeight - 0.22f, 0.17f), 0.02f);
                // Ends 0.02 higher than the other string, so the pair hangs unevenly.
                b.Beam(new Vector3(0.05f, TorsoHeight - 0.04f, 0.14f), new Vector3(0.06f, TorsoHeight - 0.2f, 0.17f), 0.02f);
                Patch(b, new Vector3(0.23f, 0.3f, 0.02f), new Vector3(0f, 86f, -8f), new Vector2(0.12f, 0.11f), patchOlive);
                Patch(b, new Vector3(-0.08f, 0.36f, 0.165f), new Vector3(-10f, -14f, 0f), new Vector2(0.08f, 0.07f), patchMustard);
                break;

            default:
                // An oversized t-shirt hanging over the shorts, one stripe, a big patch.
                Section(b, -0.2f, TorsoHeight * 0.7f, 0.31f, 0.29f, 0.8f, tee);
                Section(b, TorsoHeight * 0.7f, TorsoHeight, 0.29f, 0.2f, 0.8f, tee);
                Section(b, TorsoHeight * 0.3f, TorsoHeight * 0.45f, 0.3f, 0.297f, 0.805f, teeStripe, caps: false);
                // Starts 0.01 below the shirt and is 0.005 wider, so it wraps the edge. Like the
                // stripe it is an open ring, its middle being filled by the shirt.
                Section(b, -0.21f, -0.16f, 0.315f, 0.312f, 0.805f, tee.Scaled(0.82f), caps: false);
                Patch(b, new Vector3(0.12f, 0.02f, 0.245f), new Vector3(0f, 16f, 0f), new Vector2(0.12f, 0.12f), patchBlue);
                break;
        }
        // The neck.
        b.Color = SkinOf(kind);
        // Drawn after the switch because every kind needs it; the colour is set again since each
        // case leaves its own behind.
        b.Cylinder(new Vector3(0f, TorsoHeight - 0.03f, 0f), 0.095f, 0.08f, 8);
        return b.ToMesh("Spine");
    }

    /// <summary>
    /// The default differs from the other methods: here it is the trousers of the two men, and the
    /// kid has a case. A new kind without cases would get the old man's trousers under the kid's
    /// shirt.
    /// </summary>
    private static Mesh HipsMesh(int kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case Woman:
                // A long skirt from the waist almost to the ground; the legs swing inside it.
                Section(b, -HipHeight + 0.1f, 0.12f, 0.37f, 0.26f, 0.86f, skirt, 14);
                // Only 0.005 wider than the skirt at its lower edge, so it needs the same 14
                // segments. With another count the skirt's corners, which stand about 0.009 beyond
                // the middle of a flat side, would poke through.
                Section(b, -HipHeight + 0.09f, -HipHeight + 0.17f, 0.375f, 0.36f, 0.87f, skirtHem, 14);
                Patch(b, new Vector3(0.12f, -0.18f, 0.265f), new Vector3(-10f, 18f, 0f), new Vector2(0.12f, 0.11f), patchMustard);
                Patch(b, new Vector3(0.31f, -0.05f, -0.06f), new Vector3(-8f, 100f, 0f), new Vector2(0.1f, 0.12f), patchBlue);
                break;
            case Kid:
                // Only the seat of the shorts; LegMesh draws the two legs of them, so that they
                // swing with the thighs.
                Section(b, -0.14f, 0.1f, 0.26f, 0.25f, 0.78f, shorts);
                break;
            default:
                Section(b, -0.1f, 0.1f, kind == YoungMan ? 0.21f : 0.26f, kind == YoungMan ? 0.21f : 0.26f, 0.76f, kind == YoungMan ? jeans : oldTrousers);
                break;
        }
        return b.ToMesh("Hips");
    }

    /// <summary>
    /// The hip joint is at 0. Only the sign of side matters here: negative is left, positive right.
    /// It picks the mesh's name, the gaping boot and the torn knee.
    /// </summary>
    private static Mesh LegMesh(int kind, int side)
    {
        var b = new MeshBuilder();
        float foot = -HipHeight;
        switch (kind)
        {
            case OldMan:
                b.Color = oldTrousers;
                // Start and length cancel HipHeight: -HipHeight + 0.1 + HipHeight - 0.06 = 0.04.
                // The leg thus ends just above the joint, inside the hips, whatever the height.
                // The woman's and young man's legs come to 0.04 too.
                b.Capsule(new Vector3(0f, foot + 0.1f, 0f), 0.11f, HipHeight - 0.06f, 8);
                // A frayed hem over worn boots, the right one gaping at the toe.
                b.Color = oldTrousers.Scaled(0.8f);
                b.Cylinder(new Vector3(0f, foot + 0.13f, 0f), 0.12f, 0.04f, 8);
                WornShoe(b, foot, boot, 0.15f, side > 0);
                break;
            case Woman:
                b.Color = SkinOf(kind);
                b.Capsule(new Vector3(0f, foot + 0.06f, 0f), 0.075f, HipHeight - 0.02f, 8);
                b.Color = slipper;
                b.Sphere(new Vector3(0f, foot + 0.04f, 0.05f), 0.12f, 9, 4, new Vector3(0.85f, 0.35f, 1.3f));
                b.Color = slipper.Scaled(0.7f);
                b.Box(new Vector3(0f, foot + 0.065f, 0.02f), new Vector3(0.16f, 0.03f, 0.06f));
                break;
            case YoungMan:
                b.Color = jeans;
                b.Capsule(new Vector3(0f, foot + 0.08f, 0f), 0.088f, HipHeight - 0.04f, 8);
                if (side < 0)
                {
                    // A torn knee.
                    b.Color = SkinOf(kind);
                    // The box's front is at 0.082 + 0.01 = 0.092, just outside the jeans' radius
                    // of 0.088. Moved back by more than 0.004, the skin would vanish inside the
                    // leg.
                    b.Posed(new Vector3(0f, -0.26f, 0.082f), Vector3.Zero, k => k.Box(Vector3.Zero, new Vector3(0.1f, 0.06f, 0.02f)));
                    b.Color = tape;
                    b.Posed(new Vector3(0f, -0.225f, 0.085f), Vector3.Zero, k => k.Box(Vector3.Zero, new Vector3(0.11f, 0.012f, 0.02f)));
                }
                WornShoe(b, foot, sneaker, 0.13f, false);
                b.Color = tape;
                b.Cylinder(new Vector3(0f, foot + 0.04f, 0.08f), 0.095f, 0.04f, 8, caps: false);
                break;
            default:
                // Denim shorts to the knee, then bare legs and bare feet.
                b.Color = shorts;
                b.Frustum(new Vector3(0f, -0.2f, 0f), 0.125f, 0.12f, 0.22f, 8);
                b.Color = SkinOf(kind);
                // Ends at -0.16, which is 0.04 inside the leg of the shorts that starts at -0.2,
                // so no gap opens between cloth and skin.
                b.Capsule(new Vector3(0f, foot + 0.06f, 0f), 0.08f, HipHeight - 0.22f, 8);
                b.Sphere(new Vector3(0f, foot + 0.04f, 0.05f), 0.1f, 8, 4, new Vector3(0.85f, 0.45f, 1.35f));
                for (int t = -1; t <= 1; t++) b.Sphere(new Vector3(t * 0.035f, foot + 0.035f, 0.16f), 0.025f, 5, 3);
                break;
        }
        return b.ToMesh(side < 0 ? "LegL" : "LegR");
    }

    // A chunky shoe resting on the ground, its toe forward; a gaping one shows a toe through its front.
    private static void WornShoe(MeshBuilder b, float foot, Color upper, float size, bool gaping)
    {
        b.Color = upper;
        b.Sphere(new Vector3(0f, foot + 0.08f, 0.05f), size, 9, 5, new Vector3(0.95f, 0.58f, 1.35f));
        b.Color = sole;
        // Centred 0.02 above the ground and 0.04 thick, so its underside touches the ground
        // exactly.
        b.Box(new Vector3(0f, foot + 0.02f, 0.05f), new Vector3(size * 1.7f, 0.04f, size * 2.5f));
        if (!gaping) return;
        b.Color = Palette.Skin;
        // For size 0.15 the upper's front is at 0.05 + 0.15 * 1.35 = 0.2525, while the toe reaches
        // 0.2375 + 0.035 = 0.2725 and so sticks out by 0.02.
        b.Sphere(new Vector3(0.02f, foot + 0.08f, 0.05f + size * 1.25f), 0.035f, 6, 4);
    }

    /// <summary>
    /// The shoulder is at 0 and the hand at -ArmLength, but the sleeves have fixed lengths: if
    /// ArmLength changes, adjust them by hand. side must be -1 or 1, since the woman's shawl also
    /// multiplies by it.
    /// </summary>
    private static Mesh ArmMesh(int kind, int side)
    {
        var b = new MeshBuilder();
        var skin = SkinOf(kind);
        switch (kind)
        {
            case OldMan:
                b.Color = coat;
                b.Capsule(new Vector3(0f, -0.42f, 0f), 0.105f, 0.5f, 8);
                b.Color = coatShade;
                b.Cylinder(new Vector3(0f, -0.42f, 0f), 0.11f, 0.06f, 8);
                // Right arm only, because the patch faces +X, which is the outer side of that arm
                // but the inner side of the left one.
                if (side > 0) Patch(b, new Vector3(0.1f, -0.24f, 0f), new Vector3(0f, 90f, 0f), new Vector2(0.09f, 0.1f), patchOlive);
                // Fingerless gloves.
                b.Color = glove;
                b.Sphere(new Vector3(0f, -ArmLength, 0f), 0.085f, 8, 5);
                b.Color = skin;
                // Reaches 0.115 below the wrist point against the glove's 0.085, so 0.03 of bare
                // fingertips shows.
                b.Sphere(new Vector3(0f, -ArmLength - 0.06f, 0.02f), 0.055f, 6, 4);
                break;
            case Woman:
                b.Color = blouse;
                b.Capsule(new Vector3(0f, -0.42f, 0f), 0.085f, 0.46f, 8);
                b.Color = shawl;
                // Shifted outward by side and drawn with the arm, so the shawl's shoulder moves
                // along when the arm swings.
                b.Sphere(new Vector3(side * 0.02f, -0.05f, 0f), 0.13f, 8, 5, new Vector3(1f, 1.2f, 1f));
                b.Color = skin;
                b.Sphere(new Vector3(0f, -ArmLength, 0f), 0.08f, 8, 5);
                break;
            case YoungMan:
                b.Color = hoodie;
                b.Capsule(new Vector3(0f, -0.44f, 0f), 0.08f, 0.48f, 8);
                b.Color = hoodieShade;
                b.Cylinder(new Vector3(0f, -0.45f, 0f), 0.083f, 0.05f, 8);
                b.Color = skin;
                b.Sphere(new Vector3(0f, -ArmLength, 0f), 0.075f, 8, 5);
                // The sign becomes part of the right arm's mesh, so it follows the hand without an
                // object of its own.
                if (side > 0) Sign(b);
                break;
            default:
                b.Color = tee;
                b.Capsule(new Vector3(0f, -0.2f, 0f), 0.105f, 0.27f, 8);
                b.Color = skin;
                b.Capsule(new Vector3(0f, -ArmLength + 0.04f, 0f), 0.07f, 0.32f, 8);
                b.Sphere(new Vector3(0f, -ArmLength, 0f), 0.08f, 8, 5);
                break;
        }
        return b.ToMesh(side < 0 ? "ArmL" : "ArmR");
    }

    // A torn piece of cardboard gripped by its top edge, hand-lettered in marker, turned a little
    // toward the figure's right so that it reads from the side the path lies on.
    private static void Sign(MeshBuilder b)
    {
        b.Posed(new Vector3(-0.02f, -ArmLength - 0.04f, 0.08f), new Vector3(0f, 30f, 0f), k =>
        {
            k.Color = cardboardEdge;
            // The pose's origin is the grip: centred at -0.17 and 0.34 high, the board has its top
            // edge at 0. It is 0.03 larger each way than the lighter sheet in front, which leaves
            // a dark rim of 0.015.
            k.Box(new Vector3(0f, -0.17f, -0.006f), new Vector3(0.48f, 0.34f, 0.02f));
            k.Color = cardboard;
            k.Box(new Vector3(0f, -0.17f, 0.002f), new Vector3(0.45f, 0.31f, 0.02f));
            // Two back-to-back faces carry the same lettering, so it reads from either side.
            foreach (float face in new[] { 0.014f, -0.018f })
            {
                // Set inside the loop because the heart leaves the colour red for the second face.
                // The strokes stand 0.005 out from the board on both sides.
                k.Color = marker;
                k.Box(new Vector3(-0.05f, -0.08f, face), new Vector3(0.3f, 0.04f, 0.006f));
                k.Box(new Vector3(0.02f, -0.15f, face), new Vector3(0.34f, 0.035f, 0.006f));
                k.Box(new Vector3(-0.07f, -0.22f, face), new Vector3(0.24f, 0.035f, 0.006f));
                k.Color = Color.FromHex("#D9443A");
                // A heart made from a square stood on its corner and two flattened spheres, placed
                // at about the middles of its upper edges, 0.018 to each side and 0.02 up.
                k.Posed(new Vector3(0.15f, -0.25f, face), new Vector3(0f, 0f, 45f), h => h.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.006f)));
                k.Sphere(new Vector3(0.132f, -0.23f, face), 0.022f, 6, 3, new Vector3(1f, 1f, 0.2f));
                k.Sphere(new Vector3(0.168f, -0.23f, face), 0.022f, 6, 3, new Vector3(1f, 1f, 0.2f));
            }
        });
    }

    /// <summary>
    /// Any kind not named here falls through to the kid's skin without an error.
    /// </summary>
    private static Color SkinOf(int kind) => kind switch
    {
        OldMan => Color.FromHex("#E6AE7C"),
        Woman => Color.FromHex("#B97B4C"),
        YoungMan => Palette.Skin,
        _ => Color.FromHex("#8D5A34"),
    };
}

/*
 * Builds the head mesh for a kind of poor person, in the space of the Head bone, with +Z as the
 * front of the face. Build asks for it through HeadMesh, which lays down the skin, ears and nose,
 * has Face add the features, then lets a switch add the kind's hair, beard or headwear. Dome and
 * RingAt shape the beanie and the cap as slices of a sphere. The shapes share one MeshBuilder and
 * take whatever Color it holds at that moment, so a colour must be set before the shapes that use
 * it.
 */
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The heads: a face with worried brows, then each kind's hair, beard or hat.
public static partial class PoorPeopleFigures
{
    private static readonly Color greyHair = Color.FromHex("#DCD8D0");
    private static readonly Color greyShade = Color.FromHex("#B9B4AA");
    private static readonly Color headscarf = Color.FromHex("#C0463C");
    private static readonly Color headscarfShade = Color.FromHex("#9A352E");
    private static readonly Color beanie = Color.FromHex("#4E8C5A");
    private static readonly Color beanieCuff = Color.FromHex("#3D7049");
    /// <summary>
    /// Colours the young man's hair and brows, and at half brightness the kid's hair, so a change
    /// here shows on both.
    /// </summary>
    private static readonly Color brownHair = Color.FromHex("#5A3A22");
    private static readonly Color capRed = Color.FromHex("#E0483C");
    private static readonly Color capBrim = Color.FromHex("#B8352C");

    /// <summary>
    /// Woman and YoungMan take the default. Face puts the eyes and mouth on a sphere of this radius
    /// by square roots, so it must stay above the mouth's 0.13 drop and the eyes' sideways offset,
    /// or those roots give NaN.
    /// </summary>
    private static float HeadRadius(int kind) => kind switch
    {
        OldMan => 0.29f,
        Kid => 0.31f,
        _ => 0.28f,
    };

    /// <summary>
    /// The result depends on the kind alone, which lets Build cache it under a key made from the
    /// kind; any further input would have to join that key.
    /// </summary>
    private static Mesh HeadMesh(int kind)
    {
        float r = HeadRadius(kind);
        // Raising the centre by r puts the lowest point of the skull at the origin, the neck joint
        // the head turns about.
        var c = new Vector3(0f, r, 0f);
        var skin = SkinOf(kind);
        var b = new MeshBuilder { Color = skin };
        b.Sphere(c, r, 14, 9);
        b.Sphere(c + new Vector3(-r, -0.03f, 0f), 0.06f, 6, 4);
        b.Sphere(c + new Vector3(r, -0.03f, 0f), 0.06f, 6, 4);
        b.Color = skin.Scaled(0.93f);
        b.Sphere(c + new Vector3(0f, -0.06f, r - 0.01f), kind == OldMan ? 0.065f : 0.045f, 6, 4);

        var brow = kind switch
        {
            OldMan => greyHair,
            Woman => Color.FromHex("#3A2418"),
            YoungMan => brownHair,
            _ => Color.FromHex("#24160E"),
        };
        // Face leaves Color on the mouth's, so each case below sets its own before adding a shape.
        Face(b, c, r, kind == Kid ? 1.2f : 1f, brow, kind == OldMan ? 0.035f : 0.022f);

        switch (kind)
        {
            case OldMan:
                // Bald on top, a grey fringe round the back, a big beard and moustache.
                b.Color = greyHair;
                for (int i = 0; i < 9; i++)
                {
                    float a = MathF.PI * (0.5f + i / 8f);
                    b.Sphere(c + new Vector3(MathF.Cos(a) * r * 0.95f, 0.02f, -MathF.Abs(MathF.Sin(a)) * r * 0.9f + (i is 0 or 8 ? 0.04f : 0f)), 0.085f, 7, 4);
                }
                // Reaches 0.21 * 1.05 = 0.22 below its centre, so it ends about 0.08 below the
                // neck joint and overlaps the chest.
                b.Sphere(c + new Vector3(0f, -0.15f, 0.13f), 0.21f, 10, 6, new Vector3(1.1f, 1.05f, 0.75f));
                b.Color = greyShade;
                b.Sphere(c + new Vector3(0f, -0.3f, 0.15f), 0.11f, 8, 5, new Vector3(1f, 0.9f, 0.8f));
                b.Color = greyHair;
                // Each half is 0.084 wide either side of x = 0.07, so the two just overlap in the
                // middle.
                b.Sphere(c + new Vector3(-0.07f, -0.1f, r - 0.02f), 0.06f, 6, 4, new Vector3(1.4f, 0.6f, 0.8f));
                b.Sphere(c + new Vector3(0.07f, -0.1f, r - 0.02f), 0.06f, 6, 4, new Vector3(1.4f, 0.6f, 0.8f));
                break;

            case Woman:
                // A headscarf over the crown and sides, tied under the chin with its ends hanging.
                b.Color = headscarf;
                // Set back by 0.05, the scarf ends at z = 0.265 in front, behind the skull's 0.28,
                // so the face shows through while the back stays covered.
                b.Sphere(c + new Vector3(0f, 0.03f, -0.05f), r + 0.035f, 14, 8, new Vector3(1.04f, 1.02f, 1f));
                b.Color = headscarfShade;
                // The 78 degree tilt lays the band's axis almost front to back, so it rings the
                // face from crown to chin, wider end forward.
                b.Posed(c + new Vector3(0f, 0.04f, 0.03f), new Vector3(-78f, 0f, 0f), k =>
                    k.Frustum(Vector3.Zero, r + 0.045f, r + 0.025f, 0.05f, 14, caps: false));
                b.Color = headscarf;
                b.Sphere(c + new Vector3(0f, -r - 0.01f, 0.02f), 0.065f, 7, 4);
                // Both ends turn about the knot, not their own middles, so the opposite angles
                // splay them apart.
                b.Posed(c + new Vector3(0f, -r - 0.02f, 0.02f), new Vector3(0f, 0f, 20f), k => k.Box(new Vector3(0.05f, -0.08f, 0f), new Vector3(0.07f, 0.14f, 0.03f)));
                b.Posed(c + new Vector3(0f, -r - 0.02f, 0.02f), new Vector3(0f, 0f, -25f), k => k.Box(new Vector3(-0.05f, -0.07f, 0f), new Vector3(0.07f, 0.12f, 0.03f)));
                // Dots printed on the cloth.
                b.Color = Color.FromHex("#F2D8A0");
                for (int i = 0; i < 7; i++)
                {
                    float a = MathF.PI * (0.2f + 0.23f * i);
                    var d = new Vector3(MathF.Cos(a), 0.35f + 0.15f * (i % 2), -MathF.Sin(a) * 0.5f - 0.25f);
                    // Dots sit 0.31 from the scarf's centre and reach 0.332, just past the cloth's
                    // widest 0.328; a smaller dot could sink out of sight.
                    b.Sphere(c + new Vector3(0f, 0.03f, -0.05f) + Vector3.Normalize(d) * (r + 0.03f), 0.022f, 5, 3);
                }
                break;

            case YoungMan:
                // Messy hair under a green beanie with a rolled cuff and a pompom.
                b.Color = brownHair;
                b.Sphere(c + new Vector3(-r * 0.9f, 0.02f, 0.05f), 0.07f, 6, 4);
                b.Sphere(c + new Vector3(r * 0.9f, 0.02f, 0.05f), 0.07f, 6, 4);
                b.Sphere(c + new Vector3(0.08f, 0.05f, r * 0.85f), 0.07f, 6, 4, new Vector3(1.3f, 0.7f, 0.8f));
                // A rolled cuff just above the brows.
                b.Color = beanie;
                // The rim lies at 0.05 + 0.07 = 0.12 above the centre, where the cuff starts, and
                // the top at 0.36, where the pompom is centred. Move them together.
                Dome(b, c + new Vector3(0f, 0.05f, -0.01f), r + 0.03f, 0.07f, 12);
                b.Color = beanieCuff;
                // Cut from a sphere 0.015 larger than the dome's so it stands proud; its height,
                // 0.08, is the gap between the two ring heights, 0.07 and 0.15.
                b.Frustum(c + new Vector3(0f, 0.12f, -0.01f), RingAt(r + 0.045f, 0.07f), RingAt(r + 0.045f, 0.15f), 0.08f, 14);
                b.Color = tape;
                b.Sphere(c + new Vector3(0f, r + 0.08f, -0.02f), 0.055f, 7, 5);
                break;

            default:
                // An oversized red cap, its big brim turned a little to one side.
                b.Color = brownHair.Scaled(0.5f);
                // Pushed back by 0.06, the hair stays inside the skull in front and shows only
                // behind.
                b.Sphere(c + new Vector3(0f, 0.0f, -0.06f), r * 0.98f, 12, 7);
                b.Color = capRed;
                Dome(b, c + new Vector3(0f, 0.02f, -0.01f), r + 0.05f, 0.14f, 14);
                b.Color = capBrim;
                b.Frustum(c + new Vector3(0f, 0.16f, -0.01f), RingAt(r + 0.06f, 0.14f), RingAt(r + 0.06f, 0.18f), 0.04f, 14);
                // The disc is centred 0.08 ahead of the pivot with radius 0.23, so its rear runs
                // back into the cap and hides the join.
                b.Posed(c + new Vector3(0.05f, 0.17f, r - 0.02f), new Vector3(-12f, 22f, 0f), new Vector3(1f, 1f, 0.85f), k =>
                    k.Cylinder(new Vector3(0f, 0f, 0.08f), 0.23f, 0.04f, 12));
                b.Color = Color.FromHex("#FFFFFF");
                b.Posed(c + new Vector3(0f, 0.28f, r - 0.01f), new Vector3(-40f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.12f, 0.1f, 0.02f)));
                b.Color = capRed;
                b.Sphere(c + new Vector3(0f, r + 0.07f, -0.01f), 0.045f, 6, 4);
                break;
        }
        return b.ToMesh("Head");
    }

    // A shell hugging a sphere of radius around centre above the height from (relative to centre):
    // hats and caps that sit over the crown without hiding the face below.
    private static void Dome(MeshBuilder b, Vector3 centre, float radius, float from, int segments)
    {
        const int rings = 5;
        for (int i = 0; i < rings; i++)
        {
            // Each slice starts at the height where the one before ended, so no gap opens. For the
            // beanie (from 0.07 to 0.31) a slice is 0.048 high. Expects from to be below radius.
            float h0 = from + (radius - from) * i / rings, h1 = from + (radius - from) * (i + 1) / rings;
            // The last slice ends at h1 = radius, where RingAt gives about 0 and closes the crown;
            // its clamp keeps a rounding overshoot from becoming NaN.
            b.Frustum(centre + new Vector3(0f, h0, 0f), RingAt(radius, h0), RingAt(radius, h1), h1 - h0, segments, caps: false);
        }
    }

    // The radius of a sphere's ring at height h above its centre.
    private static float RingAt(float radius, float h) => MathF.Sqrt(MathF.Max(0f, radius * radius - h * h));

    // Two dark eyes with a glint, worried brows (raised at the middle) and a small open mouth.
    private static void Face(MeshBuilder b, Vector3 c, float r, float eyeScale, Color brow, float browWidth)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            // The square root spreads larger eyes by less than they grow: the kid's are 20% bigger
            // but only about 10% further apart.
            float x = side * 0.1f * MathF.Sqrt(eyeScale);
            // Solves the sphere for z at this x, then sinks the eye by 0.025 so it sits in the
            // skin; for r = 0.28 that gives about 0.237.
            var eye = c + new Vector3(x, 0.03f, MathF.Sqrt(r * r - x * x) - 0.025f);
            b.Color = eyeWhite;
            b.Sphere(eye, 0.058f * eyeScale, 8, 5, new Vector3(1f, 1.15f, 0.55f));
            b.Color = pupil;
            b.Sphere(eye + new Vector3(0f, -0.005f, 0.028f), 0.036f * eyeScale, 6, 4, new Vector3(1f, 1.2f, 0.6f));
            b.Color = eyeWhite;
            // Multiplying by side moves both glints toward the nose, so the eyes mirror each
            // other.
            b.Sphere(eye + new Vector3(side * -0.012f, 0.016f, 0.05f * eyeScale), 0.011f * eyeScale, 4, 3);
            b.Color = brow;
            // The inner end is 0.04 higher than the outer, which makes the look worried; swapping
            // the heights would make it angry.
            var inner = c + new Vector3(side * 0.04f, 0.14f, r - 0.035f);
            var outer = c + new Vector3(side * 0.16f, 0.1f, r - 0.07f);
            b.Beam(inner, outer, browWidth, 0.03f);
        }
        b.Color = mouth;
        b.Sphere(c + new Vector3(0f, -0.13f, MathF.Sqrt(r * r - 0.13f * 0.13f) - 0.012f), 0.035f, 6, 4, new Vector3(1.3f, 0.7f, 0.7f));
    }
}

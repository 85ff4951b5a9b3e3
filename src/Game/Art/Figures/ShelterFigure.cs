using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

/// <summary>
/// A poor person's home beside the run-away path: a big cardboard box lying open toward +Z, its
/// flaps pushed out, a plaid blanket spilling over the edge, a pillow inside and a tin cup for
/// coins in front. About 1.4 wide, 1.0 tall and 1.2 deep; the pivot lies on the ground at its centre.
/// Also the person's sign, a small piece of card propped up by a tin cup, for the far side of the
/// way (<see cref="BuildSign"/>).
/// </summary>
public static class ShelterFigure
{
    /// <summary>Width (x) of the box.</summary>
    public const float Width = 1.4f;

    /// <summary>Height (y) of the box.</summary>
    public const float Height = 1f;

    /// <summary>Depth (z) of the box.</summary>
    public const float Depth = 1.2f;

    private const float Wall = 0.04f;

    private static readonly Color card = Color.FromHex("#C98F52");
    private static readonly Color cardLight = Color.FromHex("#DCA866");
    private static readonly Color cardDark = Color.FromHex("#A8713C");
    private static readonly Color inside = Color.FromHex("#7A4F2A");
    private static readonly Color tape = Color.FromHex("#EACB82");
    private static readonly Color ink = Color.FromHex("#4A3220");
    private static readonly Color label = Color.FromHex("#F4EEDC");
    private static readonly Color heart = Color.FromHex("#E0483C");
    private static readonly Color blanket = Color.FromHex("#C2473F");
    private static readonly Color blanketStripe = Color.FromHex("#D9A24E");
    private static readonly Color blanketDark = Color.FromHex("#A53A34");
    private static readonly Color pillow = Color.FromHex("#EDE4D0");
    private static readonly Color tin = Color.FromHex("#A9B2BC");
    private static readonly Color tinDark = Color.FromHex("#6E7680");

    /// <summary>A new detached shelter, drawn with <paramref name="art"/>'s mesh and material.</summary>
    public static GameObject Build(SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = new GameObject("Shelter");
        var mr = root.AddComponent<MeshRenderer>();
        mr.Mesh = art.GetMesh("Shelter", ShelterMesh);
        mr.SharedMaterial = art.VertexLit;
        var shadow = BlobShadow.Create(1f, art);
        shadow.Transform.SetParent(root.Transform, false);
        shadow.Transform.LocalScale = new Vector3(1f, 1f, 0.95f);
        return root;
    }

    /// <summary>The sign's height: it stays low, so that it never fills the picture however near the camera passes.</summary>
    public const float SignHeight = 0.45f;

    /// <summary>
    /// A new detached sign: a square of torn card with a heart drawn on it, leaning back on a tin
    /// cup with a coin in it, facing +Z; the pivot lies on the ground under the cup.
    /// </summary>
    public static GameObject BuildSign(SharedArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var root = new GameObject("ShelterSign");
        var mr = root.AddComponent<MeshRenderer>();
        mr.Mesh = art.GetMesh("ShelterSign", SignMesh);
        mr.SharedMaterial = art.VertexLit;
        var shadow = BlobShadow.Create(0.4f, art);
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }

    private static Mesh SignMesh()
    {
        var b = new MeshBuilder();
        // The card leans back on the cup at about 20 degrees from upright.
        b.Posed(new Vector3(0f, 0f, 0.12f), new Vector3(-20f, 0f, 0f), k =>
        {
            k.Color = card;
            k.Box(new Vector3(0f, 0.21f, 0f), new Vector3(0.5f, 0.42f, 0.02f));
            k.Color = cardDark;
            k.Box(new Vector3(0.2f, 0.4f, 0f), new Vector3(0.1f, 0.04f, 0.022f));
            k.Color = heart;
            k.Posed(new Vector3(0f, 0.2f, 0.012f), new Vector3(0f, 0f, 45f), h => h.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.006f)));
            k.Sphere(new Vector3(-0.035f, 0.235f, 0.012f), 0.05f, 8, 4, new Vector3(1f, 1f, 0.12f));
            k.Sphere(new Vector3(0.035f, 0.235f, 0.012f), 0.05f, 8, 4, new Vector3(1f, 1f, 0.12f));
            k.Color = ink;
            foreach (float y in new[] { 0.1f, 0.07f }) k.Box(new Vector3(0f, y, 0.012f), new Vector3(0.28f, 0.015f, 0.006f));
        });
        b.Color = tin;
        b.Cylinder(Vector3.Zero, 0.075f, 0.15f, 10);
        b.Color = tinDark;
        b.Cylinder(new Vector3(0f, 0.14f, 0f), 0.082f, 0.02f, 10);
        b.Color = Palette.Gold;
        b.Cylinder(new Vector3(0.01f, 0.15f, 0f), 0.03f, 0.012f, 8);
        return b.ToMesh("ShelterSign");
    }

    private static Mesh ShelterMesh()
    {
        var b = new MeshBuilder();
        float hw = Width / 2f, hd = Depth / 2f;

        // The box: floor, back, sides and roof, each lined inside with a darker, shaded card.
        b.Color = inside;
        b.Box(new Vector3(0f, Wall / 2f, 0f), new Vector3(Width, Wall, Depth));
        b.Color = card;
        b.Box(new Vector3(0f, Height / 2f, -hd + Wall / 2f), new Vector3(Width, Height, Wall));
        b.Color = cardDark;
        b.Box(new Vector3(-hw + Wall / 2f, Height / 2f, 0f), new Vector3(Wall, Height, Depth));
        b.Box(new Vector3(hw - Wall / 2f, Height / 2f, 0f), new Vector3(Wall, Height, Depth));
        b.Color = cardLight;
        b.Box(new Vector3(0f, Height - Wall / 2f, 0f), new Vector3(Width, Wall, Depth));
        b.Color = inside;
        b.Box(new Vector3(0f, Height / 2f, -hd + Wall + 0.005f), new Vector3(Width - 2f * Wall, Height - 2f * Wall, 0.01f));
        b.Color = inside.Scaled(0.85f);
        b.Box(new Vector3(-hw + Wall + 0.005f, Height / 2f, 0f), new Vector3(0.01f, Height - 2f * Wall, Depth - 0.02f));
        b.Box(new Vector3(hw - Wall - 0.005f, Height / 2f, 0f), new Vector3(0.01f, Height - 2f * Wall, Depth - 0.02f));
        b.Color = inside.Scaled(0.7f);
        b.Box(new Vector3(0f, Height - Wall - 0.005f, 0f), new Vector3(Width - 2f * Wall, 0.01f, Depth - 0.02f));

        // Packing tape along the roof's seam and down the back, and a sagging dent in the roof.
        b.Color = tape;
        b.Box(new Vector3(0f, Height + 0.003f, 0f), new Vector3(0.14f, 0.01f, Depth + 0.01f));
        b.Box(new Vector3(0f, Height / 2f, -hd - 0.003f), new Vector3(0.14f, Height + 0.01f, 0.01f));
        b.Color = cardDark;
        b.Box(new Vector3(0.38f, Height + 0.002f, -0.1f), new Vector3(0.3f, 0.01f, 0.02f));

        // The flaps pushed open: the top one propped up as an awning, the sides swung out, the
        // bottom one lying on the ground as a doorstep, one corner torn off.
        b.Color = cardLight;
        b.Posed(new Vector3(0f, Height - Wall / 2f, hd), new Vector3(-22f, 0f, 0f), k => k.Box(new Vector3(0f, 0f, 0.21f), new Vector3(Width, Wall * 0.8f, 0.42f)));
        b.Color = cardDark;
        b.Posed(new Vector3(0f, Height - Wall / 2f - 0.02f, hd), new Vector3(-22f, 0f, 0f), k => k.Box(new Vector3(0f, 0f, 0.21f), new Vector3(Width - 0.02f, 0.01f, 0.41f)));
        b.Color = card;
        b.Posed(new Vector3(-hw + Wall / 2f, 0f, hd), new Vector3(0f, -22f, 0f), k => k.Box(new Vector3(0f, Height * 0.47f, 0.17f), new Vector3(Wall * 0.8f, Height * 0.94f, 0.34f)));
        b.Posed(new Vector3(hw - Wall / 2f, 0f, hd), new Vector3(0f, 30f, 0f), k => k.Box(new Vector3(0f, Height * 0.42f, 0.15f), new Vector3(Wall * 0.8f, Height * 0.84f, 0.3f)));
        b.Color = card;
        b.Box(new Vector3(-0.08f, 0.01f, hd + 0.19f), new Vector3(Width - 0.16f, 0.02f, 0.38f));
        b.Posed(new Vector3(0.62f, 0.01f, hd + 0.1f), new Vector3(0f, 35f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.14f, 0.02f, 0.16f)));

        // Printed marks on both sides: "this way up" arrows and a white label; a red heart drawn on
        // in marker by whoever lives here.
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (hw + 0.004f);
            b.Color = ink;
            foreach (float z in new[] { -0.34f, -0.16f })
            {
                b.Box(new Vector3(x, 0.66f, z), new Vector3(0.01f, 0.16f, 0.035f));
                b.Posed(new Vector3(x, 0.76f, z), new Vector3(45f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.01f, 0.08f, 0.08f)));
            }
            b.Color = label;
            b.Box(new Vector3(x, 0.3f, 0.22f), new Vector3(0.012f, 0.2f, 0.3f));
            b.Color = ink;
            foreach (float y in new[] { 0.35f, 0.3f, 0.25f }) b.Box(new Vector3(x + side * 0.003f, y, 0.2f), new Vector3(0.012f, 0.018f, 0.22f));
        }
        b.Color = heart;
        b.Posed(new Vector3(-hw - 0.006f, 0.66f, 0.25f), new Vector3(0f, 0f, 0f), k =>
        {
            k.Posed(Vector3.Zero, new Vector3(45f, 0f, 0f), h => h.Box(Vector3.Zero, new Vector3(0.012f, 0.12f, 0.12f)));
            k.Sphere(new Vector3(0f, 0.05f, -0.045f), 0.06f, 8, 4, new Vector3(0.15f, 1f, 1f));
            k.Sphere(new Vector3(0f, 0.05f, 0.045f), 0.06f, 8, 4, new Vector3(0.15f, 1f, 1f));
        });

        Blanket(b, hd);
        b.Color = pillow;
        b.Sphere(new Vector3(-0.32f, 0.14f, -0.32f), 0.26f, 10, 6, new Vector3(1f, 0.38f, 0.7f));
        b.Color = pillow.Scaled(0.9f);
        b.Sphere(new Vector3(-0.32f, 0.17f, -0.32f), 0.2f, 8, 5, new Vector3(1f, 0.3f, 0.6f));

        // The tin cup for coins, out in front of the doorstep.
        var cup = new Vector3(0.5f, 0f, hd + 0.45f);
        b.Color = tin;
        b.Cylinder(cup, 0.075f, 0.15f, 10);
        b.Color = tinDark;
        b.Cylinder(cup + new Vector3(0f, 0.14f, 0f), 0.082f, 0.02f, 10);
        b.Cylinder(cup + new Vector3(0f, 0.05f, 0f), 0.078f, 0.015f, 10, caps: false);
        b.Color = Palette.Gold;
        b.Cylinder(cup + new Vector3(0.015f, 0.15f, 0.01f), 0.03f, 0.012f, 8);
        b.Cylinder(cup + new Vector3(0.17f, 0f, 0.03f), 0.03f, 0.01f, 8);
        return b.ToMesh("Shelter");
    }

    // A red plaid blanket lying on the box's floor, its front spilling over the edge onto the ground.
    private static void Blanket(MeshBuilder b, float hd)
    {
        const float w = 1.1f, thick = 0.05f;
        b.Color = blanket;
        b.Box(new Vector3(0.05f, 0.065f, 0.05f), new Vector3(w, thick, 1.0f));
        b.Sphere(new Vector3(0.2f, 0.1f, 0.05f), 0.3f, 10, 5, new Vector3(1.4f, 0.25f, 1.1f));
        // Rolled over the box's front edge.
        b.Posed(new Vector3(0.05f - w * 0.48f, 0.05f, hd), new Vector3(0f, 0f, -90f), k => k.Cylinder(Vector3.Zero, 0.045f, w * 0.96f, 8));
        b.Box(new Vector3(0.1f, 0.045f, hd + 0.18f), new Vector3(w * 0.85f, thick, 0.3f));
        // Plaid: two mustard stripes along it, crossed by two across, a darker one beside each.
        foreach (float x in new[] { -0.2f, 0.3f })
        {
            b.Color = blanketStripe;
            b.Box(new Vector3(x, 0.092f, 0.05f), new Vector3(0.05f, 0.01f, 0.99f));
            b.Box(new Vector3(x + 0.05f, 0.072f, hd + 0.18f), new Vector3(0.05f, 0.01f, 0.29f));
            b.Color = blanketDark;
            b.Box(new Vector3(x + 0.09f, 0.091f, 0.05f), new Vector3(0.03f, 0.011f, 0.99f));
        }
        b.Color = blanketStripe;
        foreach (float z in new[] { -0.2f, 0.25f }) b.Box(new Vector3(0.05f, 0.093f, z), new Vector3(w - 0.01f, 0.012f, 0.05f));
    }
}

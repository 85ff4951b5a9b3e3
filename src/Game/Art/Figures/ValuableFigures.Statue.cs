using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class ValuableFigures
{
    /// <summary>The height of the statue's pivot (the bottom of its round foot) above the foot of its plinth.</summary>
    public const float StatueSeatHeight = 0.9f;

    private static readonly Color statueMarble = Color.FromHex("#DCDEEA");
    private static readonly Color statueShade = Color.FromHex("#A9A6C6");
    private static readonly Color statueEye = Color.FromHex("#837CAB");
    private static readonly Color plinthStone = Color.FromHex("#3D4B6E");
    private static readonly Color plinthPanel = Color.FromHex("#2E3956");

    private static readonly Lazy<ValuableBounds> statueBounds = new(() => ValuableBounds.Around(StatueMesh()));

    /// <summary>
    /// The box round the statue at local scale 1, about 0.6 across and 0.9 tall, its round foot
    /// at the pivot.
    /// </summary>
    public static ValuableBounds StatueBounds => statueBounds.Value;

    /// <summary>
    /// A new detached statue: a white marble bust of a classical head with curls and a gold laurel
    /// wreath, on a round foot, facing −Z.
    /// </summary>
    public static GameObject Statue(SharedArt art) =>
        Part("Statue", null, art.GetMesh("Valuable_Statue", StatueMesh), art.VertexLit);

    /// <summary>
    /// A new detached plinth for the statue: a slate-blue block with gold bands and a gold plaque,
    /// its top at <see cref="StatueSeatHeight"/>, with a blob shadow at its foot.
    /// </summary>
    public static GameObject StatueStand(SharedArt art) =>
        Stand("StatueStand", art.GetMesh("Valuable_Plinth", PlinthMesh), 0.48f, art);

    private static Mesh StatueMesh()
    {
        var b = new MeshBuilder { Color = statueShade };
        // The round foot the bust stands on.
        b.Cylinder(Vector3.Zero, 0.16f, 0.06f, 12);
        b.Color = statueMarble;
        b.Frustum(new Vector3(0f, 0.06f, 0f), 0.1f, 0.07f, 0.07f, 10);
        b.Cylinder(new Vector3(0f, 0.13f, 0f), 0.11f, 0.03f, 10);

        // A rounded chest, flattened front to back, and broad shoulders.
        b.Sphere(new Vector3(0f, 0.33f, 0f), 0.27f, 12, 7, new Vector3(1.05f, 0.6f, 0.55f));
        foreach (float x in new[] { -0.19f, 0.19f })
            b.Sphere(new Vector3(x, 0.41f, 0f), 0.11f, 8, 5, new Vector3(1.15f, 0.8f, 0.95f));

        // Neck, head, chin, nose, brow and mouth: a face the camera reads from afar.
        b.Cylinder(new Vector3(0f, 0.42f, 0f), 0.075f, 0.14f, 8);
        b.Sphere(new Vector3(0f, 0.68f, 0f), 0.18f, 12, 7, new Vector3(0.9f, 1.05f, 1f));
        b.Sphere(new Vector3(0f, 0.58f, -0.08f), 0.085f, 8, 5, new Vector3(1f, 0.8f, 1f));
        b.Posed(new Vector3(0f, 0.67f, -0.178f), new Vector3(-12f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.045f, 0.085f, 0.055f)));
        b.Box(new Vector3(0f, 0.722f, -0.152f), new Vector3(0.2f, 0.028f, 0.035f));
        b.Color = statueEye;
        foreach (float x in new[] { -0.062f, 0.062f })
            b.Sphere(new Vector3(x, 0.692f, -0.152f), 0.027f, 6, 3, new Vector3(1.2f, 0.8f, 0.6f));
        b.Box(new Vector3(0f, 0.607f, -0.158f), new Vector3(0.06f, 0.013f, 0.012f));

        // Curls over the crown and round the back; the face stays clear.
        b.Color = statueMarble;
        for (int i = 0; i < 7; i++)
        {
            float a = (-105f + i * 35f) * MathF.PI / 180f;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.15f, 0.73f, MathF.Cos(a) * 0.15f), 0.064f, 6, 3);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = (-60f + i * 40f) * MathF.PI / 180f;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.08f, 0.83f, MathF.Cos(a) * 0.08f - 0.02f), 0.064f, 6, 3);
        }

        // A gold laurel wreath: leaves round the head, their tips meeting above the brow.
        b.Color = Palette.Gold;
        for (int i = 0; i < 12; i++)
        {
            float a = (-150f + i * 25f) * MathF.PI / 180f;
            var at = new Vector3(-MathF.Sin(a) * 0.178f, 0.78f + 0.012f * MathF.Cos(i * 1.7f), -MathF.Cos(a) * 0.178f);
            b.Posed(at, new Vector3(0f, -a * 180f / MathF.PI, i % 2 == 0 ? 30f : -30f), k => k.Sphere(Vector3.Zero, 0.05f, 4, 2, new Vector3(1.4f, 0.6f, 0.5f)));
        }
        // Outlined round its silhouette (the curls and the wreath's leaves within it), with a glint
        // on the crown, which the busts of a museum's decoration lack.
        var bust = new MeshBuilder().Append(Glazed(b.ToMesh("Statue"), "Statue", 0.6f, 0.14f)).Append(Shell(StatueSilhouette(), "Statue"));
        bust.Color = Color.White;
        Glint(bust, new Vector3(-0.1f, 0.8f, -0.17f), 0.13f, 25f);
        return bust.ToMesh("Statue");
    }

    // The bust's outer shape in few faces: foot, chest, shoulders and a head round its curls.
    private static Mesh StatueSilhouette()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.16f, 0.06f, 10);
        b.Frustum(new Vector3(0f, 0.06f, 0f), 0.1f, 0.07f, 0.1f, 8);
        b.Sphere(new Vector3(0f, 0.33f, 0f), 0.27f, 10, 5, new Vector3(1.05f, 0.6f, 0.55f));
        foreach (float x in new[] { -0.19f, 0.19f })
            b.Sphere(new Vector3(x, 0.41f, 0f), 0.11f, 6, 4, new Vector3(1.15f, 0.8f, 0.95f));
        b.Sphere(new Vector3(0f, 0.69f, 0f), 0.21f, 10, 6, new Vector3(1.02f, 0.98f, 1.02f));
        return b.ToMesh("StatueSilhouette");
    }

    private static Mesh PlinthMesh()
    {
        var b = new MeshBuilder { Color = plinthStone };
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.58f, 0.1f, 0.58f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.48f, 0.04f, 0.48f));
        b.Color = plinthStone;
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.62f, 0.4f));
        // A sunken panel on each face and a gold plaque on the front.
        b.Color = plinthPanel;
        b.Box(new Vector3(0f, 0.43f, 0f), new Vector3(0.42f, 0.44f, 0.3f));
        b.Box(new Vector3(0f, 0.43f, 0f), new Vector3(0.3f, 0.44f, 0.42f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, 0.5f, -0.21f), new Vector3(0.2f, 0.07f, 0.02f));
        b.Box(new Vector3(0f, 0.78f, 0f), new Vector3(0.48f, 0.04f, 0.48f));
        b.Color = plinthStone;
        b.Box(new Vector3(0f, 0.85f, 0f), new Vector3(0.54f, 0.1f, 0.54f));
        return Glazed(b.ToMesh("Plinth"), "Plinth", 0.55f, 0.12f);
    }
}

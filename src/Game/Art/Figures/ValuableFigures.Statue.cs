namespace VacuumHeist.Art.Figures;

public static partial class ValuableFigures
{
    /// <summary>The height of the statue's pivot (the bottom of its round foot) above the foot of its plinth.</summary>
    public const float StatueSeatHeight = 0.9f;

    private static readonly Color statueMarble = Color.FromHex("#F1F2F8");
    private static readonly Color statueShade = Color.FromHex("#C4C0D8");
    private static readonly Color statueEye = Color.FromHex("#A9A3C4");
    private static readonly Color plinthStone = Color.FromHex("#3D4B6E");
    private static readonly Color plinthPanel = Color.FromHex("#2E3956");

    private static readonly Lazy<ValuableBounds> statueBounds = new(() => ValuableBounds.Around(StatueMesh()));

    /// <summary>
    /// The box round the statue at local scale 1, about 0.55 across and 0.8 tall, its round foot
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
        Stand("StatueStand", art.GetMesh("Valuable_Plinth", PlinthMesh), 0.55f, art);

    private static Mesh StatueMesh()
    {
        var b = new MeshBuilder { Color = statueShade };
        // The round foot the bust stands on.
        b.Cylinder(Vector3.Zero, 0.15f, 0.05f, 12);
        b.Color = statueMarble;
        b.Frustum(new Vector3(0f, 0.05f, 0f), 0.09f, 0.065f, 0.07f, 10);
        b.Cylinder(new Vector3(0f, 0.12f, 0f), 0.1f, 0.03f, 10);

        // Chest and shoulders, flattened front to back, with a sash of drapery across.
        b.Posed(Vector3.Zero, Vector3.Zero, new Vector3(1f, 1f, 0.62f), k =>
        {
            k.Frustum(new Vector3(0f, 0.15f, 0f), 0.13f, 0.25f, 0.17f, 12, caps: false);
            k.Sphere(new Vector3(0f, 0.32f, 0f), 0.25f, 12, 6, new Vector3(1f, 0.42f, 1f));
        });
        b.Color = statueShade;
        b.Beam(new Vector3(-0.17f, 0.41f, -0.125f), new Vector3(0.15f, 0.16f, -0.115f), 0.07f, 0.03f);

        // Neck, head, chin, nose and brow.
        b.Color = statueMarble;
        b.Cylinder(new Vector3(0f, 0.38f, 0f), 0.065f, 0.12f, 8);
        b.Sphere(new Vector3(0f, 0.6f, 0f), 0.15f, 12, 8, new Vector3(0.9f, 1.08f, 1f));
        b.Sphere(new Vector3(0f, 0.52f, -0.065f), 0.075f, 8, 5, new Vector3(1f, 0.8f, 1f));
        b.Posed(new Vector3(0f, 0.595f, -0.148f), new Vector3(-12f, 0f, 0f), k => k.Box(Vector3.Zero, new Vector3(0.035f, 0.07f, 0.045f)));
        b.Box(new Vector3(0f, 0.638f, -0.128f), new Vector3(0.17f, 0.022f, 0.03f));
        b.Color = statueEye;
        foreach (float x in new[] { -0.052f, 0.052f })
            b.Sphere(new Vector3(x, 0.613f, -0.128f), 0.022f, 6, 3, new Vector3(1.2f, 0.8f, 0.6f));

        // Curls over the crown and round the back; the face stays clear.
        b.Color = statueMarble;
        for (int i = 0; i < 7; i++)
        {
            float a = (-105f + i * 35f) * MathF.PI / 180f;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.125f, 0.64f, MathF.Cos(a) * 0.125f), 0.055f, 6, 4);
        }
        for (int i = 0; i < 4; i++)
        {
            float a = (-60f + i * 40f) * MathF.PI / 180f;
            b.Sphere(new Vector3(MathF.Sin(a) * 0.07f, 0.73f, MathF.Cos(a) * 0.07f - 0.02f), 0.055f, 6, 4);
        }

        // A gold laurel wreath: leaves round the head, their tips meeting above the brow.
        b.Color = Palette.Gold;
        for (int i = 0; i < 12; i++)
        {
            float a = (-150f + i * 25f) * MathF.PI / 180f;
            var at = new Vector3(-MathF.Sin(a) * 0.15f, 0.69f + 0.012f * MathF.Cos(i * 1.7f), -MathF.Cos(a) * 0.15f);
            b.Posed(at, new Vector3(0f, -a * 180f / MathF.PI, i % 2 == 0 ? 30f : -30f), k => k.Sphere(Vector3.Zero, 0.04f, 6, 3, new Vector3(1.4f, 0.55f, 0.5f)));
        }
        return Glazed(b.ToMesh("Statue"), "Statue", 0.5f, 0.12f);
    }

    private static Mesh PlinthMesh()
    {
        var b = new MeshBuilder { Color = plinthStone };
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.66f, 0.1f, 0.66f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.56f, 0.04f, 0.56f));
        b.Color = plinthStone;
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.48f, 0.62f, 0.48f));
        // A sunken panel on each face and a gold plaque on the front.
        b.Color = plinthPanel;
        b.Box(new Vector3(0f, 0.43f, 0f), new Vector3(0.5f, 0.44f, 0.36f));
        b.Box(new Vector3(0f, 0.43f, 0f), new Vector3(0.36f, 0.44f, 0.5f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0f, 0.5f, -0.25f), new Vector3(0.22f, 0.08f, 0.02f));
        b.Box(new Vector3(0f, 0.78f, 0f), new Vector3(0.56f, 0.04f, 0.56f));
        b.Color = plinthStone;
        b.Box(new Vector3(0f, 0.85f, 0f), new Vector3(0.64f, 0.1f, 0.64f));
        return Glazed(b.ToMesh("Plinth"), "Plinth", 0.55f, 0.12f);
    }
}

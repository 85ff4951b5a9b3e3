using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

public static partial class HazardFigures
{
    /// <summary>The height of the hive's pivot (its middle) above the foot of its post.</summary>
    public const float HiveHangHeight = 1.2f;

    private static readonly Color honey = Color.FromHex("#F6B21B");
    private static readonly Color honeyLight = Color.FromHex("#FFD75E");
    private static readonly Color hiveBand = Color.FromHex("#3B2410");
    private static readonly Color hiveDoor = Color.FromHex("#140A04");
    private static readonly Color drip = Color.FromHex("#FF9F0F");
    private static readonly Color rope = Color.FromHex("#C9A66B");

    // The skep's outline from the bottom up: (height, radius) of each ring.
    private static readonly (float Y, float R)[] skep =
    [
        (-0.40f, 0.34f), (-0.26f, 0.43f), (-0.10f, 0.45f), (0.06f, 0.42f), (0.20f, 0.35f), (0.31f, 0.25f), (0.38f, 0.12f),
    ];

    private static readonly Lazy<ValuableBounds> hiveBounds = new(() => ValuableBounds.Around(HiveMesh()));

    /// <summary>The box round the hive at local scale 1, its pivot in its middle.</summary>
    public static ValuableBounds HiveBounds => hiveBounds.Value;

    /// <summary>
    /// A new detached bee hive: a plump straw skep in honey yellow ringed with dark brown bands,
    /// a black doorway at its foot toward the player and honey dripping from its rim.
    /// </summary>
    public static GameObject Hive(SharedArt art) => Part("BeeHive", null, art.GetMesh("Hazard_Hive", HiveMesh), art.VertexLit);

    /// <summary>
    /// A new detached post the hive hangs from: a wooden post behind it with an arm over it and a
    /// rope down to its top, a warning sign on the post and a blob shadow under the hive.
    /// </summary>
    public static GameObject HiveStand(SharedArt art)
    {
        var root = Part("BeeHiveStand", null, art.GetMesh("Hazard_HiveStand", HiveStandMesh), art.VertexLit);
        var shadow = BlobShadow.Create(0.5f, art);
        shadow.Transform.SetParent(root.Transform, false);
        return root;
    }

    private static Mesh HiveMesh()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < skep.Length - 1; i++)
        {
            var (y0, r0) = skep[i];
            var (y1, r1) = skep[i + 1];
            // Alternating straw rolls and dark bands: the hive's own warning stripes.
            var c = i % 2 == 0 ? honey : hiveBand;
            b.Color = i >= 4 && c == honey ? honeyLight : c;
            b.Frustum(new Vector3(0f, y0, 0f), r0, r1, y1 - y0, 14, caps: false);
            // A thin dark roll at each seam, so the bands read from far away.
            b.Color = hiveBand;
            b.Posed(new Vector3(0f, y1, 0f), Vector3.Zero, new Vector3(1f, 0.25f, 1f), k => k.Sphere(Vector3.Zero, r1 + 0.015f, 14, 3));
        }
        b.Color = honeyLight;
        b.Sphere(new Vector3(0f, 0.38f, 0f), 0.13f, 10, 4, new Vector3(1f, 0.7f, 1f));
        b.Color = honey.Scaled(0.8f);
        b.Disc(new Vector3(0f, -0.4f, 0f), 0.34f, 14, up: false);
        // The doorway, an arch at the foot facing the player.
        b.Color = hiveDoor;
        b.Posed(new Vector3(0f, -0.3f, -0.425f), new Vector3(-8f, 0f, 0f), k =>
        {
            k.Quad(new Vector3(-0.12f, -0.08f, 0f), new Vector3(-0.12f, 0.03f, 0f), new Vector3(0.12f, 0.03f, 0f), new Vector3(0.12f, -0.08f, 0f), -Vector3.UnitZ);
            k.Disc(new Vector3(0f, 0.03f, 0f), 0.12f, 10, up: false);
        });
        // Honey drips from the rim and a glossy spot on the lit side.
        b.Color = drip;
        foreach (var (a, len) in new[] { (200f, 0.12f), (250f, 0.08f), (300f, 0.15f), (120f, 0.1f) })
        {
            float rad = a * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(rad) * 0.36f, -0.38f, MathF.Sin(rad) * 0.36f);
            b.Frustum(at - new Vector3(0f, len, 0f), 0.025f, 0.04f, len, 6);
            b.Sphere(at - new Vector3(0f, len, 0f), 0.04f, 6, 4);
        }
        b.Color = Color.White;
        b.Sphere(new Vector3(-0.2f, 0.12f, -0.34f), 0.06f, 6, 4, new Vector3(1f, 0.6f, 0.4f));
        return b.ToMesh("BeeHive");
    }

    private static Mesh HiveStandMesh()
    {
        var b = new MeshBuilder();
        var wood = Palette.Bark;
        // The post stands behind the hive; the arm reaches forward over it.
        ShadedBox(b, new Vector3(0f, 1.0f, 0.62f), new Vector3(0.16f, 2.0f, 0.16f), wood);
        ShadedBox(b, new Vector3(0f, 1.92f, 0.28f), new Vector3(0.12f, 0.12f, 0.8f), wood);
        ShadedBox(b, new Vector3(0f, 0.05f, 0.62f), new Vector3(0.4f, 0.1f, 0.4f), wood.Scaled(0.8f));
        b.Color = rope;
        b.Rod(new Vector3(0f, 1.86f, 0f), new Vector3(0f, HiveHangHeight + 0.4f, 0f), 0.025f, 5);
        // The sign hangs on the post's front under the hive's flight path, facing the player.
        b.Posed(new Vector3(0.3f, 0.62f, 0.5f), new Vector3(0f, -8f, 0f), k => WarningSign(k, Vector3.Zero, 0.5f));
        b.Color = wood.Scaled(0.7f);
        b.Rod(new Vector3(0.08f, 0.62f, 0.56f), new Vector3(0.3f, 0.62f, 0.52f), 0.02f, 4);
        return b.ToMesh("BeeHiveStand");
    }
}

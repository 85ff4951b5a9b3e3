using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Figures;

// The gold stones: lumpy, polished nuggets heaped on a low mound of grey rock.
public static partial class ChestFigures
{
    /// <summary>The most stones a heap holds.</summary>
    public const int MaxStones = 10;

    /// <summary>A nugget's radius at local scale 1.</summary>
    public const float NuggetRadius = 0.2f;

    private const int NuggetShapes = 3;

    private static readonly Color rock = Color.FromHex("#6E6A66");
    private static readonly Color rockDark = Color.FromHex("#4A4744");

    // The heap's seats from the bottom up: a ring of six on the mound, three above, one on top.
    private static readonly Vector3[] stoneSeats = BuildStoneSeats();

    /// <summary>
    /// A new detached heap of <paramref name="items"/> gold nuggets on its mound (clamped to 1 to
    /// <see cref="MaxStones"/>), added to <paramref name="stones"/> top first.
    /// </summary>
    public static GameObject StoneHeap(SharedArt art, int items, List<GameObject> stones)
    {
        var root = Part("StoneHeap", null, art.GetMesh("Stone_Mound", MoundMesh), art.VertexLit);
        Shadow(root, 0.95f, 0.8f, art);
        int n = Math.Clamp(items, 1, MaxStones);
        var seats = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            int shape = i % NuggetShapes;
            var mesh = art.GetMesh($"Stone_Nugget_{shape}", () => NuggetMesh(shape));
            seats[i] = Item($"Stone_{i}", root, mesh, art, stoneSeats[i], new Vector3(11f * i, 67f * i, 7f * i));
        }
        // The highest stone leaves first, so the heap never hangs in the air.
        for (int i = n - 1; i >= 0; i--) stones.Add(seats[i]);
        return root;
    }

    private static Vector3[] BuildStoneSeats()
    {
        var seats = new Vector3[MaxStones];
        const float bottom = 0.34f;
        for (int k = 0; k < 6; k++)
        {
            float a = MathF.Tau * k / 6f + 0.3f;
            seats[k] = new Vector3(MathF.Sin(a) * 0.4f, bottom, MathF.Cos(a) * 0.36f);
        }
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.Tau * k / 3f + 0.8f;
            seats[6 + k] = new Vector3(MathF.Sin(a) * 0.19f, bottom + 0.24f, MathF.Cos(a) * 0.17f);
        }
        seats[9] = new Vector3(0f, bottom + 0.45f, 0f);
        return seats;
    }

    // A lumpy nugget: a low sphere with its corners pushed in and out by a fixed pattern per
    // shape, faceted in gold so that it glints.
    private static Mesh NuggetMesh(int shape)
    {
        var sphere = new MeshBuilder().Sphere(Vector3.Zero, NuggetRadius, 7, 5, new Vector3(1.15f, 0.85f, 1f)).ToMesh("NuggetBase");
        var positions = new Vector3[sphere.Positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = sphere.Positions[i];
            float bump = 0.82f + 0.3f * Hash(MathF.Round(p.X * 100f), MathF.Round(p.Y * 100f), MathF.Round(p.Z * 100f), shape);
            positions[i] = p * bump;
        }
        var lumpy = new Mesh("NuggetLumpy", positions, sphere.Normals, sphere.Uvs, sphere.Indices, sphere.Colors);
        return Faceted(lumpy, $"Nugget_{shape}", goldDeep, gold, goldLight);
    }

    // A repeatable number in [0, 1) for a corner, the same wherever the corner is shared, so
    // neighbouring faces stay joined.
    private static float Hash(float x, float y, float z, int seed)
    {
        float h = MathF.Sin(x * 12.9898f + y * 78.233f + z * 37.719f + seed * 19.19f) * 43758.547f;
        return h - MathF.Floor(h);
    }

    private static Mesh MoundMesh()
    {
        var b = new MeshBuilder();
        // A flattened dome of rock, with a few loose stones round its foot.
        b.Color = rock;
        b.Sphere(new Vector3(0f, 0f, 0f), 0.74f, 12, 6, new Vector3(1f, 0.42f, 0.9f));
        b.Color = rockDark;
        foreach (var (x, z, r) in new[] { (-0.74f, -0.22f, 0.11f), (0.7f, -0.3f, 0.09f), (0.36f, 0.6f, 0.1f), (-0.48f, 0.5f, 0.08f) })
            b.Sphere(new Vector3(x, 0.03f, z), r, 6, 4, new Vector3(1.2f, 0.7f, 1f));
        return Faceted(b.ToMesh("StoneMoundBase"), "StoneMound", rockDark, rock.Scaled(1.2f), rock.Scaled(1.3f));
    }
}

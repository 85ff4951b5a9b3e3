using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Art.Themes;

/// <summary>Props that more than one theme uses: rope barriers, potted plants, trees, palms, cloud puffs.</summary>
internal static class ThemeProps
{
    private static readonly Color goldDeep = Color.FromHex("#C9981E");

    /// <summary>
    /// A line of gold posts along z at <paramref name="x"/> with ropes sagging between them: runs
    /// of <paramref name="postsPerRun"/> posts, a gap of one span between runs. Posts and ropes
    /// are details, left out deep in the fog.
    /// </summary>
    public static void RopeLine(StaticBatch batch, float x, float fromZ, float toZ, float spacing, int postsPerRun, Color rope)
    {
        for (float start = fromZ; start < toZ; start += spacing * (postsPerRun + 1))
        {
            for (int i = 0; i < postsPerRun; i++)
            {
                float z = start + i * spacing;
                Post(batch, new Vector3(x, 0f, z));
                if (i < postsPerRun - 1) Rope(batch, new Vector3(x, 0.86f, z), new Vector3(x, 0.86f, z + spacing), rope);
            }
        }
    }

    /// <summary>A gold barrier post on a round foot (a detail).</summary>
    public static void Post(StaticBatch batch, Vector3 at)
    {
        var b = batch.LitDetail(at.Z);
        b.Color = goldDeep;
        b.Cylinder(at, 0.17f, 0.05f, 8);
        b.Color = Palette.Gold;
        b.Cylinder(at + new Vector3(0, 0.05f, 0), 0.045f, 0.85f, 5, caps: false);
        b.Sphere(at + new Vector3(0, 0.95f, 0), 0.075f, 6, 3);
        batch.Shadow(at, 0.24f, detail: true);
    }

    /// <summary>A thick rope hanging in a shallow curve between two hooks (a detail).</summary>
    public static void Rope(StaticBatch batch, Vector3 from, Vector3 to, Color color, float sag = 0.22f)
    {
        var b = batch.LitDetail(from.Z);
        b.Color = color;
        const int pieces = 5;
        var prev = from;
        for (int i = 1; i <= pieces; i++)
        {
            float t = i / (float)pieces;
            var p = Vector3.Lerp(from, to, t) - new Vector3(0, sag * 4f * t * (1f - t), 0);
            b.Rod(prev, p, 0.038f, 4, caps: false);
            prev = p;
        }
    }

    /// <summary>A leafy plant in a pot of <paramref name="pot"/> colour.</summary>
    public static void PottedPlant(StaticBatch batch, Vector3 at, Color pot, Color potRim)
    {
        var b = batch.Lit(at.Z);
        b.Color = pot;
        b.Frustum(at, 0.26f, 0.34f, 0.55f, 10);
        b.Color = potRim;
        b.Cylinder(at + new Vector3(0, 0.5f, 0), 0.36f, 0.08f, 10);
        b.Color = Palette.LeafDark;
        b.Sphere(at + new Vector3(0, 1.0f, 0), 0.42f, 7, 5, new Vector3(1f, 1.2f, 1f));
        b.Color = Palette.Leaf;
        b.Sphere(at + new Vector3(0.12f, 1.35f, 0.05f), 0.3f, 7, 5);
        b.Sphere(at + new Vector3(-0.15f, 1.2f, -0.12f), 0.26f, 7, 5);
        batch.Shadow(at, 0.45f);
    }

    /// <summary>A round-crowned tree of about <paramref name="height"/>.</summary>
    public static void Tree(StaticBatch batch, Vector3 at, float height, Random rng)
    {
        var b = batch.Lit(at.Z);
        b.Color = Palette.Bark;
        b.Frustum(at, 0.16f, 0.11f, height * 0.55f, 7);
        float crown = height * 0.28f;
        var top = at + new Vector3(0, height * 0.62f, 0);
        b.Color = Palette.LeafDark;
        b.Sphere(top, crown, 8, 6);
        b.Color = Palette.Leaf;
        b.Sphere(top + new Vector3(crown * 0.4f, crown * 0.45f, -crown * 0.2f), crown * 0.7f, 7, 5);
        b.Color = Color.Lerp(Palette.Leaf, Color.FromHex("#9BD65A"), (float)rng.NextDouble() * 0.6f);
        b.Sphere(top + new Vector3(-crown * 0.45f, crown * 0.3f, crown * 0.25f), crown * 0.62f, 7, 5);
        batch.Shadow(at, crown * 1.1f);
    }

    /// <summary>A palm: a curved, ringed trunk leaning toward <paramref name="leanDeg"/> (about Y) and a crown of drooping fronds.</summary>
    public static void Palm(StaticBatch batch, Vector3 at, float height, float leanDeg, Random rng)
    {
        var b = batch.Lit(at.Z);
        var lean = new Vector3(MathF.Sin(leanDeg * MathF.PI / 180f), 0f, MathF.Cos(leanDeg * MathF.PI / 180f));
        const int pieces = 7;
        var prev = at;
        for (int i = 1; i <= pieces; i++)
        {
            float t = i / (float)pieces;
            var p = at + new Vector3(0f, height * t, 0f) + lean * (height * 0.28f * t * t);
            b.Color = i % 2 == 0 ? Palette.Bark : Color.FromHex("#9A6B45");
            b.Rod(prev, p, 0.14f - 0.05f * t, 7);
            prev = p;
        }
        b.Color = Color.FromHex("#6B4A2B");
        b.Sphere(prev, 0.2f, 6, 4);
        int fronds = 7;
        for (int i = 0; i < fronds; i++)
        {
            float a = MathF.Tau * i / fronds + (float)rng.NextDouble() * 0.4f;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.Color = i % 2 == 0 ? Palette.Leaf : Palette.LeafDark;
            var mid = prev + dir * 0.9f + new Vector3(0, 0.25f, 0);
            var tip = prev + dir * 1.7f - new Vector3(0, 0.45f, 0);
            b.Beam(prev, mid, 0.36f, 0.06f);
            b.Beam(mid, tip, 0.26f, 0.05f);
        }
        b.Color = Color.FromHex("#7A5230");
        b.Sphere(prev + new Vector3(0.1f, -0.18f, 0.05f), 0.1f, 5, 4);
        b.Sphere(prev + new Vector3(-0.08f, -0.2f, -0.06f), 0.1f, 5, 4);
    }
}

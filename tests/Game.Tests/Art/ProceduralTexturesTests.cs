/*
 * Checks that the procedural textures tile without a visible seam, that the radial texture fades
 * out to its rim, and that the Fbm noise repeats and stays in range. The seam test makes a texture
 * by name with Make, then compares Seam, the jump across the wrapped edge, with Widest, the
 * largest jump between neighbouring lines inside. Both are averages of Step along a line, so the
 * limit follows the contrast of the texture itself.
 */
using VacuumHeist.Art;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class ProceduralTexturesTests
{
    private static readonly Color cream = Color.FromHex("#EDE6D6");
    private static readonly Color grey = Color.FromHex("#A9A49A");

    public static TheoryData<string, bool> Repeating => new()
    {
        // name, and whether it also repeats across (u); all of them repeat along (v).
        { "Marble", true },
        { "Parquet", true },
        { "Paving", true },
        { "Ripples", true },
        { "Planks", false },
        { "Carpet", false },
        { "Road", false },
        { "CloudPath", false },
    };

    [Theory]
    [MemberData(nameof(Repeating))]
    public void Textures_MeetThemselvesAtTheirEdgesWithoutASeam(string name, bool acrossToo)
    {
        var t = Make(name);

        // The step from the last row to the first must be no bigger than the biggest step between
        // neighbouring rows inside the texture (tile joints included).
        Assert.True(Seam(t, vertical: true) <= Widest(t, vertical: true) * 1.2f + 0.01f, $"{name} shows a seam along v");
        // If the widest inner step is 0.10, the seam may reach 0.13; the added 0.01 keeps a nearly
        // flat texture from failing on tiny differences.
        if (acrossToo)
            Assert.True(Seam(t, vertical: false) <= Widest(t, vertical: false) * 1.2f + 0.01f, $"{name} shows a seam along u");
    }

    [Fact]
    public void Radial_IsOpaqueInTheMiddleAndClearAtTheRim()
    {
        var t = ProceduralTextures.Radial(64);

        // In a 64 pixel texture (32, 32) is the middle, (0, 32) the rim and (0, 0) a corner beyond
        // it. The half-way sample at (12, 32) lies 20 pixels out of 32.
        Assert.True(t.GetPixel(32, 32).A > 0.95f);
        Assert.True(t.GetPixel(0, 32).A < 0.02f);
        Assert.True(t.GetPixel(0, 0).A < 0.02f);
        // Soft: somewhere between the middle and the rim it is half way.
        Assert.InRange(t.GetPixel(12, 32).A, 0.1f, 0.9f);
    }

    [Fact]
    public void Fbm_RepeatsOverTheUnitSquareAndStaysInRange()
    {
        for (int i = 0; i < 50; i++)
        {
            // Since 7 and 50 share no factor, v takes 50 different values in a scattered order: i
            // = 8 gives u = 0.16 and v = 0.12.
            float u = i / 50f, v = (i * 7 % 50) / 50f;
            float n = ProceduralTextures.Fbm(u, v, 3, 4, 9);
            Assert.InRange(n, 0f, 1f);
            // Compared to three decimals, as adding 1 to a coordinate costs some float precision.
            Assert.Equal(n, ProceduralTextures.Fbm(u + 1f, v, 3, 4, 9), 3);
            Assert.Equal(n, ProceduralTextures.Fbm(u, v + 1f, 3, 4, 9), 3);
        }
    }

    private static Texture Make(string name) => name switch
    {
        "Marble" => ProceduralTextures.Marble(cream, grey),
        "Parquet" => ProceduralTextures.Parquet(Color.FromHex("#A86B3C")),
        "Paving" => ProceduralTextures.Paving(cream),
        "Ripples" => ProceduralTextures.Ripples(Color.FromHex("#2BB3C0")),
        "Planks" => ProceduralTextures.Planks(Color.FromHex("#9C6B3E")),
        "Carpet" => ProceduralTextures.Carpet(Color.FromHex("#B3282D"), Color.FromHex("#E8B83A")),
        "Road" => ProceduralTextures.Road(Color.FromHex("#3C3F45"), Color.White, Color.FromHex("#F4D35E"), 7.6f),
        "CloudPath" => ProceduralTextures.CloudPath(Color.White, grey, Color.FromHex("#FF8FB1")),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The distance covers all four channels, so a jump in alpha counts as much as one in colour.
    /// </summary>
    private static float Step(Texture t, int x0, int y0, int x1, int y1) =>
        Vector4.Distance(t.GetPixel(x0, y0).ToVector4(), t.GetPixel(x1, y1).ToVector4());

    /// <summary>
    /// Vertical compares the last row with the first, otherwise the last column with the first.
    /// Averaging over the edge keeps one odd pixel from deciding the result.
    /// </summary>
    private static float Seam(Texture t, bool vertical)
    {
        float sum = 0f;
        int n = vertical ? t.Width : t.Height;
        for (int i = 0; i < n; i++)
            sum += vertical ? Step(t, i, t.Height - 1, i, 0) : Step(t, t.Width - 1, i, 0, i);
        return sum / n;
    }

    /// <summary>
    /// Takes the largest of the line averages. There is one pair fewer than there are lines, so the
    /// wrapped edge stays out and cannot raise its own limit.
    /// </summary>
    private static float Widest(Texture t, bool vertical)
    {
        float widest = 0f;
        int lines = vertical ? t.Height - 1 : t.Width - 1;
        int n = vertical ? t.Width : t.Height;
        for (int k = 0; k < lines; k++)
        {
            float sum = 0f;
            for (int i = 0; i < n; i++)
                sum += vertical ? Step(t, i, k, i, k + 1) : Step(t, k, i, k + 1, i);
            widest = MathF.Max(widest, sum / n);
        }
        return widest;
    }
}

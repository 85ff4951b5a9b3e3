using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Desktop.Tests.Support;

/// <summary>Colour checks with a tolerance per channel.</summary>
public static class Pixels
{
    /// <summary>The default tolerance: about ten steps of 8 bits, for interpolation and dithering.</summary>
    public const float Tolerance = 0.04f;

    /// <summary>Fails unless every channel of <paramref name="actual"/> is within <paramref name="tolerance"/> of <paramref name="expected"/> (alpha ignored).</summary>
    public static void AssertNear(Color expected, Color actual, float tolerance = Tolerance, string what = "pixel")
    {
        float d = Distance(expected, actual);
        Assert.True(d <= tolerance, $"{what}: expected {Show(expected)}, got {Show(actual)} (off by {d:F3})");
    }

    /// <summary>The colour at a fraction of the picture's width and height from the top left.</summary>
    public static Color At(this FrameCapture capture, float fx, float fy) => capture.GetPixelAt(fx, fy);

    /// <summary>The largest difference of the red, green and blue channels.</summary>
    public static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>The colour as (r, g, b) with two decimals.</summary>
    public static string Show(Color c) => $"({c.R:F2}, {c.G:F2}, {c.B:F2})";
}

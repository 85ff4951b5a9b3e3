using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Art;

namespace VacuumHeist.Game.Tests.Endings.Regression;

/// <summary>
/// The road's markings, manhole covers, tar patches and gutters lie flat on the asphalt: a patch
/// a hair thick, its top as dark as the tar around it, showed only its sides, a thin dark line
/// across the road that the run-away ending's clothes seemed to be tied to the thief's foot by.
/// </summary>
public sealed class RoadMarkingsTests
{
    private const float AsphaltHalfWidth = 3.8f;
    private const float DecalHeight = 0.05f;

    [Fact]
    public void RoadTheme_EverythingLowOnTheAsphalt_FacesUp()
    {
        var probe = new SceneProbe(art => ThemeArt.Build(ThemeType.Road, art));

        var sides = new List<string>();
        foreach (var (a, b, c, mr) in probe.Triangles())
        {
            bool low = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < DecalHeight;
            bool onAsphalt = MathF.Max(MathF.Abs(a.X), MathF.Max(MathF.Abs(b.X), MathF.Abs(c.X))) < AsphaltHalfWidth;
            if (!low || !onAsphalt) continue;
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() > 1e-12f && Vector3.Normalize(n).Y < 0.999f) sides.Add($"{mr.GameObject.Name} at {(a + b + c) / 3f}");
        }
        Assert.True(sides.Count == 0, $"{sides.Count} low triangles on the asphalt stand on edge, e.g. {string.Join("; ", sides.Take(4))}");
    }
}

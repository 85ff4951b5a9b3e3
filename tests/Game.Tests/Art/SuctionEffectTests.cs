/*
 * Checks that the suction particles can be told from the floor they are drawn over, using one
 * floor colour per case and both ends of the particles' start colour range.
 */
using VacuumHeist.Art;
using VacuumHeist.Art.Effects;
using VacuumHeist.Platform.Rendering;

namespace VacuumHeist.Game.Tests.Art;

public class SuctionEffectTests
{
    public static TheoryData<string> Floors => new() { "#F7FAFF", "#EDE6D6", "#B3282D", "#3C3F45", "#9C6B3E" };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Suction_StandsOutOnEveryThemesFloor(string floorHex)
    {
        var suction = SuctionEffect.Create(new GameObject("Nozzle").Transform, new SharedArt());
        var floor = Color.FromHex(floorHex);

        // Added light vanishes on a white floor; covering colour shows on any.
        Assert.Equal(QuadBlend.Alpha, suction.Blend);
        foreach (var c in new[] { suction.StartColor.Min, suction.StartColor.Max })
        {
            // The widest gap in a single channel decides, so a colour as bright as the floor still
            // passes if its hue differs enough.
            float apart = MathF.Max(MathF.Abs(c.R - floor.R), MathF.Max(MathF.Abs(c.G - floor.G), MathF.Abs(c.B - floor.B)));
            Assert.True(apart > 0.3f, $"particle colour {c} on floor {floorHex}");
        }
    }
}

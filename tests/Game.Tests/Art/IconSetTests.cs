using VacuumHeist.Art.Icons;

namespace VacuumHeist.Game.Tests.Art;

/// <summary>The interface's icons: painted once a process, handed to each game as textures of its own.</summary>
public sealed class IconSetTests
{
    [Fact]
    public void Paint_AfterACallerWroteIntoItsPixels_GivesThePaintedOnes()
    {
        var first = IconSet.Paint();
        var expected = first.Gear.Pixels.ToArray();
        Array.Fill(first.Gear.Pixels, 0xFF00FF00u);

        var second = IconSet.Paint();

        Assert.NotSame(first.Gear, second.Gear);
        Assert.Equal(expected, second.Gear.Pixels);
    }
}

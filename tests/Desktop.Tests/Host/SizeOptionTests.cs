/*
 * Checks that Options.Parse turns --size into a width and height pair, accepting x in either case,
 * and throws a FormatException for malformed values or when combined with --headless.
 */
using VacuumHeist.Desktop.Host;

namespace VacuumHeist.Desktop.Tests.Host;

public sealed class SizeOptionTests
{
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("540X960", 540, 960)]
    public void SizeOption_GivesTheWindowsDrawingArea(string value, int width, int height) =>
        Assert.Equal((width, height), Options.Parse(new[] { "--size", value }).Size);

    /// <summary>
    /// The cases are a missing separator, a missing height, a negative width, a well-formed width
    /// of 10 that is still refused, and a third number.
    /// </summary>
    [Theory]
    [InlineData("1080")]
    [InlineData("1080x")]
    [InlineData("-5x960")]
    [InlineData("10x960")]
    [InlineData("1080x1920x2")]
    public void SizeOption_Malformed_IsOneLineNamingTheOption(string value)
    {
        var e = Assert.Throws<FormatException>(() => Options.Parse(new[] { "--size", value }));
        Assert.StartsWith("--size:", e.Message);
        Assert.Contains(value, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void SizeOption_Headless_IsRefused() =>
        Assert.StartsWith("--size:", Assert.Throws<FormatException>(() => Options.Parse(new[] { "--headless", "--size", "1080x1920" })).Message);
}

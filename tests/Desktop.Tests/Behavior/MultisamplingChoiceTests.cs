/*
 * Covers the two inputs to the multisampling choice without opening a window: whether
 * GlRendererProbe.IsSoftware recognises a renderer name, and how Options.Parse reads --msaa.
 */
using VacuumHeist.Desktop.Host;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>How the window picks its multisampling: by GL renderer, or as the command line says.</summary>
public sealed class MultisamplingChoiceTests
{
    /// <summary>
    /// An unknown renderer, given as null, counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Renderer_IsSoftware_OnlyForCpuRasterisers(string? renderer, bool software) =>
        Assert.Equal(software, GlRendererProbe.IsSoftware(renderer));

    [Theory]
    [InlineData("0", 0)]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    [InlineData("8", 8)]
    public void MsaaOption_TakesASampleCount(string value, int samples) =>
        Assert.Equal(samples, Options.Parse(new[] { "--msaa", value }).Msaa);

    /// <summary>
    /// A number outside the accepted counts is refused just like a word, rather than rounded: 3
    /// becomes neither 2 nor 4.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("16")]
    [InlineData("-4")]
    [InlineData("four")]
    public void MsaaOption_OtherValues_AreRefusedInOneLine(string value)
    {
        // The message has to name the option and repeat the refused value, so that one line tells
        // the user what to correct.
        var e = Assert.Throws<FormatException>(() => Options.Parse(new[] { "--msaa", value }));
        Assert.StartsWith("--msaa:", e.Message);
        Assert.Contains(value, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Null stays distinct from 0, which is an explicit request for no multisampling.
    /// </summary>
    [Fact]
    public void MsaaOption_Missing_LeavesTheChoiceToTheWindow() => Assert.Null(Options.Parse(Array.Empty<string>()).Msaa);
}

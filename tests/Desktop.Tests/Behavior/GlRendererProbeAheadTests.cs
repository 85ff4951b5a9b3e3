/*
 * Starts the GL renderer query with QueryAhead and collects its answer with TakeAhead, with a
 * display and without one. Both tests depend on DISPLAY, which belongs to the whole process, so
 * its value is saved on construction and put back in Dispose after each test.
 */
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>The driver asked what it is on a worker while the game is set up: the same answer, taken once.</summary>
[Collection(WindowCollection.Name)]
public sealed class GlRendererProbeAheadTests : IDisposable
{
    private readonly string? display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose() => Environment.SetEnvironmentVariable("DISPLAY", display);

    [SkippableFact]
    public void TakeAhead_GivesWhatAQueryNowGives_Once()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the probe starts ahead on Linux only");
        Skip.IfNot(DesktopWindow.TryProbeDisplay(out var why), why);

        GlRendererProbe.QueryAhead();

        Assert.True(GlRendererProbe.TakeAhead(out var ahead));
        Assert.Equal(GlRendererProbe.Query(), ahead);
        // The first take uses the answer up, so a second one reports that there is none.
        Assert.False(GlRendererProbe.TakeAhead(out _));
    }

    [SkippableFact]
    public void TakeAhead_WithoutADisplay_GivesNoRenderer()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the probe starts ahead on Linux only");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Skip.If(DesktopWindow.TryProbeDisplay(out _), "a display is found without DISPLAY");

        GlRendererProbe.QueryAhead();

        // True with a null renderer means that the query was made but found no renderer, unlike
        // the false of an answer already taken.
        Assert.True(GlRendererProbe.TakeAhead(out var ahead));
        Assert.Null(ahead);
    }
}

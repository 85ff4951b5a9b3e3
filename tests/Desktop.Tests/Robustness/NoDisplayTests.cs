/*
 * Takes the display away by changing environment variables, then checks that the probe gives a
 * reason and that both ways of opening a window throw the same one-line error. The variables
 * belong to the whole process, so each test saves them first and puts them back in Dispose. The
 * window collection keeps these tests from running beside others in it that need the display.
 */
using VacuumHeist.Desktop.Tests.Support;
using VacuumHeist.Desktop.Window;

namespace VacuumHeist.Desktop.Tests.Robustness;

/// <summary>Without a display the window refuses with one plain line instead of crashing.</summary>
[Collection(WindowCollection.Name)]
public sealed class NoDisplayTests : IDisposable
{
    private static readonly string[] Variables = ["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER"];

    /// <summary>
    /// Filled when xUnit builds the instance for a test case, before its body calls SetDisplay; a
    /// variable that was unset is kept as null.
    /// </summary>
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        // Setting null removes the variable, so one that was unset before is unset again.
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
    }

    public static TheoryData<string?, string> Displays => new()
    {
        { null, "DISPLAY is not set" },
        // Nothing listens on display 4711, or libX11 is missing; either way no window.
        { ":4711", "" },
    };

    [SkippableTheory]
    [MemberData(nameof(Displays))]
    public void Probe_WithoutAUsableDisplay_SaysWhy(string? display, string reasonStart)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "displays are probed on Linux only");
        SetDisplay(display);

        bool available = DesktopWindow.TryProbeDisplay(out var reason);

        Assert.False(available);
        Assert.NotEmpty(reason);
        Assert.StartsWith(reasonStart, reason);
    }

    public static TheoryData<string> EntryPoints => new() { "constructor", "RunEngine" };

    [SkippableTheory]
    [MemberData(nameof(EntryPoints))]
    public void Window_WithoutDisplay_FailsWithOneLine(string entry)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "displays are probed on Linux only");
        SetDisplay(null);
        var engine = Scenes.Plain();
        var options = new WindowOptions { Frames = 1 };

        // The engine must still be at frame 0 afterwards, which shows the refusal came before any
        // frame ran.
        var e = Assert.Throws<DisplayUnavailableException>(() =>
        {
            if (entry == "constructor") new DesktopWindow(engine, options).Dispose();
            else DesktopWindow.RunEngine(engine, options);
        });

        Assert.StartsWith("no display: DISPLAY is not set", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(0, engine.FrameCount);
    }

    /// <summary>
    /// Clears the other two variables as well, so that DISPLAY alone decides what the probe finds.
    /// </summary>
    private static void SetDisplay(string? display)
    {
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", null);
        Environment.SetEnvironmentVariable("DISPLAY", display);
    }
}

/*
 * Toggles the shared render window to full screen and back inside one Invoke call, and takes a
 * reading after each toggle. The readings leave the call as a tuple and are asserted afterwards,
 * so a failed assertion cannot leave the window full screen for the next test.
 */
using VacuumHeist.Desktop.Tests.Support;

namespace VacuumHeist.Desktop.Tests.Behavior;

/// <summary>Filling the screen and going back to the window it was.</summary>
[Collection(WindowCollection.Name)]
public sealed class FullScreenTests : IClassFixture<RenderWindow>
{
    private readonly RenderWindow window;

    public FullScreenTests(RenderWindow window) => this.window = window;

    [SkippableFact]
    public void ToggleFullScreen_FillsTheScreen_ThenGivesBackTheWindowsSize()
    {
        Skip.IfNot(window.Available, window.SkipReason);
        var (full, screen, fullPlace, back, backPlace) = window.Invoke(w =>
        {
            w.ToggleFullScreen();
            var pp = w.GraphicsDevice.PresentationParameters;
            var mode = w.GraphicsDevice.Adapter.CurrentDisplayMode;
            // Copied out as plain numbers before the second toggle changes the back buffer.
            var fullSize = (pp.BackBufferWidth, pp.BackBufferHeight);
            bool isFull = w.IsFullScreen;
            var inFull = w.CurrentPlace();
            w.ToggleFullScreen();
            // Fetched again so that the sizes below are those after the return to a window.
            pp = w.GraphicsDevice.PresentationParameters;
            return ((isFull, fullSize), (mode.Width, mode.Height), inFull, (w.IsFullScreen, pp.BackBufferWidth, pp.BackBufferHeight), w.CurrentPlace());
        });

        Assert.True(full.isFull);
        Assert.Equal(screen, full.fullSize);
        // While full, the kept place is the window it will return to.
        Assert.Equal((RenderWindow.Width, RenderWindow.Height, true), (fullPlace.Width, fullPlace.Height, fullPlace.FullScreen));
        Assert.Equal((false, RenderWindow.Width, RenderWindow.Height), back);
        // The size matches the one kept while full; only the FullScreen flag differs.
        Assert.Equal((RenderWindow.Width, RenderWindow.Height, false), (backPlace.Width, backPlace.Height, backPlace.FullScreen));
    }
}

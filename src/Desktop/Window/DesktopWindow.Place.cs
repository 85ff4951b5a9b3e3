using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace VacuumHeist.Desktop.Window;

public sealed partial class DesktopWindow
{
    // The client area the window goes back to when it leaves full screen.
    private Rectangle windowedBounds;
    private bool fullScreenKeysWereDown;

    /// <summary>True while the window fills the screen (F11 or Alt+Enter switches).</summary>
    public bool IsFullScreen => graphics.IsFullScreen;

    /// <summary>
    /// Switches between filling the screen (borderless, at the desktop's resolution) and the
    /// window it was, at its old size and place.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (stopped || !deviceReady) return;
        resizing = true;
        try
        {
            if (!graphics.IsFullScreen)
            {
                windowedBounds = Window.ClientBounds;
                var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
                graphics.HardwareModeSwitch = false;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
                graphics.ApplyChanges();
            }
            else
            {
                graphics.IsFullScreen = false;
                graphics.PreferredBackBufferWidth = Math.Max(1, windowedBounds.Width);
                graphics.PreferredBackBufferHeight = Math.Max(1, windowedBounds.Height);
                graphics.ApplyChanges();
                Window.Position = windowedBounds.Location;
            }
        }
        finally
        {
            resizing = false;
        }
        Engine.Log.Debug($"window: {(graphics.IsFullScreen ? "full screen" : "windowed")}, {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}");
    }

    /// <summary>Where the window is now, as <see cref="WindowPlacement"/> keeps it (the windowed place while full screen).</summary>
    public WindowPlace CurrentPlace()
    {
        var b = graphics.IsFullScreen ? windowedBounds : Window.ClientBounds;
        return new WindowPlace(b.X, b.Y, b.Width, b.Height, graphics.IsFullScreen);
    }

    // F11, or Enter with either Alt, switches full screen once per press.
    private void CheckFullScreenKeys()
    {
        if (!IsActive) return;
        var keys = Keyboard.GetState();
        bool down = keys.IsKeyDown(Keys.F11) ||
            (keys.IsKeyDown(Keys.Enter) && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));
        if (down && !fullScreenKeysWereDown) ToggleFullScreen();
        fullScreenKeysWereDown = down;
    }

    // Puts the window where it was last time, when that still lies on a screen; the size was
    // given when the window was made. Then fills the screen if it did.
    private void RestorePlace()
    {
        if (Options.Place is not { } place) return;
        windowedBounds = new Rectangle(place.X, place.Y, Options.Width, Options.Height);
        if (OnSomeScreen(place.X, place.Y, Options.Width)) Window.Position = new Point(place.X, place.Y);
        else Engine.Log.Debug($"window: the kept place {place.X},{place.Y} is on no screen now; left where the system put it");
        if (place.FullScreen) ToggleFullScreen();
    }

    // Whether a strip along the top of a client area at (x, y) of this width shows on a screen,
    // so that the window can be grabbed; true when the screens cannot be asked.
    private static bool OnSomeScreen(int x, int y, int width)
    {
        try
        {
            int screens = SDL_GetNumVideoDisplays();
            if (screens <= 0) return true;
            for (int i = 0; i < screens; i++)
            {
                if (SDL_GetDisplayBounds(i, out var r) != 0) continue;
                bool across = x + Math.Min(width, 100) > r.X && x < r.X + r.W - 40;
                bool down = y >= r.Y && y < r.Y + r.H - 40;
                if (across && down) return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [DllImport("libSDL2-2.0.so.0")]
    private static extern int SDL_GetNumVideoDisplays();

    [DllImport("libSDL2-2.0.so.0")]
    private static extern int SDL_GetDisplayBounds(int displayIndex, out SdlRect rect);
}

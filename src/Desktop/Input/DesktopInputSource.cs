using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using VacuumHeist.Platform.Input;

namespace VacuumHeist.Desktop.Input;

/// <summary>
/// The desktop's devices as an input source: the left mouse button is finger 0, touches (where
/// the system reports them) are fingers 1 and up, the keyboard gives the named keys, and the
/// first gamepad gives the left stick and the Back button. The window size is the window's
/// drawing area.
/// </summary>
/// <remarks>
/// Given a replay (an input script), the replay's fingers replace the mouse and touches, and its
/// keys add to the keyboard's. A press begins only inside the window while it has focus; a held
/// button is followed outside it. While any touch is down the mouse is not read, because the
/// system also reports a touch as mouse presses.
/// </remarks>
public sealed class DesktopInputSource : IInputSource
{
    private readonly Game game;
    private readonly IInputSource? replay;
    private bool mouseDown;
    private bool touchFailed;

    /// <summary>The devices of <paramref name="game"/>'s window, with <paramref name="replay"/>'s fingers instead of its mouse when given.</summary>
    public DesktopInputSource(Game game, IInputSource? replay = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        this.game = game;
        this.replay = replay;
    }

    /// <summary>The replay whose fingers replace the mouse; null when the mouse and touches are read.</summary>
    public IInputSource? Replay => replay;

    /// <inheritdoc />
    public void Sample(InputSample sample)
    {
        var bounds = game.Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0) sample.WindowSize = new System.Numerics.Vector2(bounds.Width, bounds.Height);

        if (replay is not null) replay.Sample(sample);
        else ReadPointers(sample, bounds);

        var keyboard = Keyboard.GetState();
        foreach (var k in KeyMap.All)
            if (keyboard.IsKeyDown(KeyMap.Of(k))) sample.SetKey(k);

        var pad = GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None);
        if (pad.IsConnected)
        {
            var stick = pad.ThumbSticks.Left;
            // Both in [−1, 1] with y up; the input model applies its own dead zone.
            if (sample.Stick == System.Numerics.Vector2.Zero) sample.Stick = new System.Numerics.Vector2(stick.X, stick.Y);
            sample.PadBack |= pad.Buttons.Back == ButtonState.Pressed;
        }
    }

    private void ReadPointers(InputSample sample, Rectangle bounds)
    {
        int touches = ReadTouches(sample, bounds);
        if (touches > 0)
        {
            mouseDown = false;
            return;
        }
        var mouse = Mouse.GetState(game.Window);
        bool held = mouse.LeftButton == ButtonState.Pressed;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < bounds.Width && mouse.Y < bounds.Height;
        // A click that gives the window focus, or one that started outside it, is not a press.
        mouseDown = held && (mouseDown || (inside && game.IsActive));
        if (mouseDown) sample.AddFinger(0, new System.Numerics.Vector2(mouse.X, mouse.Y));
    }

    private int ReadTouches(InputSample sample, Rectangle bounds)
    {
        if (touchFailed) return 0;
        TouchCollection state;
        try
        {
            state = TouchPanel.GetState();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or NotSupportedException)
        {
            // Some systems have no touch panel at all; the mouse is enough there.
            touchFailed = true;
            return 0;
        }
        int w = TouchPanel.DisplayWidth > 0 ? TouchPanel.DisplayWidth : bounds.Width;
        int h = TouchPanel.DisplayHeight > 0 ? TouchPanel.DisplayHeight : bounds.Height;
        var scale = new System.Numerics.Vector2((float)bounds.Width / Math.Max(1, w), (float)bounds.Height / Math.Max(1, h));
        int n = 0;
        foreach (var touch in state)
        {
            if (touch.State is not (TouchLocationState.Pressed or TouchLocationState.Moved)) continue;
            // Finger 0 is the mouse's.
            int id = touch.Id == -1 ? int.MinValue : unchecked(touch.Id + 1);
            if (sample.AddFinger(id, new System.Numerics.Vector2(touch.Position.X, touch.Position.Y) * scale)) n++;
        }
        return n;
    }
}

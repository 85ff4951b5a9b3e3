using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Desktop.Window;

public sealed partial class DesktopWindow
{
    /// <summary>
    /// Reads the back buffer as it is now: after the engine's render step of this frame it holds
    /// the frame just drawn; after MonoGame's present its content is undefined.
    /// </summary>
    /// <exception cref="InvalidOperationException">before the graphics device exists.</exception>
    public FrameCapture CaptureBackBuffer()
    {
        if (!deviceReady) throw new InvalidOperationException("the window has no graphics device yet");
        var pp = GraphicsDevice.PresentationParameters;
        var pixels = new uint[pp.BackBufferWidth * pp.BackBufferHeight];
        GraphicsDevice.GetBackBufferData(pixels);
        // Blending writes alpha into the back buffer too; the picture itself is opaque.
        for (int i = 0; i < pixels.Length; i++) pixels[i] |= 0xFF000000u;
        return new FrameCapture(pp.BackBufferWidth, pp.BackBufferHeight, pixels);
    }

    private void SaveScreenshot(string path, bool frameInBackBuffer)
    {
        screenshotTaken = true;
        // Without the frame at hand (window closed after a present) the scene is drawn once more
        // as it stands, which is what the last frame showed.
        if (!frameInBackBuffer) renderer?.Draw(Engine);
        var capture = CaptureBackBuffer();
        try
        {
            AtomicFile.WriteAllBytes(path, capture.EncodePng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The stop goes on (the save, the exit line): a picture is not worth the player's progress.
            Engine.Log.Warning($"screenshot: {path} cannot be written: {e.Message}");
            return;
        }
        Engine.Log.Debug($"screenshot: {path} ({capture.Width}x{capture.Height})");
    }
}

using FontStashSharp;

namespace VacuumHeist.Desktop.Rendering;

/// <summary>
/// The overlay's font read on a worker thread while the window opens: the host starts it first
/// thing (<see cref="Start"/>), and the first renderer to draw a text with that font takes it.
/// The worker also measures a line with it, so that the first text on screen finds that code
/// compiled: reading the font and the first measure took the loading screen's first frame about
/// 16 ms.
/// </summary>
internal sealed class FontsAhead
{
    private static FontsAhead? shared;

    private readonly string file;
    private Task<FontSystem>? task;

    /// <summary>Starts reading <paramref name="fontFile"/> on a worker.</summary>
    public FontsAhead(string fontFile)
    {
        file = fontFile;
        task = Task.Run(() => Load(fontFile));
    }

    /// <summary>Starts the process's read-ahead of <paramref name="fontFile"/>, once; later calls do nothing.</summary>
    public static void Start(string fontFile)
    {
        if (Volatile.Read(ref shared) is null) Interlocked.CompareExchange(ref shared, new FontsAhead(fontFile), null);
    }

    /// <summary>The process's read-ahead font system for <paramref name="fontFile"/> (see <see cref="Take"/>).</summary>
    public static FontSystem? TakeStarted(string fontFile) => Volatile.Read(ref shared)?.Take(fontFile);

    /// <summary>
    /// The font system read from <paramref name="fontFile"/>, handed out once, since the renderer
    /// that takes it disposes of it: null when this read was of another file, was taken already,
    /// or failed (the caller then reads the file itself, and says why if that fails too).
    /// </summary>
    public FontSystem? Take(string fontFile)
    {
        if (fontFile != file || Interlocked.Exchange(ref task, null) is not { } read) return null;
        try
        {
            return read.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static FontSystem Load(string fontFile)
    {
        byte[] bytes = File.ReadAllBytes(fontFile);
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.AddFont(bytes);
        // Measuring a line reads the glyphs' shapes and compiles that code.
        system.GetFont(24f).MeasureString("VACUUM HEIST LOADING... 0123456789");
        return system;
    }
}

using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Window;

/// <summary>
/// Asks the OpenGL driver for its renderer string before the game's window exists, through a
/// small hidden window of its own: multisampling is fixed when the window is created, so the
/// choice has to be made before.
/// </summary>
internal static class GlRendererProbe
{
    private const string Sdl = "libSDL2-2.0.so.0";
    private const uint WindowOpenGl = 0x00000002;
    private const uint WindowHidden = 0x00000008;
    private const uint InitVideo = 0x00000020;
    private const int GlRenderer = 0x1F01;

    private static Task<string?>? ahead;

    /// <summary>
    /// Starts <see cref="Query"/> on a worker thread, so that loading the driver (about 50 ms on
    /// llvmpipe) goes on while the host sets the game up; the window waits for it before it opens
    /// (<see cref="JoinAhead"/>), so the window system is never used from two threads at once, and
    /// takes its answer (<see cref="TakeAhead"/>). Only on Linux: elsewhere the window system
    /// wants the main thread.
    /// </summary>
    public static void QueryAhead()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref ahead) is not null) return;
        // Without a display SDL would print its own complaints before the window's one-line error.
        Interlocked.CompareExchange(ref ahead, Task.Run(() => DesktopWindow.TryProbeDisplay(out _) ? Query() : null), null);
    }

    /// <summary>Waits for a query <see cref="QueryAhead"/> started, if there is one, leaving its answer to <see cref="TakeAhead"/>.</summary>
    public static void JoinAhead() => ((IAsyncResult?)Volatile.Read(ref ahead))?.AsyncWaitHandle.WaitOne();

    /// <summary>
    /// Waits for a query <see cref="QueryAhead"/> started and says whether there was one, with its
    /// answer; each started query is taken once.
    /// </summary>
    public static bool TakeAhead(out string? renderer)
    {
        renderer = null;
        if (Interlocked.Exchange(ref ahead, null) is not { } task) return false;
        try
        {
            renderer = task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            renderer = null;
        }
        return true;
    }

    /// <summary>The driver's renderer string (for example "llvmpipe (LLVM 19.1.7, 256 bits)"), or null when it cannot be had.</summary>
    public static string? Query()
    {
        try
        {
            if (SDL_WasInit(InitVideo) == 0 && SDL_InitSubSystem(InitVideo) != 0) return null;
            var window = SDL_CreateWindow("probe", 0, 0, 16, 16, WindowOpenGl | WindowHidden);
            if (window == IntPtr.Zero) return null;
            try
            {
                var context = SDL_GL_CreateContext(window);
                if (context == IntPtr.Zero) return null;
                try
                {
                    var proc = SDL_GL_GetProcAddress("glGetString");
                    if (proc == IntPtr.Zero) return null;
                    var getString = Marshal.GetDelegateForFunctionPointer<GetStringFn>(proc);
                    return Marshal.PtrToStringUTF8(getString(GlRenderer));
                }
                finally
                {
                    SDL_GL_DeleteContext(context);
                }
            }
            finally
            {
                SDL_DestroyWindow(window);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The renderer string of the context current on this thread, or null when it cannot be had.</summary>
    public static string? Current()
    {
        try
        {
            var proc = SDL_GL_GetProcAddress("glGetString");
            if (proc == IntPtr.Zero) return null;
            return Marshal.PtrToStringUTF8(Marshal.GetDelegateForFunctionPointer<GetStringFn>(proc)(GlRenderer));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The current context's glFlush, or null when it cannot be had.</summary>
    public static Action? Flush()
    {
        try
        {
            var proc = SDL_GL_GetProcAddress("glFlush");
            return proc == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<FlushFn>(proc).Invoke;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for Mesa's software rasterisers (llvmpipe, softpipe) and other CPU renderers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null &&
        (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
         renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
         renderer.Contains("software", StringComparison.OrdinalIgnoreCase) ||
         renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetStringFn(int name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FlushFn();

    [DllImport(Sdl)]
    private static extern uint SDL_WasInit(uint flags);

    [DllImport(Sdl)]
    private static extern int SDL_InitSubSystem(uint flags);

    [DllImport(Sdl, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr SDL_CreateWindow([MarshalAs(UnmanagedType.LPUTF8Str)] string title, int x, int y, int w, int h, uint flags);

    [DllImport(Sdl)]
    private static extern void SDL_DestroyWindow(IntPtr window);

    [DllImport(Sdl)]
    private static extern IntPtr SDL_GL_CreateContext(IntPtr window);

    [DllImport(Sdl)]
    private static extern void SDL_GL_DeleteContext(IntPtr context);

    [DllImport(Sdl, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);
}

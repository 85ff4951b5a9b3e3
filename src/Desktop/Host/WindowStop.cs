using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Host;

/// <summary>
/// Stops a windowed run when a <see cref="StopRequest"/> comes in: at the next frame it posts the
/// same quit event the window's close button does, so the window stops through its usual steps.
/// </summary>
internal sealed class WindowStop : Component
{
    private bool posted;

    /// <summary>The request to watch.</summary>
    public StopRequest? Request { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (posted || Request is not { IsRequested: true }) return;
        posted = true;
        if (!Sdl.PostQuit()) Engine.Log.Warning("stop: the window did not take the quit event; close it to stop");
    }

    private static class Sdl
    {
        // SDL_QUIT; an SDL_Event is a 56-byte union whose first field is the event type.
        private const uint QuitEvent = 0x100;
        private const int EventSize = 56;

        // The names MonoGame ships SDL under, per platform; the library is loaded already.
        private static readonly string[] Names = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2" };

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int PushEventFunction(byte[] ev);

        public static bool PostQuit()
        {
            foreach (var name in Names)
            {
                if (!NativeLibrary.TryLoad(name, typeof(Sdl).Assembly, null, out var library)) continue;
                if (!NativeLibrary.TryGetExport(library, "SDL_PushEvent", out var push)) continue;
                var ev = new byte[EventSize];
                BitConverter.TryWriteBytes(ev, QuitEvent);
                return Marshal.GetDelegateForFunctionPointer<PushEventFunction>(push)(ev) == 1;
            }
            return false;
        }
    }
}

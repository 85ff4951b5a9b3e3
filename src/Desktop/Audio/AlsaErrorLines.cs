using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines ("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM
/// default") off standard error. OpenAL's ALSA backend opens the default device through
/// libasound, whose default error handler prints every failure on the way; on a machine without a
/// sound card that is a screenful before the game's one "no audio device" warning, which says all
/// the player needs to know.
/// </summary>
internal static class AlsaErrorLines
{
    private const string Library = "libasound.so.2";

    // Kept for the process's life: libasound calls it through the pointer made from it.
    private static readonly ErrorHandler ignore = Ignore;
    private static bool installed;

    // ALSA's handler is variadic (file, line, function, err, fmt, ...); one that reads only the
    // fixed arguments is safe to call that way on the Linux calling conventions.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    /// <summary>
    /// Gives libasound a handler that drops its error lines, once a process, before OpenAL opens
    /// the device; it loads the same library, so the handler holds there too. Does nothing off
    /// Linux or where libasound is missing (OpenAL then has no ALSA backend to print through).
    /// </summary>
    /// <returns>True when the handler is in place.</returns>
    public static bool Silence()
    {
        if (installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(ignore));
            installed = true;
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        return installed;
    }

    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}

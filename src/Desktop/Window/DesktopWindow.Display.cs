using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Window;

public sealed partial class DesktopWindow
{
    /// <summary>
    /// True when a window can probably be opened: always on Windows and macOS; on Linux when
    /// <c>SDL_VIDEODRIVER</c> names a driver, when a Wayland display is set, or when the X display
    /// in <c>DISPLAY</c> accepts a connection. Otherwise <paramref name="reason"/> says why not.
    /// </summary>
    public static bool TryProbeDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        // The user picked a driver (offscreen, kmsdrm, ...): let SDL judge it.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
            reason = "DISPLAY is not set (run on a desktop, or under xvfb-run -a)";
            return false;
        }
        try
        {
            // The name is passed on: .NET keeps its own copy of the environment, which the C
            // library's getenv does not see change.
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot open X display '{display}'";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }

    // SDL opens the display the same way; asking first turns a missing server into a plain
    // message instead of a failure deep inside MonoGame's window creation.
    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}

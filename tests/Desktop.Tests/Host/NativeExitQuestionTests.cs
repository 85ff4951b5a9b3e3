using System.Runtime.InteropServices;
using VacuumHeist.Core;
using VacuumHeist.Desktop.Tests.Support;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// The exit question in SDL's own box, in a real window: the box shows over the running game,
/// and a click on its yes button quits the game through the window's stop steps. The click is
/// made through the X server's test extension, so the test runs on X11 only.
/// </summary>
[Collection(HeadlessRunCollection.Name)]
public sealed class NativeExitQuestionTests : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-native-exit", Guid.NewGuid().ToString("N"));

    public NativeExitQuestionTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void SystemBox_ShowsOverTheGame_AndItsYesQuitsWithTheSaveWrittenAndTheExitLine()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "clicks through the X server's test extension");
        Shots.SkipWithoutDisplay();
        Skip.IfNot(NativeLibrary.TryLoad(XTest, out _), "no X test extension library (" + XTest + ")");
        // The name is passed on: the C library's getenv does not see .NET's copy of the environment.
        var display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY")!);
        Skip.If(display == IntPtr.Zero, $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened");
        try
        {
            var script = Path.Combine(dir, "escape.jsonl");
            File.WriteAllLines(script, ["""{"t":1.0,"key":"Escape"}"""]);
            using var game = GameProcess.Start(["--data-dir", dir, "--input", script, "--frames", "100000", "--trace", "--verbose"], "env", "ALSOFT_DRIVERS=null");

            // The box is a top-level window of the product's name, smaller than the game's.
            var giveUp = DateTime.UtcNow.AddSeconds(60);
            (int X, int Y, int W, int H)? box = null;
            while (box is null && DateTime.UtcNow < giveUp)
            {
                box = FindBox(display);
                if (box is null) Thread.Sleep(100);
            }
            if (box is null)
            {
                game.Signal(15);
                var (_, o, e) = game.WaitForExit();
                Assert.Fail("no box named Vacuum Heist appeared; the game said: " + e + o);
            }

            // Yes is the left of the two buttons along the box's bottom. The box may take a moment
            // to be drawn and take clicks: click until the game ends, within a bound.
            var (x, y, w, h) = box!.Value;
            // A loaded machine (the whole test run at once) can take many seconds to draw it.
            for (int i = 0; i < 240 && FindBox(display) is not null; i++)
            {
                XTestFakeMotionEvent(display, -1, x + w * 3 / 10, y + h * 3 / 4, 0);
                XTestFakeButtonEvent(display, 1, true, 0);
                XTestFakeButtonEvent(display, 1, false, 0);
                XFlush(display);
                Thread.Sleep(250);
            }

            var (code, stdout, stderr) = game.WaitForExit();
            Assert.True(code == 0, stderr);
            Assert.Contains("{\"event\":\"exit\"", stdout);
            Assert.Contains("quit: asked by the game", stderr);
            Assert.True(File.Exists(Path.Combine(dir, WordMapExtension.FileName)));
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // Xlib's own handler ends the process on any error; a window that closes between the list
    // of windows and the question about its name (another test's window, the box itself)
    // answers BadWindow, which only means that it is gone.
    private static readonly XErrorHandler IgnoreErrors = static (_, _) => 0;

    private static (int X, int Y, int W, int H)? FindBox(IntPtr display)
    {
        XSetErrorHandler(IgnoreErrors);
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return null;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                // The box's name is UTF-8 text, which XFetchName does not return.
                if (XGetWMName(display, window, out var property) == 0 || property.Value == IntPtr.Zero) continue;
                var name = Marshal.PtrToStringUTF8(property.Value, (int)property.Count);
                XFree(property.Value);
                XGetGeometry(display, window, out _, out var x, out var y, out var w, out var h, out _, out _);
                if (name != "Vacuum Heist") continue;
                if (w < 400 && h < 400) return (x, y, (int)w, (int)h);
            }
            return null;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XErrorHandler(IntPtr display, IntPtr errorEvent);

    [DllImport(Xlib)]
    private static extern IntPtr XSetErrorHandler(XErrorHandler handler);

    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Xlib)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Xlib)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(Xlib)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport(Xlib)]
    private static extern int XGetWMName(IntPtr display, nuint window, out TextProperty name);

    [DllImport(Xlib)]
    private static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [DllImport(Xlib)]
    private static extern int XFree(IntPtr data);

    [DllImport(Xlib)]
    private static extern int XFlush(IntPtr display);

    [DllImport(XTest)]
    private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    // XTextProperty.
    [StructLayout(LayoutKind.Sequential)]
    private struct TextProperty
    {
        public IntPtr Value;
        public nuint Encoding;
        public int Format;
        public nuint Count;
    }

    [DllImport(XTest)]
    private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, nuint delay);
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Desktop.Dialogs;

/// <summary>
/// The system's yes/no box on the desktop: SDL's <c>SDL_ShowMessageBox</c>, from the SDL2 library
/// MonoGame's desktop backend ships and has loaded already, parented to the game window when that
/// has the keyboard focus (it does when Escape asked).
/// </summary>
/// <remarks>
/// <para>The box blocks the calling thread until it is answered; <see cref="NativeDialogBridge"/>
/// calls it from a worker, and the game window goes on drawing its paused frames meanwhile.</para>
/// <para>The yes button is on the left; Enter chooses no, so that the key that presses PLAY never
/// quits by accident. Escape chooses no only when the question is cancelable. Closing the box
/// through the window manager answers no.</para>
/// <para>Under a display server without a window manager (Xvfb) the box shows but never gets the
/// keyboard focus, so nothing but a pointer can answer it.</para>
/// <para>On X11, SDL shows the box from a forked copy of the process, which would outlive a game
/// stopped while the box is up (and hold its standard output open); the box still up when the
/// process ends is closed then.</para>
/// </remarks>
public sealed class SdlMessageBox : INativeDialogs
{
    // SDL_MESSAGEBOX_INFORMATION | SDL_MESSAGEBOX_BUTTONS_LEFT_TO_RIGHT.
    private const uint BoxFlags = 0x40 | 0x80;
    private const uint ReturnKeyDefault = 0x1;
    private const uint EscapeKeyDefault = 0x2;
    private const int YesId = 1;
    private const int NoId = 0;

    // The names MonoGame ships SDL under, per platform.
    private static readonly string[] Names = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2" };

    private static readonly Lazy<Functions?> Sdl = new(Load);
    private static int boxesUp;
    private static int exitHooked;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowMessageBoxFunction(IntPtr data, out int buttonId);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr NoArgumentFunction();

    /// <inheritdoc />
    public DialogAnswer Ask(string title, string message, string yesLabel, string noLabel, bool cancelable)
    {
        var sdl = Sdl.Value ?? throw new NativeDialogException("the SDL2 library is not there");
        var strings = new List<IntPtr>(4);
        IntPtr buttons = IntPtr.Zero, data = IntPtr.Zero;
        try
        {
            IntPtr Utf8(string s)
            {
                var p = Marshal.StringToCoTaskMemUTF8(s);
                strings.Add(p);
                return p;
            }
            int buttonSize = Marshal.SizeOf<ButtonData>();
            buttons = Marshal.AllocHGlobal(buttonSize * 2);
            Marshal.StructureToPtr(new ButtonData { Flags = 0, ButtonId = YesId, Text = Utf8(yesLabel) }, buttons, false);
            var noFlags = ReturnKeyDefault | (cancelable ? EscapeKeyDefault : 0);
            Marshal.StructureToPtr(new ButtonData { Flags = noFlags, ButtonId = NoId, Text = Utf8(noLabel) }, buttons + buttonSize, false);
            var box = new MessageBoxData
            {
                Flags = BoxFlags,
                Window = sdl.KeyboardFocus(),
                Title = Utf8(title),
                Message = Utf8(message),
                ButtonCount = 2,
                Buttons = buttons,
                ColorScheme = IntPtr.Zero,
            };
            data = Marshal.AllocHGlobal(Marshal.SizeOf<MessageBoxData>());
            Marshal.StructureToPtr(box, data, false);
            if (OperatingSystem.IsLinux() && Interlocked.Exchange(ref exitHooked, 1) == 0)
                AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseForkedBoxes();
            int result, chosen;
            Interlocked.Increment(ref boxesUp);
            try
            {
                result = sdl.Show(data, out chosen);
            }
            finally
            {
                Interlocked.Decrement(ref boxesUp);
            }
            if (result < 0)
                throw new NativeDialogException("SDL_ShowMessageBox: " + (Marshal.PtrToStringUTF8(sdl.GetError()) is { Length: > 0 } why ? why : "failed"));
            return chosen == YesId ? DialogAnswer.Yes : DialogAnswer.No;
        }
        finally
        {
            if (data != IntPtr.Zero) Marshal.FreeHGlobal(data);
            if (buttons != IntPtr.Zero) Marshal.FreeHGlobal(buttons);
            foreach (var p in strings) Marshal.FreeCoTaskMem(p);
        }
    }

    // The forks SDL made to show boxes are this process's children running this process's program.
    private static void CloseForkedBoxes()
    {
        if (Volatile.Read(ref boxesUp) == 0) return;
        foreach (var pid in Children(sameProgramOnly: true))
        {
            try
            {
                using var child = Process.GetProcessById(pid);
                child.Kill();
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.ComponentModel.Win32Exception)
            {
                // The process is ending: a box left up is all that is lost.
            }
        }
    }

    // The ids of this process's child processes (Linux), or of those running its own program.
    private static List<int> Children(bool sameProgramOnly)
    {
        var found = new List<int>();
        try
        {
            int self = Environment.ProcessId;
            var selfText = self.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var program = sameProgramOnly ? File.ResolveLinkTarget("/proc/self/exe", false)?.FullName : null;
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out var pid) || pid == self) continue;
                string stat;
                try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                // The parent's pid is the second field after the command name, which is in parentheses.
                var fields = stat[(stat.LastIndexOf(')') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 2 || fields[1] != selfText) continue;
                if (sameProgramOnly && File.ResolveLinkTarget(Path.Combine(dir, "exe"), false)?.FullName != program) continue;
                found.Add(pid);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No process list to read: nothing found.
        }
        return found;
    }

    private static Functions? Load()
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlMessageBox).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_ShowMessageBox", out var show)
                || !NativeLibrary.TryGetExport(library, "SDL_GetError", out var error)
                || !NativeLibrary.TryGetExport(library, "SDL_GetKeyboardFocus", out var focus)) continue;
            return new Functions(
                Marshal.GetDelegateForFunctionPointer<ShowMessageBoxFunction>(show),
                Marshal.GetDelegateForFunctionPointer<NoArgumentFunction>(error),
                Marshal.GetDelegateForFunctionPointer<NoArgumentFunction>(focus));
        }
        return null;
    }

    private sealed record Functions(ShowMessageBoxFunction Show, NoArgumentFunction GetError, NoArgumentFunction KeyboardFocus);

    // SDL_MessageBoxButtonData.
    [StructLayout(LayoutKind.Sequential)]
    private struct ButtonData
    {
        public uint Flags;
        public int ButtonId;
        public IntPtr Text;
    }

    // SDL_MessageBoxData.
    [StructLayout(LayoutKind.Sequential)]
    private struct MessageBoxData
    {
        public uint Flags;
        public IntPtr Window;
        public IntPtr Title;
        public IntPtr Message;
        public int ButtonCount;
        public IntPtr Buttons;
        public IntPtr ColorScheme;
    }
}

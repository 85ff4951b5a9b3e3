using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Tests.Audio;

/// <summary>
/// Gives the test process ALSA's null device, so that MonoGame's OpenAL opens and plays into
/// nothing on a machine without sound hardware: a config file holding the null pcm and ctl,
/// named by <c>ALSA_CONFIG_PATH</c>.
/// </summary>
/// <remarks>
/// ALSA reads the variable from the native environment when OpenAL opens the device, once per
/// process. <see cref="Environment.SetEnvironmentVariable(string, string)"/> changes only the
/// runtime's own copy on Linux, so the variable is set through libc, and at assembly load, before
/// any test (a window test's game included) can open the device. A variable the process was
/// started with (<c>.ci/run</c> exports one) is kept.
/// </remarks>
internal static class NullAudioDevice
{
    /// <summary>The variable ALSA reads its configuration file from.</summary>
    public const string Variable = "ALSA_CONFIG_PATH";

    /// <summary>A configuration whose default pcm and control are ALSA's null device.</summary>
    public const string NullConfig = "pcm.!default { type null }\nctl.!default { type null }\n";

    /// <summary>The configuration the process uses, or null off Linux.</summary>
    public static string? ConfigPath { get; private set; }

    // Runs when the test assembly loads; CA2255 warns against module initializers in libraries,
    // and this one exists precisely to run before any test code.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        var given = Marshal.PtrToStringUTF8(getenv(Variable));
        if (!string.IsNullOrEmpty(given))
        {
            ConfigPath = given;
            return;
        }
        ConfigPath = WriteConfig("null", NullConfig);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(ConfigPath);
        if (setenv(Variable, ConfigPath, 1) != 0) throw new InvalidOperationException($"setenv {Variable} failed");
        Environment.SetEnvironmentVariable(Variable, ConfigPath);
    }

    /// <summary>Writes an ALSA configuration named <paramref name="name"/> into the temporary folder; its path.</summary>
    public static string WriteConfig(string name, string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vh-alsa");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, $"{name}-{Environment.ProcessId}.conf");
        File.WriteAllText(path, text);
        return path;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern IntPtr getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

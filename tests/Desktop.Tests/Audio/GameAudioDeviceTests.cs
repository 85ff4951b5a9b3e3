using System.Diagnostics;
using VacuumHeist.Desktop.Tests.Host;

namespace VacuumHeist.Desktop.Tests.Audio;

/// <summary>
/// The game as its own process, with the ALSA configuration it is started with: OpenAL reads it
/// once per process, so only a fresh process shows what the game does without a device.
/// </summary>
public sealed class GameAudioDeviceTests : IDisposable
{
    // A guard against a hung game, not a measurement.
    private const int ExitGuardMilliseconds = 120_000;
    private const string NoDeviceConfig = "pcm.!default { type hw card 97 }\nctl.!default { type hw card 97 }\n";
    // A machine whose configuration names no default device at all: libasound's own error
    // handler prints a line of its own for that ("ALSA lib pcm.c:...Unknown PCM default").
    private const string NoDefaultConfig = "# no devices\n";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vh-audio-game-" + Guid.NewGuid().ToString("N"));

    public GameAudioDeviceTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    public enum Machine
    {
        NoCard,
        NoDefaultDevice,
        NullDevice,
    }

    [SkippableTheory]
    [InlineData(false, Machine.NoCard, 1)]
    [InlineData(false, Machine.NoDefaultDevice, 1)]
    [InlineData(false, Machine.NullDevice, 0)]
    [InlineData(true, Machine.NoCard, 0)]
    public void Game_WarnsOnceWhenTheMachineHasNoAudioDevice_AndPlaysOn(bool headless, Machine machine, int warnings)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "ALSA configurations are Linux only");
        if (!headless) Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs an X display");
        var config = Path.Combine(dir, "asound.conf");
        File.WriteAllText(config, machine switch
        {
            Machine.NullDevice => NullAudioDevice.NullConfig,
            Machine.NoDefaultDevice => NoDefaultConfig,
            _ => NoDeviceConfig,
        });
        var args = new List<string> { "--frames", "20", "--dt", "0.0166667", "--data-dir", dir, "--content", GameProcess.Content };
        if (headless) args.Insert(0, "--headless");

        var (code, stderr) = Run(args, config);

        Assert.True(code == 0, stderr);
        var audioLines = stderr.Split('\n').Where(l => l.Contains("audio:", StringComparison.Ordinal)).ToList();
        Assert.True(audioLines.Count == warnings, stderr);
        if (warnings > 0) Assert.Contains("no audio device (NoAudioHardwareException", audioLines[0]);
        Assert.DoesNotContain("see console output", stderr);
        Assert.DoesNotContain(stderr.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
        // The warning is the whole story: the sound library's own complaints stay off the console.
        Assert.DoesNotContain(stderr.Split('\n'), l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    private static (int Code, string Err) Run(IEnumerable<string> args, string alsaConfig)
    {
        var info = new ProcessStartInfo(GameProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[NullAudioDevice.Variable] = alsaConfig;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(ExitGuardMilliseconds))
        {
            p.Kill();
            Assert.Fail("the game did not stop");
        }
        p.WaitForExit();
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The game as its own process, for what only a process shows: signals, another user's rights.</summary>
internal sealed class GameProcess : IDisposable
{
    // A guard against a hung game, not a measurement: a run here takes well under a second.
    private const int ExitGuardMilliseconds = 120_000;

    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly List<string> stderr = new();

    private GameProcess(Process process)
    {
        this.process = process;
        stdout = process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>The game's entry assembly, built beside the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "VacuumHeist.dll");

    /// <summary>The content folder beside the tests.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Makes <paramref name="folder"/> a content folder of its own: the shipped game values beside an empty levels folder.</summary>
    /// <returns><paramref name="folder"/>.</returns>
    public static string NewContent(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        File.Copy(Path.Combine(Content, "game.json"), Path.Combine(folder, "game.json"));
        return folder;
    }

    /// <summary>The dotnet host that runs the tests.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The process id.</summary>
    public int Id => process.Id;

    /// <summary>Starts the game with <paramref name="args"/> (and the test content unless they name one), optionally through a wrapper such as setpriv.</summary>
    public static GameProcess Start(IEnumerable<string> args, params string[] wrapper)
    {
        var all = new List<string>(wrapper) { Dotnet, GameDll };
        all.AddRange(args);
        if (!all.Contains("--content")) all.AddRange(new[] { "--content", Content });
        // A window opens straight on the game unless the test asks for the loading screen.
        if (!all.Contains("--loading")) all.Add("--skip-loading");
        var info = new ProcessStartInfo(all[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in all.Skip(1)) info.ArgumentList.Add(a);
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Reads standard error up to the first line containing <paramref name="text"/>; false when the game ended first.</summary>
    public bool WaitForLog(string text)
    {
        while (process.StandardError.ReadLine() is { } line)
        {
            stderr.Add(line);
            if (line.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Sends signal <paramref name="number"/> (2 SIGINT, 15 SIGTERM).</summary>
    public void Signal(int number) => Assert.Equal(0, kill(process.Id, number));

    /// <summary>Waits for the end; the exit code, standard output and standard error.</summary>
    public (int Code, string Out, string Err) WaitForExit()
    {
        var rest = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(ExitGuardMilliseconds), "the game did not stop");
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, string.Join('\n', stderr) + '\n' + rest.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}

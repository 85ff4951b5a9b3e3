using System.Diagnostics;

namespace VacuumHeist.ContactSheet;

/// <summary>The game built beside the tool, run as a process of its own.</summary>
internal static class GameRun
{
    // A guard against a hung game, not a measurement: the longest shot plays about a minute.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(10);

    /// <summary>The game's entry assembly.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "VacuumHeist.dll");

    /// <summary>The shipped content, copied beside the tool with the game.</summary>
    public static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Runs the game with <paramref name="args"/>; its exit code, standard output and standard error.</summary>
    /// <exception cref="TimeoutException">when it has not stopped after ten minutes (it is then killed).</exception>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // A picture has nothing to hear: OpenAL's own null output keeps time like a sound card,
        // where ALSA's null device would have the mixer spin a core the renderer needs.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{dotnet} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Guard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not stop within {Guard.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The last line of <paramref name="text"/> that says something, for a one-line report.</summary>
    public static string LastLine(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith("error", StringComparison.Ordinal))
        ?? text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "(nothing on standard error)";
}

using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// The game as its own process, with both of its outputs read line by line as they come, for
/// tests that act on what the game has printed so far (a signal once the exit line is out).
/// </summary>
internal sealed class WatchedGameProcess : IDisposable
{
    // Guards against a hung game, not measurements.
    private const int GuardMilliseconds = 120_000;

    private readonly Process process;
    private readonly Output stdout;
    private readonly Output stderr;

    private WatchedGameProcess(Process process)
    {
        this.process = process;
        stdout = new Output(process.StandardOutput);
        stderr = new Output(process.StandardError);
    }

    /// <summary>The process id.</summary>
    public int Id => process.Id;

    /// <summary>True once the process has ended.</summary>
    public bool HasExited => process.HasExited;

    /// <summary>Starts the game with <paramref name="args"/> (and the test content unless they name one), optionally through a wrapper command.</summary>
    public static WatchedGameProcess Start(IEnumerable<string> args, params string[] wrapper)
    {
        var all = new List<string>(wrapper) { GameProcess.Dotnet, GameProcess.GameDll };
        all.AddRange(args);
        if (!all.Contains("--content")) all.AddRange(new[] { "--content", GameProcess.Content });
        var info = new ProcessStartInfo(all[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in all.Skip(1)) info.ArgumentList.Add(a);
        return new WatchedGameProcess(Process.Start(info)!);
    }

    /// <summary>Waits for a line of standard output containing <paramref name="text"/>; false when the output ended first.</summary>
    public bool WaitForOutput(string text) => stdout.WaitFor(text);

    /// <summary>Waits for a line of standard error containing <paramref name="text"/>; false when the output ended first.</summary>
    public bool WaitForLog(string text) => stderr.WaitFor(text);

    /// <summary>Sends signal <paramref name="number"/>; false when the process is gone already.</summary>
    public bool TrySignal(int number) => kill(process.Id, number) == 0;

    /// <summary>
    /// Waits until the game's main thread sleeps in a write to a full pipe (as <c>/proc</c> tells);
    /// false when it ended first, or when this system does not say where its threads sleep.
    /// </summary>
    public bool WaitUntilBlockedWritingAPipe()
    {
        // Where a thread sleeps reads "0" on a kernel that does not tell; this process always
        // has threads asleep somewhere.
        bool told = Directory.GetDirectories("/proc/self/task").Any(t => File.ReadAllText(Path.Combine(t, "wchan")).Trim() != "0");
        var guard = Stopwatch.StartNew();
        while (told && !process.HasExited && guard.ElapsedMilliseconds < GuardMilliseconds)
        {
            string where;
            try
            {
                where = File.ReadAllText($"/proc/{process.Id}/wchan");
            }
            catch (IOException)
            {
                return false;
            }
            // "pipe_write", or "anon_pipe_write" on newer kernels.
            if (where.Trim().EndsWith("pipe_write", StringComparison.Ordinal)) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Waits for the end; the exit code and every line of standard output and standard error.</summary>
    public (int Code, string Out, string Err) WaitForExit()
    {
        Assert.True(process.WaitForExit(GuardMilliseconds), "the game did not stop");
        // The parameterless wait also waits for the outputs to be read to their end.
        process.WaitForExit();
        return (process.ExitCode, stdout.All(), stderr.All());
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    // One output, read on a worker into lines that waiters take in order.
    private sealed class Output
    {
        private readonly BlockingCollection<string> fresh = new();
        private readonly List<string> seen = new();
        private readonly Task reader;

        public Output(StreamReader source)
        {
            reader = Task.Run(() =>
            {
                while (source.ReadLine() is { } line) fresh.Add(line);
                fresh.CompleteAdding();
            });
        }

        public bool WaitFor(string text)
        {
            while (fresh.TryTake(out var line, GuardMilliseconds))
            {
                lock (seen) seen.Add(line);
                if (line.Contains(text, StringComparison.Ordinal)) return true;
            }
            return false;
        }

        public string All()
        {
            Assert.True(reader.Wait(GuardMilliseconds), "the game's output did not end");
            lock (seen)
            {
                seen.AddRange(fresh);
                return string.Join('\n', seen);
            }
        }
    }
}

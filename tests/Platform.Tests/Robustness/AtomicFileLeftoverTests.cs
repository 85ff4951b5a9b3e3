using System.Diagnostics;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Platform.Tests.Robustness;

/// <summary>Whatever is left at the temporary name beside a file (by a crash or another program) is replaced, never written through.</summary>
public sealed class AtomicFileLeftoverTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vh-atomic-left-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to another file")]
    public async Task ALeftoverAtTheTemporaryName_IsReplaced_NotOpened(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(folder, "save.bin");
        var temp = path + ".tmp";
        var other = Path.Combine(folder, "other.bin");
        File.WriteAllBytes(other, [7, 7, 7]);
        if (what == "a named pipe")
        {
            using var mk = Process.Start("mkfifo", temp);
            mk.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(temp, other);
        }

        // Opening a pipe for writing waits for a reader for ever.
        var write = Task.Run(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));
        try
        {
            Assert.Same(write, await Task.WhenAny(write, Task.Delay(TimeSpan.FromSeconds(10))));
        }
        finally
        {
            // A writer stuck in the open goes on once a reader opens the pipe and closes it.
            if (!write.IsCompleted) using (new FileStream(temp, FileMode.Open, FileAccess.Read)) { }
        }
        await write;

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal([7, 7, 7], File.ReadAllBytes(other));
        Assert.False(File.Exists(temp));
    }
}

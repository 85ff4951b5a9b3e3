using System.Runtime.InteropServices;
using System.Text;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>
/// A named pipe whose buffer is full, for a process to write into: its first write blocks until
/// the test reads. Linux only.
/// </summary>
internal sealed class FullPipe : IDisposable
{
    private const int ReadOnly = 0, WriteOnly = 1, NonBlocking = 0x800;
    private const int GetFlags = 3, SetFlags = 4;
    private const int WouldBlock = 11;

    private readonly int reader;
    private readonly int filled;

    private FullPipe(string path, int reader, int filled)
    {
        Path = path;
        this.reader = reader;
        this.filled = filled;
    }

    /// <summary>Where the pipe is.</summary>
    public string Path { get; }

    /// <summary>Makes the pipe at <paramref name="path"/> and fills its buffer.</summary>
    public static FullPipe Create(string path)
    {
        Assert.Equal(0, mkfifo(path, 0x180));
        // The reading end is held open all along, so that a writer's open does not wait; ours
        // opens without waiting for a reader and fills the buffer until a write would block.
        int reader = open(path, ReadOnly | NonBlocking);
        Assert.True(reader >= 0, "the pipe cannot be opened for reading");
        int writer = open(path, WriteOnly | NonBlocking);
        Assert.True(writer >= 0, "the pipe cannot be opened for writing");
        int filled = 0;
        var block = new byte[4096];
        Array.Fill(block, (byte)'.');
        foreach (int size in new[] { block.Length, 1 })
        {
            while (true)
            {
                nint n = write(writer, block, size);
                if (n > 0)
                {
                    filled += (int)n;
                    continue;
                }
                Assert.Equal(WouldBlock, Marshal.GetLastPInvokeError());
                break;
            }
        }
        close(writer);
        return new FullPipe(path, reader, filled);
    }

    /// <summary>
    /// Reads until every writer has closed the pipe (the writing process has ended); what was
    /// written after the filling, as text.
    /// </summary>
    public string ReadToEnd()
    {
        // Blocking from now on: a read waits for more, and returns 0 once no writer is left.
        Assert.NotEqual(-1, fcntl(reader, SetFlags, fcntl(reader, GetFlags, 0) & ~NonBlocking));
        var all = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            nint n = read(reader, buffer, buffer.Length);
            Assert.True(n >= 0, "reading the pipe failed");
            if (n == 0) break;
            all.Write(buffer, 0, (int)n);
        }
        return Encoding.UTF8.GetString(all.GetBuffer(), filled, (int)all.Length - filled);
    }

    public void Dispose()
    {
        close(reader);
        File.Delete(Path);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}

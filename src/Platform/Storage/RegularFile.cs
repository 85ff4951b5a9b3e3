using System.Runtime.InteropServices;

namespace VacuumHeist.Platform.Storage;

/// <summary>
/// Reads files that the player or a tool names (level files, input scripts, the save file) only
/// when they are ordinary files of a bounded size.
/// </summary>
/// <remarks>
/// Opening a named pipe for reading waits for a writer, for ever, and a device such as
/// <c>/dev/zero</c> never ends; either would hang the game at start-up or fill its memory. The
/// file's type is asked for first, without opening it (on Linux; elsewhere the size cap alone
/// guards), and reading stops one byte past the cap.
/// </remarks>
public static class RegularFile
{
    /// <summary>Throws unless <paramref name="path"/> names a regular file (or a link to one).</summary>
    /// <exception cref="FileNotFoundException">when nothing is there.</exception>
    /// <exception cref="IOException">when it is a directory, a named pipe, a device or a socket: the message says which.</exception>
    public static void ThrowIfNotRegular(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} does not exist", path);
        if (KindOf(path) is { } kind) throw new IOException($"{path} is {kind}, not a regular file");
    }

    /// <summary>The whole of the regular file at <paramref name="path"/>, of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="FileNotFoundException">when nothing is there.</exception>
    /// <exception cref="IOException">when it is not a regular file, when it is larger than <paramref name="maxBytes"/>, or when it cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">when it may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ThrowIfNotRegular(path);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(fs.CanSeek ? fs.Length + 1 : 0, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) break;
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new IOException($"{path} is larger than {Size(maxBytes)}");
        Array.Resize(ref buffer, total);
        return buffer;
    }

    private static string Size(int bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" :
        bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    // What the file is when it is not a regular file ("a named pipe"), or null. Links are followed.
    private static string? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        Span<byte> buf = stackalloc byte[256];
        int rc;
        try
        {
            rc = Statx(AtFdCwd, path, 0, StatxType, ref MemoryMarshal.GetReference(buf));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // A failed query leaves the open to report the problem in its own words.
        if (rc != 0) return null;
        // struct statx: stx_mask u32, stx_blksize u32, stx_attributes u64, stx_nlink u32,
        // stx_uid u32, stx_gid u32, stx_mode u16 at offset 28, the same on every architecture.
        int mode = BitConverter.ToUInt16(buf[28..30]) & 0xF000;
        return mode switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "a special file",
        };
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte statxbuf);
}

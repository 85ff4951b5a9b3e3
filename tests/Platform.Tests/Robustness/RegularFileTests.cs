/*
 * Reads plain files, devices, a named pipe, a folder, a missing name and a link through
 * RegularFile.ReadAllBytes, and checks the bytes or the error that comes back. Except for the
 * devices, the paths lie in a temporary folder made for each test and deleted by Dispose. Most
 * messages are compared whole, so a change of wording in the reader must be repeated here.
 */
using System.Diagnostics;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Platform.Tests.Robustness;

/// <summary>Files named from outside are read only when they are ordinary files of a bounded size, and never hang the reader.</summary>
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vh-regular-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void APlainFile_IsReadWhole_UpToAndIncludingTheCap()
    {
        var path = Path.Combine(folder, "level.json");
        // The length equals the cap passed below, so a reader that refused at equality would fail.
        // The cast wraps after 255, which gives a repeating pattern instead of zeros.
        var bytes = Enumerable.Range(0, 10_000).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, RegularFile.ReadAllBytes(path, 10_000));
        Assert.Empty(RegularFile.ReadAllBytes(Touch("empty"), 10));
    }

    [Fact]
    public void AFileOverTheCap_IsRefused_NamingTheCap()
    {
        var path = Path.Combine(folder, "big.json");
        // One byte over the cap of 4096, which the message gives as 4096 / 1024 = 4 KB.
        File.WriteAllBytes(path, new byte[4097]);

        var e = Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, 4096));

        Assert.Equal($"{path} is larger than 4 KB", e.Message);
    }

    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "/dev/zero", "a character device" },
        { "/dev/null", "a character device" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void ADevice_IsRefusedWithoutReading(string path, string kind)
    {
        // The type is asked for on Linux only; elsewhere the size cap alone guards.
        if (!OperatingSystem.IsLinux()) return;

        // The cap is 4 × 1,048,576 bytes. /dev/zero never ends and /dev/null is empty at once, so
        // the refusal must come from the type and not from the amount read.
        var e = Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, 4 << 20));

        Assert.Equal($"{path} is {kind}, not a regular file", e.Message);
    }

    [Fact]
    public async Task ANamedPipe_IsRefusedAtOnce_InsteadOfWaitingForAWriter()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(folder, "pipe");
        using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();

        // Opening the pipe would wait for a writer for ever; the read must not even start.
        var read = Task.Run(() => RegularFile.ReadAllBytes(path, 4 << 20));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));

        // Awaiting the task rethrows the IOException itself, not wrapped in an AggregateException.
        var e = await Assert.ThrowsAsync<IOException>(() => read);
        Assert.Equal($"{path} is a named pipe, not a regular file", e.Message);
    }

    [Fact]
    public void AFolderOrNothing_IsRefusedInItsOwnWords()
    {
        // Assert.Throws wants the exact type: a folder gives a plain IOException, a missing file
        // the derived FileNotFoundException.
        Assert.Equal($"{folder} is a folder, not a file", Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(folder, 10)).Message);
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(folder, "none"), 10));
    }

    [Fact]
    public void ALinkToAPlainFile_IsRead()
    {
        var target = Touch("target");
        File.WriteAllText(target, "{}");
        var link = Path.Combine(folder, "link");
        File.CreateSymbolicLink(link, target);

        // The link is followed, so the type that counts is that of its target.
        Assert.Equal("{}"u8.ToArray(), RegularFile.ReadAllBytes(link, 10));
    }

    private string Touch(string name)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, []);
        return path;
    }
}

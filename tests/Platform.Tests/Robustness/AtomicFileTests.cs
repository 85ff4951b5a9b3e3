/*
 * Writes real files in a temporary folder of its own and checks that AtomicFile replaces content
 * whole and leaves only the target behind, also when the write fails.
 */
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not created here, so the first test also needs the write to make
    /// the missing folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vh-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleanup must not fail a test; a folder that is missing raises an IOException too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void WriteAllBytes_ReplacesTheFileWhole_AndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(folder, "nested", "save.bin");

        AtomicFile.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        // Shorter than the first content, so bytes left from it would show after the 9.
        AtomicFile.WriteAllBytes(path, [9]);

        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(Path.Combine(folder, "nested")));
    }

    [Fact]
    public void WriteAllBytes_ThatFails_LeavesNoTemporaryFileBehind()
    {
        // A folder where the file should go: the final move cannot succeed.
        var path = Path.Combine(folder, "save.bin");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));

        // GetFiles lists no folders, so the blocking save.bin folder does not count here.
        Assert.Empty(Directory.GetFiles(folder));
        Assert.True(Directory.Exists(path));
    }
}

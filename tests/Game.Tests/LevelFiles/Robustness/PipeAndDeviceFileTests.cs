using System.Diagnostics;
using VacuumHeist.LevelFiles;

namespace VacuumHeist.Game.Tests.LevelFiles.Robustness;

/// <summary>
/// A level folder holding something other than plain level files: each is refused in one line
/// naming it, without waiting on a pipe or reading an endless device.
/// </summary>
public sealed class PipeAndDeviceFileTests
{
    private const string Good = """{ "name": "L", "theme": "bank", "player": { "end": [0, 0, 30] }, "end": { "escape": "Van", "position": [0, 0, 30] } }""";

    public static TheoryData<string, string> Entries() => new()
    {
        { "pipe", "is a named pipe" },
        { "zero", "is a character device" },
        { "folder", "is a folder" },
        { "huge", "is larger than 4 MB" },
        { "dangling", "is a link to" },
    };

    // The level folder with a good first file and, second, the entry under test.
    private static string FolderWith(string entry)
    {
        var dir = Support.GameWorld.NewFolder();
        File.WriteAllText(Path.Combine(dir, "01-good.json"), Good);
        var path = Path.Combine(dir, "02-odd.json");
        switch (entry)
        {
            case "pipe":
                using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                // Well-formed, but over the cap: the reader stops one byte past it.
                File.WriteAllText(path, Good + new string(' ', 4 << 20));
                break;
            case "dangling":
                File.CreateSymbolicLink(path, Path.Combine(dir, "gone"));
                break;
        }
        return dir;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task EntryThatIsNotAPlainFileOfBoundedSize_IsRefusedAtOnceNamingIt(string entry, string reason)
    {
        // Pipes and devices are told apart without opening them on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        var dir = FolderWith(entry);

        // Opening a pipe waits for a writer for ever: the load must not even start to.
        var load = Task.Run(() => LevelFileLoader.LoadFolder(dir));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))));

        var e = await Assert.ThrowsAsync<LevelFileException>(() => load);
        Assert.Equal(Path.Combine(dir, "02-odd.json"), e.File);
        Assert.Contains(reason, e.Reason);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(1, e.Message.Split(Path.Combine(dir, "02-odd.json")).Length - 1);
    }

    [Fact]
    public void LevelFolderThatIsAFile_OrMissing_IsRefused()
    {
        var dir = Support.GameWorld.NewFolder();
        var file = Path.Combine(dir, "levels");
        File.WriteAllText(file, Good);

        Assert.Contains("is a file, not a folder", Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(file)).Reason);
        Assert.Contains("does not exist", Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFolder(Path.Combine(dir, "none"))).Reason);
        Assert.Contains("does not exist", Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadFile(Path.Combine(dir, "none.json"))).Reason);
    }
}

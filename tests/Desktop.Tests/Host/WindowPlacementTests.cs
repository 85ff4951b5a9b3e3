/*
 * Saves and loads window places through real files in a temporary folder that each test gets for
 * itself. One test starts with no file and makes a round trip; the other writes a bad file by hand
 * and checks the null result, the renamed file and the log. Both read warnings from the in-memory
 * sink that the loggers write to.
 */
using VacuumHeist.Desktop.Window;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Desktop.Tests.Host;

/// <summary>The window's kept place: read back as written, and a bad file kept aside whole with one warning.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vh-window-place-").FullName;
    private readonly MemoryLogSink sink = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Every call builds a new object, so a later Load can only get the place from the folder, not
    /// from the object that saved it.
    /// </summary>
    private WindowPlacement Placement() => new(folder, new Log(sink));

    [Fact]
    public void Save_ThenLoad_GivesThePlaceBack_AndNoFileGivesNone()
    {
        Assert.Null(Placement().Load());

        // The negative X must survive the round trip, while the far larger 99999999 below is
        // refused.
        var place = new WindowPlace(-1200, 40, 600, 1066, FullScreen: true);
        Assert.True(Placement().Save(place));

        Assert.Equal(place, Placement().Load());
        Assert.Empty(sink.Of(LogLevel.Warning));
    }

    /// <summary>
    /// Each JSON object breaks one rule only; the last has four good numbers, so just its flag can
    /// make it fail.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "garbage" },
        { "a list", "[1, 2, 3, 4]" },
        { "a side missing", """{"x": 0, "y": 0, "width": 540}""" },
        { "a side too small", """{"x": 0, "y": 0, "width": 10, "height": 960}""" },
        { "a side not a whole number", """{"x": 0, "y": 0, "width": 540.5, "height": 960}""" },
        { "a place off any desktop", """{"x": 99999999, "y": 0, "width": 540, "height": 960}""" },
        { "full screen not a flag", """{"x": 0, "y": 0, "width": 540, "height": 960, "fullScreen": "yes"}""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Load_OfABadFile_GivesNone_KeepsItAsideByteForByte_AndWarnsOnce(string what, string text)
    {
        var path = Path.Combine(folder, WindowPlacement.FileName);
        File.WriteAllText(path, text);

        Assert.Null(Placement().Load());

        Assert.False(File.Exists(path), what);
        Assert.Equal(text, File.ReadAllText(path + StoreFile.CorruptSuffix));
        var warning = Assert.Single(sink.Of(LogLevel.Warning));
        Assert.Contains("window place file", warning);
    }
}

using VacuumHeist.Desktop.Rendering;

namespace VacuumHeist.Desktop.Tests.Rendering;

/// <summary>The overlay's font read ahead: handed out once, and only for the file it read.</summary>
public sealed class FontsAheadTests
{
    [Fact]
    public void Take_HandsTheFontOutOnce_AndOnlyForItsFile()
    {
        var ahead = new FontsAhead(SceneRenderer.DefaultFontFile);

        Assert.Null(ahead.Take(SceneRenderer.DefaultFontFile + ".other"));
        using var font = ahead.Take(SceneRenderer.DefaultFontFile);
        Assert.NotNull(font);
        // The renderer that took it disposes of it; a second renderer reads its own.
        Assert.Null(ahead.Take(SceneRenderer.DefaultFontFile));
    }

    [Fact]
    public void Take_OfAFileThatCannotBeRead_GivesNothing()
    {
        string path = Path.Combine(Path.GetTempPath(), $"vh-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 });
        try
        {
            Assert.Null(new FontsAhead(path).Take(path));
            Assert.Null(new FontsAhead(path + ".missing").Take(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}

using System.Text;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Robustness;

public sealed class PreferencesRecoveryTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private string PrefsFile => Path.Combine(t.Folder, "preferences.json");

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"good\": {\"int\": 1}, \"coins\": {\"int\": 5}")]
    [InlineData("{\"good\": {\"int\": 1}, \"coins\": 5}")]
    [InlineData("{\"good\": {\"int\": 1}, \"coins\": {}}")]
    [InlineData("{\"coins\": {\"int\": \"five\"}}")]
    [InlineData("{\"coins\": {\"int\": 1.5}}")]
    [InlineData("{\"coins\": {\"int\": 99999999999}}")]
    [InlineData("{\"volume\": {\"float\": \"loud\"}}")]
    [InlineData("{\"name\": {\"string\": 12}}")]
    public void ABrokenFile_IsMovedAsideWithOneWarning_AndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var broken = File.ReadAllBytes(PrefsFile);
        var prefs = t.NewEngine().Preferences;

        Assert.False(prefs.HasKey("good"));
        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(0, prefs.GetInt("coins"));
        var warning = Assert.Single(t.Log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Equal(broken, File.ReadAllBytes(PrefsFile + ".corrupt"));
        Assert.False(File.Exists(PrefsFile));

        prefs.SetInt("coins", 7);
        prefs.Save();
        Assert.Equal(7, t.NewEngine().Preferences.GetInt("coins"));
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void AFileWrittenByAnEditorWithAByteOrderMark_IsRead()
    {
        var text = "{\"coins\": {\"int\": 5}}";
        File.WriteAllBytes(PrefsFile, [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(text)]);

        var prefs = t.NewEngine().Preferences;

        Assert.Equal(5, prefs.GetInt("coins"));
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void Save_IntoAFolderThatCannotBeCreated_WarnsAndKeepsTheValues()
    {
        // The data folder path names a plain file, so nothing can be written below it.
        var blocker = Path.Combine(t.Folder, "blocker");
        File.WriteAllText(blocker, "");
        var log = new MemoryLogSink();
        var engine = new Engine(log, seed: 1, dataFolder: blocker);

        engine.Preferences.SetInt("coins", 3);
        engine.Preferences.Save();

        Assert.Equal(3, engine.Preferences.GetInt("coins"));
        Assert.Equal(0, engine.Preferences.SaveCount);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }
}

/*
 * Checks that preferences keep their values and types from one run to the next. A "next run" is a
 * second engine made by the same TestEngine, which reads what the first one saved in the shared
 * folder. Setters and deletes change only the store in memory until Save writes it out whole, so
 * each test compares the live store with what a new engine loads.
 */
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Api;

public sealed class PreferencesTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void SavedValues_ReadBackInTheNextRun_WithTheirTypes()
    {
        var prefs = t.Engine.Preferences;
        prefs.SetInt("coins", 1234);
        prefs.SetInt("min", int.MinValue);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetFloat("big", float.MaxValue);
        prefs.SetFloat("negative zero", -0f);
        prefs.SetString("name", "Zoë \"the vac\" \\ 🧹\nline two");
        prefs.SetString("", "empty key");
        prefs.SetString("blank", "");
        prefs.Save();

        var next = t.NewEngine().Preferences;

        Assert.Equal(1234, next.GetInt("coins"));
        Assert.Equal(int.MinValue, next.GetInt("min"));
        Assert.Equal(0.1f, next.GetFloat("volume"));
        Assert.Equal(float.Epsilon, next.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, next.GetFloat("big"));
        // -0f equals 0f, so an equality check would miss a lost sign; the sign is tested instead.
        // A missing key would give the fallback 1f and fail.
        Assert.True(float.IsNegative(next.GetFloat("negative zero", 1f)));
        Assert.Equal("Zoë \"the vac\" \\ 🧹\nline two", next.GetString("name"));
        Assert.Equal("empty key", next.GetString(""));
        Assert.True(next.HasKey("blank"));
        // The fallback differs from the stored value, so a blank string treated as missing would
        // show up here.
        Assert.Equal("", next.GetString("blank", "fallback"));
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void Getters_FallBack_ForMissingKeysAndOtherTypes()
    {
        var prefs = t.Engine.Preferences;
        prefs.SetString("s", "7");
        prefs.SetInt("i", 7);

        // A stored value of another type counts as missing: the string "7" is not parsed, and the
        // int 7 is not widened to a float.
        Assert.Equal(3, prefs.GetInt("s", 3));
        Assert.Equal(2.5f, prefs.GetFloat("i", 2.5f));
        Assert.Equal("x", prefs.GetString("i", "x"));
        Assert.Equal(9, prefs.GetInt("missing", 9));
        Assert.False(prefs.HasKey("missing"));
    }

    [Fact]
    public void Save_WritesTheWholeStore_AndOnlyOnSave()
    {
        var prefs = t.Engine.Preferences;
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();
        prefs.DeleteKey("a");
        prefs.SetInt("b", 3);
        prefs.SetInt("unsaved", 4);
        // The deletion has happened only in memory, so a new engine still finds the 1 from the
        // first Save.
        Assert.Equal(1, t.NewEngine().Preferences.GetInt("a"));

        prefs.DeleteKey("unsaved");
        prefs.Save();
        var next = t.NewEngine().Preferences;

        Assert.False(next.HasKey("a"));
        Assert.Equal(3, next.GetInt("b"));
        Assert.False(next.HasKey("unsaved"));
        Assert.Equal(2, prefs.SaveCount);
        // Written whole through a temporary file: nothing but the file itself is left over.
        Assert.Equal(["preferences.json"], Directory.GetFiles(t.Folder).Select(Path.GetFileName));
    }
}

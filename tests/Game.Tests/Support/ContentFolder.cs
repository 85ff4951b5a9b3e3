namespace VacuumHeist.Game.Tests.Support;

/// <summary>A content folder for one test: the shipped game values beside a levels folder of the given files.</summary>
internal static class ContentFolder
{
    /// <summary>The shipped content beside the tests.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A new content folder holding the shipped game.json and <paramref name="levels"/> (file name, text) in levels/.</summary>
    public static string New(params (string Name, string Text)[] levels)
    {
        var dir = GameWorld.NewFolder();
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.Copy(Path.Combine(Shipped, "game.json"), Path.Combine(dir, "game.json"));
        foreach (var (name, text) in levels) File.WriteAllText(Path.Combine(dir, "levels", name), text);
        return dir;
    }

    /// <summary>The levels folder of <paramref name="content"/>.</summary>
    public static string Levels(string content) => Path.Combine(content, "levels");
}

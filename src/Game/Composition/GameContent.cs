using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>The authored data the game scene is built from: the level templates, read from the content folder.</summary>
public sealed class GameContent
{
    private GameContent(string folder, List<LevelDefinition> levels)
    {
        Folder = folder;
        Levels = levels;
    }

    /// <summary>The content folder.</summary>
    public string Folder { get; }

    /// <summary>The level files, in play order.</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>Reads and validates the content of <paramref name="folder"/> (null: <see cref="FindFolder"/>).</summary>
    /// <exception cref="LevelFileException">when a level file is missing or malformed.</exception>
    public static GameContent Load(string? folder = null)
    {
        folder ??= FindFolder();
        var levels = LevelFileLoader.LoadFolder(Path.Combine(folder, "levels"));
        return new GameContent(folder, levels);
    }

    /// <summary>
    /// The content folder: "content" beside the program, else the nearest "content" folder with a
    /// "levels" folder in it up from the working directory (a source checkout).
    /// </summary>
    public static string FindFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "levels"))) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "levels"))) return c;
        }
        return beside;
    }
}

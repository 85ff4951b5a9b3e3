using VacuumHeist.LevelFiles;

namespace VacuumHeist.Composition;

/// <summary>The authored data the game scene is built from, read from the content folder: the level templates and the game values.</summary>
public sealed class GameContent
{
    private GameContent(string folder, List<LevelDefinition> levels, GameValues values)
    {
        Folder = folder;
        Levels = levels;
        Values = values;
    }

    /// <summary>The content folder.</summary>
    public string Folder { get; }

    /// <summary>The level files, in play order.</summary>
    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>The game-wide values (game.json): the cash per item.</summary>
    public GameValues Values { get; }

    /// <summary>Reads and validates the content of <paramref name="folder"/> (null: <see cref="FindFolder"/>).</summary>
    /// <exception cref="LevelFileException">when the level folder or the game values file is missing, or a file is malformed.</exception>
    public static GameContent Load(string? folder = null)
    {
        folder ??= FindFolder();
        var levels = LevelFileLoader.LoadFolder(Path.Combine(folder, "levels"));
        var values = GameValuesLoader.Load(Path.Combine(folder, GameValuesLoader.FileName));
        return new GameContent(folder, levels, values);
    }

    /// <summary>This content with <paramref name="level"/> as its only level (a designer playing one file).</summary>
    public GameContent WithOnly(LevelDefinition level) => WithLevels([level]);

    /// <summary>This content with <paramref name="levels"/> as its level list, in that order.</summary>
    public GameContent WithLevels(IEnumerable<LevelDefinition> levels) => new(Folder, levels.ToList(), Values);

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

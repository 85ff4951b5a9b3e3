namespace VacuumHeist.LevelFiles;

/// <summary>
/// Reads and validates the game values file (content/game.json). Any fault stops the load with a
/// <see cref="LevelFileException"/> naming the file, the field and the reason, as for a level file.
/// </summary>
public static class GameValuesLoader
{
    /// <summary>The file's name in the content folder.</summary>
    public const string FileName = "game.json";

    /// <summary>The least cash an item may earn: a completed level always pays.</summary>
    public const int MinCashPerItem = 1;

    /// <summary>The most cash an item may earn: a full bag's award stays far from the save's 32-bit limit.</summary>
    public const int MaxCashPerItem = 1000;

    private static readonly string[] TopFields = { "cashPerItem" };
    private static readonly string[] CashFields = { "helicopter", "van", "run", "dance", "spare" };

    /// <summary>Reads the file at <paramref name="path"/>: a regular file of at most <see cref="LevelFileLoader.MaxFileBytes"/>.</summary>
    public static GameValues Load(string path) => Parse(path, ContentJson.ReadFile(path));

    /// <summary>Parses the text of a game values file; <paramref name="file"/> names it in errors.</summary>
    public static GameValues Parse(string file, ReadOnlySpan<byte> json)
    {
        using var doc = ContentJson.Parse(file, json);
        var r = new ContentReader(file);
        var root = doc.RootElement;
        r.Object(root, "", TopFields);
        var cash = r.Required(root, "cashPerItem", "");
        r.Object(cash, "cashPerItem", CashFields);
        int Value(string name) => r.WholeNumber(cash, name, "cashPerItem", MinCashPerItem, MaxCashPerItem);
        return new GameValues(file, new CashPerItem(Value("helicopter"), Value("van"), Value("run"), Value("dance"), Value("spare")));
    }
}

using System.Globalization;
using System.Text;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.Player;
using VacuumHeist.Tools;
using VacuumHeist.UI;

namespace VacuumHeist.Desktop.Host;

/// <summary>
/// The balance table of a run (<c>--report FILE</c>): a CSV file with a header and one row per
/// level end, written as each level ends, so that a run that is stopped keeps its rows.
/// </summary>
/// <remarks>
/// A row holds the level as shown, its template, file and name, theme and escape, the result and
/// the cause of a failure, the seconds walked (game time while the character could move), the
/// items its stations hold and the items collected, the cash an item is worth and the cash after
/// the award, then the number of stations of each kind, a column a kind.
/// </remarks>
internal sealed class BalanceReport : IDisposable
{
    private readonly StreamWriter writer;
    private readonly StringBuilder row = new();

    private BalanceReport(StreamWriter writer) => this.writer = writer;

    /// <summary>The columns, in order.</summary>
    public static IReadOnlyList<string> Columns { get; } =
    [
        "level", "template", "file", "name", "theme", "escape", "result", "fail_cause", "seconds",
        "items_available", "items_collected", "per_item", "cash", .. LevelFileLoader.StationKinds,
    ];

    /// <summary>Opens (replacing) the table at <paramref name="path"/> and writes its header.</summary>
    /// <exception cref="IOException">when the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">when the file cannot be written.</exception>
    public static BalanceReport Create(string path)
    {
        var writer = new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" };
        var report = new BalanceReport(writer);
        writer.WriteLine(string.Join(',', Columns));
        writer.Flush();
        return report;
    }

    /// <summary>How many items the stations of <paramref name="def"/> hold: their item counts, one for a valuable, none for a hazard or a door.</summary>
    public static int ItemsAvailable(LevelDefinition def)
    {
        int items = 0;
        foreach (var s in def.Stations)
        {
            if (s.Values.ContainsKey("items")) items += s.WholeNumber("items");
            else if (StationRoles.Of(s.Kind) is StationRole.Reward or StationRole.PaysOnTouch or StationRole.Fuse) items++;
        }
        return items;
    }

    /// <summary>Writes the row of the level that just ended, after <paramref name="walked"/> seconds of walking.</summary>
    public void LevelEnd(LevelEndReport r, float walked)
    {
        var def = LevelManager.Instance.IsThere() ? new GameReport(LevelManager.Instance).Definition : null;
        string cause = r.Result == "failed" && UIManager.Instance.IsThere() ? UIManager.Instance.ShownFailCause : "";
        row.Clear();
        Field(r.Level).Field(r.Template).Field(def is null ? "" : Path.GetFileName(def.File)).Field(def?.Name ?? "")
            .Field(RunReport.ThemeName(r.Theme)).Field(r.Escape).Field(r.Result).Field(cause)
            .Field(walked.ToString("0.00", CultureInfo.InvariantCulture))
            .Field(def is null ? 0 : ItemsAvailable(def)).Field(r.Items).Field(r.PerItem).Field(r.Cash);
        foreach (var kind in LevelFileLoader.StationKinds)
            Field(def is null ? 0 : def.Stations.Count(s => s.Kind == kind));
        row.Length--;
        writer.WriteLine(row);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private BalanceReport Field(int value) => Field(value.ToString(CultureInfo.InvariantCulture));

    // A field, quoted when it holds a comma, a quote or a line break (quotes doubled).
    private BalanceReport Field(string value)
    {
        if (value.AsSpan().IndexOfAny(",\"\n\r") >= 0) row.Append('"').Append(value.Replace("\"", "\"\"")).Append('"');
        else row.Append(value);
        row.Append(',');
        return this;
    }
}

/// <summary>Counts the game time the character walks (could move) in the current level, for the balance table.</summary>
internal sealed class WalkClock : Component
{
    /// <summary>Seconds walked since the last <see cref="Take"/>.</summary>
    public float Walked { get; private set; }

    /// <summary>The seconds walked so far, starting the count again.</summary>
    public float Take()
    {
        float walked = Walked;
        Walked = 0f;
        return walked;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (PlayerManager.Instance.IsThere() && PlayerManager.Instance.canPlayerMove) Walked += Engine.Clock.DeltaTime;
    }
}

namespace VacuumHeist.Platform.Tests.Support;

/// <summary>An ordered list of "who did what" lines that recorders and frame systems append to.</summary>
public sealed class Journal
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    /// <summary>The lines written since the last call, then forgets them.</summary>
    public string[] Take()
    {
        var taken = lines.ToArray();
        lines.Clear();
        return taken;
    }
}

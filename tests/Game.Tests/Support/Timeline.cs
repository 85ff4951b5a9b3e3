namespace VacuumHeist.Game.Tests.Support;

/// <summary>One shared list of what happened, in order, written by the recording fakes.</summary>
public sealed class Timeline
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    public void Clear() => entries.Clear();
}

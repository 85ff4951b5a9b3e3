namespace VacuumHeist.LevelFiles;

/// <summary>
/// A station: its kind, pose and values, checked against the kind's table (<see cref="StationValueTables"/>):
/// every value of the table is here, given in the file or its default.
/// </summary>
public sealed record StationPlacement(string Kind, Vector3 Position, Vector3 Rotation, IReadOnlyDictionary<string, StationValue> Values)
{
    /// <summary>The number <paramref name="name"/>, as the game's float.</summary>
    /// <exception cref="KeyNotFoundException">when the kind takes no such number.</exception>
    public float Number(string name) => (float)(Value(name).Number ?? throw new KeyNotFoundException($"'{name}' of a {Kind} is not a number"));

    /// <summary>The whole number <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">when the kind takes no such number.</exception>
    public int WholeNumber(string name) => (int)(Value(name).Number ?? throw new KeyNotFoundException($"'{name}' of a {Kind} is not a number"));

    /// <summary>The flag <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">when the kind takes no such flag.</exception>
    public bool Flag(string name) => Value(name).Flag ?? throw new KeyNotFoundException($"'{name}' of a {Kind} is not a flag");

    private StationValue Value(string name) =>
        Values.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"a {Kind} takes no value '{name}'");
}

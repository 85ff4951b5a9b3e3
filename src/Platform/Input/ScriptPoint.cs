namespace VacuumHeist.Platform.Input;

/// <summary>A point of an input script: normalized window coordinates (origin top left), or the name of an interface object, meaning its centre.</summary>
public readonly record struct ScriptPoint
{
    /// <summary>A point at normalized window coordinates.</summary>
    public ScriptPoint(Vector2 at)
    {
        At = at;
        Name = null;
    }

    /// <summary>The centre of the interface object named <paramref name="name"/>.</summary>
    public ScriptPoint(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        At = default;
    }

    /// <summary>The normalized coordinates (for an unnamed point).</summary>
    public Vector2 At { get; }

    /// <summary>The object's name; null for a point given by coordinates.</summary>
    public string? Name { get; }

    /// <summary>True for a point given by an object's name.</summary>
    public bool IsNamed => Name is not null;

    /// <inheritdoc />
    public override string ToString() => Name is { } n ? $"'{n}'" : $"[{At.X}, {At.Y}]";
}

namespace VacuumHeist.Platform;

/// <summary>
/// A named factory that builds a fresh, detached object tree. <see cref="Engine.Instantiate(Template, Transform?)"/>
/// builds it, places it, then runs the creation step of every active component of the new tree.
/// </summary>
public class Template
{
    private readonly Func<GameObject> build;

    /// <summary>A template named <paramref name="name"/> that builds its tree with <paramref name="build"/>.</summary>
    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The template's name; the built root takes it unless the builder names it.</summary>
    public string Name { get; }

    /// <summary>Builds a new detached tree.</summary>
    public GameObject Build()
    {
        var root = build();
        if (root.IsLive) throw new InvalidOperationException($"template '{Name}' returned a live object");
        if (root.Name == GameObject.DefaultName)
        {
            root.Name = Name;
            // Components copy their object's name when they are added, before this rename.
            foreach (var c in root.ComponentList)
                if (c.Name == GameObject.DefaultName) c.Name = Name;
        }
        return root;
    }

    /// <inheritdoc />
    public override string ToString() => $"Template '{Name}'";
}

namespace VacuumHeist.Platform;

/// <summary>A template whose root carries a component of class <typeparamref name="T"/>.</summary>
public sealed class Template<T> : Template where T : Component
{
    /// <summary>A template named <paramref name="name"/>; its root must carry a <typeparamref name="T"/>.</summary>
    public Template(string name, Func<GameObject> build) : base(name, build) { }
}

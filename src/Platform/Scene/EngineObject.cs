namespace VacuumHeist.Platform;

/// <summary>
/// The common base of scene objects and components: a name and the destroyed flag.
/// </summary>
/// <remarks>
/// Destruction is deferred: <see cref="Engine.Destroy(EngineObject)"/> marks the object and it keeps
/// working until the end of the frame, when it is removed and <see cref="IsDestroyed"/> turns true.
/// Every "is it there" test goes through <see cref="EngineObjectExtensions.IsEmpty"/>. What a call on a
/// removed object does (nothing, or <see cref="ObjectDisposedException"/>) is the rule in
/// <see cref="Component"/>'s summary.
/// </remarks>
public abstract class EngineObject
{
    /// <summary>The object's name; templates and lookups by name use it.</summary>
    public string Name { get; set; } = "";

    /// <summary>True once the object has been removed at the end of the frame that destroyed it.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the end of that frame, and after.</summary>
    public bool IsDestroyPending { get; internal set; }

    // Destroy was called on this very object (not only on an ancestor) and its removal is due.
    internal bool DestroyQueued { get; set; }

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
            throw new ObjectDisposedException(Name, $"'{Name}' has been destroyed");
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} '{Name}'";
}

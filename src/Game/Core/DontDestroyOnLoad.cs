namespace VacuumHeist.Core;

/// <summary>
/// Keeps the first object that carries it alive across scene loads; every later object of the
/// same engine that carries it is destroyed whole as soon as it is created.
/// </summary>
public sealed class DontDestroyOnLoad : Component
{
    /// <summary>The one kept component, or empty.</summary>
    public static DontDestroyOnLoad? Instance;

    /// <inheritdoc />
    protected override void Awake()
    {
        // A kept object of another engine belongs to another game: this engine keeps its own.
        if (Instance.IsEmpty() || Instance.GameObject.Engine != Engine)
        {
            Instance = this;
            Engine.KeepAlive(GameObject);
        }
        else
        {
            Destroy(GameObject);
        }
    }
}

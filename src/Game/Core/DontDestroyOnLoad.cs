namespace VacuumHeist.Core;

/// <summary>
/// Keeps the first object that carries it alive across scene loads; every later object that
/// carries it is destroyed whole as soon as it is created.
/// </summary>
public sealed class DontDestroyOnLoad : Component
{
    /// <summary>The one kept component, or empty.</summary>
    public static DontDestroyOnLoad? Instance;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance.IsEmpty())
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

namespace VacuumHeist.Core;

/// <summary>
/// A self-registering component with lookup on demand: the first component of class
/// <typeparamref name="T"/> whose creation step runs takes the slot, later ones remove themselves
/// (the component alone, not its object).
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The registered component. When the slot is empty (nothing, or a destroyed component), the
    /// loaded scene is searched for the first active component of class <typeparamref name="T"/>
    /// and the result, which may be nothing, is stored.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (_instance.IsEmpty())
                _instance = SceneLookup?.Invoke();
            return _instance!;
        }
    }

    /// <summary>How an empty slot searches the scene; set by the game scene to its engine's lookup.</summary>
    internal static Func<T?>? SceneLookup { get; set; }

    /// <summary>Registers this component, or removes it when another one is already registered.</summary>
    protected override void Awake()
    {
        SceneLookup ??= Engine.FindFirstActive<T>;
        if (_instance.IsEmpty()) _instance = (T)this;
        // A read of Instance may have found this component before its creation step ran.
        else if (!ReferenceEquals(_instance, this)) Destroy(this);
    }

    /// <summary>Makes empty-slot reads search <paramref name="engine"/>'s scene.</summary>
    internal static void BindScene(Engine engine) => SceneLookup = engine.FindFirstActive<T>;

    /// <summary>Empties the slot and forgets the lookup (between test runs).</summary>
    internal static void ResetSlot()
    {
        _instance = null;
        SceneLookup = null;
    }
}

namespace VacuumHeist.Core;

/// <summary>
/// A self-registering component with lookup on demand: the first component of class
/// <typeparamref name="T"/> whose creation step runs takes the slot, later ones remove themselves
/// (the component alone, not its object).
/// </summary>
/// <remarks>
/// The slot belongs to the current game (<see cref="CurrentScene"/>): a component registered by
/// another engine counts as empty for reads, and a component created in another engine than the
/// registered one's takes the slot over, so two games side by side each find their own.
/// </remarks>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The registered component. When the slot is empty (nothing, a destroyed component, or one
    /// of another engine than the current one), the current engine's scene is searched for the
    /// first active component of class <typeparamref name="T"/> and the result, which may be
    /// nothing, is stored.
    /// </summary>
    public static T Instance
    {
        get
        {
            var current = CurrentScene.Engine;
            if (_instance.IsEmpty() || (current is not null && _instance.GameObject.Engine != current))
                _instance = current?.FindFirstActive<T>();
            return _instance!;
        }
    }

    /// <summary>
    /// True when another component of this engine holds the slot, so that this one's creation
    /// step removes it. A class that overrides the step reads this first, to do nothing else then.
    /// </summary>
    // A read of Instance may have found this component before its creation step ran: it is then
    // the registered one, not a duplicate.
    protected bool IsDuplicate => !_instance.IsEmpty() && _instance.GameObject.Engine == Engine && !ReferenceEquals(_instance, this);

    /// <summary>Registers this component, or removes it when another one of its engine is already registered.</summary>
    protected override void Awake()
    {
        if (IsDuplicate) Destroy(this);
        else _instance = (T)this;
    }

    /// <summary>Makes <paramref name="engine"/> current, so that empty-slot reads search its scene.</summary>
    internal static void BindScene(Engine engine) => CurrentScene.Bind(engine);

    /// <summary>Empties the slot (between test runs).</summary>
    internal static void ResetSlot() => _instance = null;
}

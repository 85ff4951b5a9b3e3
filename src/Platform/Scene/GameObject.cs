namespace VacuumHeist.Platform;

/// <summary>
/// A scene object: a name, a tag, a layer, its own and its effective activation, its components
/// and a <see cref="Transform"/>.
/// </summary>
/// <remarks>
/// An object made with <c>new GameObject(name)</c> is detached: it belongs to no engine and its
/// components run no lifecycle step until it is instantiated (templates build detached trees) or
/// parented under a live object. <see cref="Engine.CreateObject"/> makes a live one.
/// </remarks>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // The name of an object built without one; a template gives such a root its own name.
    internal const string DefaultName = "GameObject";

    /// <summary>A detached object, for templates to build.</summary>
    public GameObject(string name = DefaultName)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's pose and place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The engine the object lives in; null while detached.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>A free label ("Player" marks the character's collider).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own activation flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    /// <remarks>
    /// A live object moved under a detached tree counts as inactive until that tree joins the
    /// scene: it is outside the scene's roots, so it must not run.
    /// </remarks>
    public bool ActiveInHierarchy
    {
        get
        {
            var t = Transform;
            while (true)
            {
                if (!t.GameObject.activeSelf) return false;
                if (t.Parent is null) break;
                t = t.Parent;
            }
            return Engine is null || t.GameObject.Engine is not null;
        }
    }

    /// <summary>True once the object belongs to an engine.</summary>
    public bool IsLive => Engine is not null;

    /// <summary>The components, in the order they were added. Do not keep this view past the frame.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Kept alive across scene loads (set through <see cref="Engine.KeepAlive"/>).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Serial number in creation order, for stable ordering.</summary>
    internal long Serial { get; set; }

    /// <summary>Adds a component. On a live, active object its creation step runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Engine?.OnComponentAdded(c);
        return c;
    }

    /// <summary>The first component of class <typeparamref name="T"/> (or derived), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>True and the component when one of class <typeparamref name="T"/> is there.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of class <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var go = child.GameObject;
            if (go.IsDestroyed || (!includeInactive && !go.activeSelf)) continue;
            var hit = go.GetComponentInChildren<T>(includeInactive);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every component of class <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // This object's ancestors count too; below it, each object's own flag decides.
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectComponents(into, includeInactive);
    }

    private void CollectComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.ChildList)
            if (!child.GameObject.IsDestroyed) child.GameObject.CollectComponents(into, includeInactive);
    }

    /// <summary>
    /// Sets the object's own activation. Components of every object whose effective activation
    /// changes get <c>OnEnable</c> or <c>OnDisable</c>; deactivation ends their routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) Engine?.OnHierarchyActivationChanged(this, after);
    }

    internal void OnParentChanged(bool wasActive)
    {
        var parentEngine = Transform.Parent?.GameObject.Engine;
        if (Engine is null && parentEngine is not null)
        {
            // A detached tree parented under a live object comes alive.
            parentEngine.Adopt(this);
            return;
        }
        Engine?.OnRootMembershipChanged(this);
        bool now = ActiveInHierarchy;
        if (wasActive != now) Engine?.OnHierarchyActivationChanged(this, now);
    }

    internal List<Component> ComponentList => components;
}

namespace VacuumHeist.Platform.Systems;

/// <summary>
/// The systems of one engine (<see cref="Engine.Systems"/>): adds and finds them, runs each
/// frame step's systems in the order they were added, and tells each system of the components of
/// the classes it names.
/// </summary>
public sealed class SystemRegistry
{
    private static readonly int StepCount = Enum.GetValues<SystemStep>().Length;
    private readonly Engine engine;
    private readonly List<EngineSystem> all = new();
    private readonly List<EngineSystem>[] byStep;
    private readonly List<Type[]> interests = new();
    // For each concrete component class, the systems that hear of it; filled on first use.
    private readonly Dictionary<Type, EngineSystem[]> listeners = new();

    internal SystemRegistry(Engine engine)
    {
        this.engine = engine;
        byStep = new List<EngineSystem>[StepCount];
        for (int i = 0; i < byStep.Length; i++) byStep[i] = new List<EngineSystem>();
    }

    /// <summary>The number of systems.</summary>
    public int Count => all.Count;

    /// <summary>The systems in the order they were added. Do not keep this view past the frame.</summary>
    public IReadOnlyList<EngineSystem> All => all;

    /// <summary>
    /// Adds <paramref name="system"/>: it is attached, then told of every live component of its
    /// classes (added, then enabled for those enabled on active objects), then runs at its step
    /// from the next time that step comes, after the systems of that step already there.
    /// </summary>
    /// <returns><paramref name="system"/>, for chaining.</returns>
    /// <exception cref="InvalidOperationException">when it belongs to an engine already.</exception>
    public T Add<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system.IsAdded) throw new InvalidOperationException($"{system} belongs to an engine already");
        var step = system.Step;
        if ((int)step < 0 || (int)step >= StepCount) throw new ArgumentOutOfRangeException(nameof(system), $"{system} names no frame step ({(int)step})");
        var types = system.ComponentTypes.ToArray();
        foreach (var t in types)
            if (!typeof(Component).IsAssignableFrom(t)) throw new ArgumentException($"{system} names {t.Name}, which is not a component class", nameof(system));

        all.Add(system);
        interests.Add(types);
        if (step != SystemStep.None) byStep[(int)step].Add(system);
        listeners.Clear();
        system.Attach(engine);
        if (types.Length > 0) engine.ReplayComponents(system, types);
        return system;
    }

    /// <summary>The system of class <typeparamref name="T"/> (or derived); the first added when there are several.</summary>
    /// <exception cref="InvalidOperationException">when there is none.</exception>
    public T Get<T>() where T : EngineSystem =>
        Find<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name}; add one with engine.Systems.Add");

    /// <summary>The system of class <typeparamref name="T"/> (or derived), the first added, or null.</summary>
    public T? Find<T>() where T : EngineSystem
    {
        foreach (var s in all)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Removes <paramref name="system"/>: it stops running and hearing of components, then is
    /// detached. It is told nothing of its components on the way out.
    /// </summary>
    /// <returns>false when it was not in this engine.</returns>
    /// <exception cref="InvalidOperationException">for a system the engine builds in (the render system).</exception>
    public bool Remove(EngineSystem system)
    {
        int index = all.IndexOf(system);
        if (index < 0) return false;
        if (system.BuiltIn) throw new InvalidOperationException($"{system} is built into the engine and cannot be removed");
        all.RemoveAt(index);
        interests.RemoveAt(index);
        foreach (var list in byStep) list.Remove(system);
        listeners.Clear();
        system.Detach();
        return true;
    }

    // Runs the systems of one step; one that throws is logged and the next one runs.
    internal void Run(SystemStep step)
    {
        var list = byStep[(int)step];
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            try
            {
                s.RunStep();
            }
            catch (Exception e)
            {
                engine.Log.Error($"{s} failed at the {step} step: {e}");
            }
        }
    }

    internal void Added(Component c)
    {
        foreach (var s in ListenersOf(c))
        {
            try { s.NotifyAdded(c); }
            catch (Exception e) { Report(s, "addition", c, e); }
        }
    }

    internal void Enabled(Component c)
    {
        foreach (var s in ListenersOf(c))
        {
            try { s.NotifyEnabled(c); }
            catch (Exception e) { Report(s, "enabling", c, e); }
        }
    }

    internal void Disabled(Component c)
    {
        foreach (var s in ListenersOf(c))
        {
            try { s.NotifyDisabled(c); }
            catch (Exception e) { Report(s, "disabling", c, e); }
        }
    }

    internal void Removed(Component c)
    {
        foreach (var s in ListenersOf(c))
        {
            try { s.NotifyRemoved(c); }
            catch (Exception e) { Report(s, "removal", c, e); }
        }
    }

    // Tells one system, just added, of one live component: added, then enabled when it is.
    internal void Tell(EngineSystem s, Component c, bool enabled)
    {
        try
        {
            s.NotifyAdded(c);
            if (enabled) s.NotifyEnabled(c);
        }
        catch (Exception e)
        {
            Report(s, "addition", c, e);
        }
    }

    private EngineSystem[] ListenersOf(Component c)
    {
        var type = c.GetType();
        if (listeners.TryGetValue(type, out var found)) return found;
        var list = new List<EngineSystem>();
        for (int i = 0; i < all.Count; i++)
            if (Wants(interests[i], type)) list.Add(all[i]);
        found = list.Count == 0 ? Array.Empty<EngineSystem>() : list.ToArray();
        listeners[type] = found;
        return found;
    }

    internal static bool Wants(Type[] types, Type componentType)
    {
        foreach (var t in types)
            if (t.IsAssignableFrom(componentType)) return true;
        return false;
    }

    private void Report(EngineSystem s, string what, Component c, Exception e)
    {
        var go = c.GameObjectOrNull;
        engine.Log.Error($"{s} failed on the {what} of {c.GetType().Name} on '{go?.Name}': {e}");
    }
}

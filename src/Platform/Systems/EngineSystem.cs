namespace VacuumHeist.Platform.Systems;

/// <summary>
/// An engine-wide facility (input, physics, animation, rendering, effects, audio, the UI kit)
/// that runs at one step of the frame and hears of the components of the classes it names.
/// Added with <see cref="SystemRegistry.Add{T}(T)"/> (<c>engine.Systems.Add(system)</c>).
/// </summary>
/// <remarks>
/// <para>A component counts for the system when it is of one of <see cref="ComponentTypes"/> or
/// derives from one. The system is told, at the moment each happens:</para>
/// <list type="bullet">
/// <item><see cref="OnComponentAdded"/>: the component joined the engine (instantiated, added to a
/// live object, or already live when the system was added), before its <c>Awake</c>;</item>
/// <item><see cref="OnComponentEnabled"/>: it became effectively enabled (enabled, on an object
/// active in the hierarchy, and awake), just before its <c>OnEnable</c>;</item>
/// <item><see cref="OnComponentDisabled"/>: it stopped being so (turned off, its object or an
/// ancestor deactivated, or its removal began), just before its <c>OnDisable</c>;</item>
/// <item><see cref="OnComponentRemoved"/>: it was removed at the end of the frame that destroyed
/// it, after its <c>OnDestroy</c>; it counts as destroyed by then.</item>
/// </list>
/// <para>A destroyed component keeps working until the end of its frame, so it stays enabled for
/// its systems until then. What a system throws, from a step or a notice, is logged as an error
/// naming the system and the frame goes on.</para>
/// </remarks>
public abstract class EngineSystem
{
    private Engine? engine;

    /// <summary>The engine the system was added to.</summary>
    /// <exception cref="InvalidOperationException">before the system is added to an engine.</exception>
    public Engine Engine => engine ?? throw new InvalidOperationException($"{GetType().Name} has not been added to an engine");

    /// <summary>True while the system belongs to an engine.</summary>
    public bool IsAdded => engine is not null;

    /// <summary>The frame step at which <see cref="OnStep"/> runs; <see cref="SystemStep.None"/> for none. Read once, when the system is added.</summary>
    public virtual SystemStep Step => SystemStep.None;

    /// <summary>The component classes this system hears of. Read once, when the system is added.</summary>
    public virtual IReadOnlyList<Type> ComponentTypes => Array.Empty<Type>();

    /// <summary>Runs the system's work for the current frame, at <see cref="Step"/>.</summary>
    protected virtual void OnStep() { }

    /// <summary>The system was added to <see cref="Engine"/>; its live components are told of next.</summary>
    protected virtual void OnAttached() { }

    /// <summary>The system was removed from its engine; <see cref="Engine"/> still answers during this call.</summary>
    protected virtual void OnDetached() { }

    /// <summary>A component of one of <see cref="ComponentTypes"/> joined the engine.</summary>
    protected virtual void OnComponentAdded(Component component) { }

    /// <summary>A component of one of <see cref="ComponentTypes"/> became enabled on an active object.</summary>
    protected virtual void OnComponentEnabled(Component component) { }

    /// <summary>A component of one of <see cref="ComponentTypes"/> stopped being enabled on an active object.</summary>
    protected virtual void OnComponentDisabled(Component component) { }

    /// <summary>A component of one of <see cref="ComponentTypes"/> was removed.</summary>
    protected virtual void OnComponentRemoved(Component component) { }

    /// <inheritdoc />
    public override string ToString() => GetType().Name;

    // A system the engine builds in and relies on (the render system) cannot be removed.
    internal bool BuiltIn { get; init; }

    internal void Attach(Engine owner)
    {
        engine = owner;
        OnAttached();
    }

    internal void Detach()
    {
        try
        {
            OnDetached();
        }
        finally
        {
            engine = null;
        }
    }

    internal void RunStep() => OnStep();

    internal void NotifyAdded(Component c) => OnComponentAdded(c);

    internal void NotifyEnabled(Component c) => OnComponentEnabled(c);

    internal void NotifyDisabled(Component c) => OnComponentDisabled(c);

    internal void NotifyRemoved(Component c) => OnComponentRemoved(c);
}

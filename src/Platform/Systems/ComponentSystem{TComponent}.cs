namespace VacuumHeist.Platform.Systems;

/// <summary>
/// A system of one component class: it keeps <see cref="Active"/>, the components of class
/// <typeparamref name="TComponent"/> (or derived) that are enabled on active objects, and hears of
/// each one's addition, enabling, disabling and removal through typed hooks.
/// </summary>
/// <remarks>
/// <see cref="Active"/> is kept by the notices, never by scanning the scene: a component joins it
/// just before <see cref="OnEnabled"/> and leaves it just before <see cref="OnDisabled"/>. Its
/// order is not creation order (leaving swaps the last one into the gap). The notices'
/// moments are those of <see cref="EngineSystem"/>.
/// </remarks>
/// <typeparam name="TComponent">the component class the system looks after.</typeparam>
public abstract class ComponentSystem<TComponent> : EngineSystem where TComponent : Component
{
    private static readonly Type[] Types = [typeof(TComponent)];

    /// <summary>The components enabled on active objects, dense, in no set order. Do not change it while walking it.</summary>
    public ComponentBag<TComponent> Active { get; } = new();

    /// <inheritdoc />
    public sealed override IReadOnlyList<Type> ComponentTypes => Types;

    /// <summary>A component joined the engine, before its <c>Awake</c>.</summary>
    protected virtual void OnAdded(TComponent component) { }

    /// <summary>A component became enabled on an active object; it is in <see cref="Active"/> already.</summary>
    protected virtual void OnEnabled(TComponent component) { }

    /// <summary>A component stopped being enabled on an active object; it has left <see cref="Active"/>.</summary>
    protected virtual void OnDisabled(TComponent component) { }

    /// <summary>A component was removed at the end of the frame that destroyed it.</summary>
    protected virtual void OnRemoved(TComponent component) { }

    /// <inheritdoc />
    protected sealed override void OnComponentAdded(Component component) => OnAdded((TComponent)component);

    /// <inheritdoc />
    protected sealed override void OnComponentEnabled(Component component)
    {
        var c = (TComponent)component;
        Active.Add(c);
        OnEnabled(c);
    }

    /// <inheritdoc />
    protected sealed override void OnComponentDisabled(Component component)
    {
        var c = (TComponent)component;
        Active.Remove(c);
        OnDisabled(c);
    }

    /// <inheritdoc />
    protected sealed override void OnComponentRemoved(Component component)
    {
        var c = (TComponent)component;
        Active.Remove(c);
        OnRemoved(c);
    }

    /// <inheritdoc />
    protected override void OnDetached() => Active.Clear();
}

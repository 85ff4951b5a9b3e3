using VacuumHeist.Platform.Systems;

namespace VacuumHeist.Platform.Rendering;

/// <summary>
/// The engine's built-in render system: keeps the mesh renderers and cameras that are enabled on
/// active objects, by their notices, so that drawing a frame walks only what is drawn (a
/// deactivated theme costs nothing per frame) and never walks a parent chain.
/// </summary>
/// <remarks>
/// A destroyed renderer or camera keeps working until the end of its frame, so it stays here
/// until then: a level rebuilt from an update, a routine or a tween still has its old camera at
/// render time, or the new one at once when it is made then.
/// </remarks>
public sealed class RenderSystem : EngineSystem
{
    private static readonly Type[] Types = [typeof(MeshRenderer), typeof(Camera)];

    /// <summary>The render system of one engine; <see cref="Engine"/> builds it.</summary>
    internal RenderSystem() => BuiltIn = true;

    /// <inheritdoc />
    public override IReadOnlyList<Type> ComponentTypes => Types;

    /// <summary>The mesh renderers enabled on active objects, in no set order. Do not keep this view past the frame.</summary>
    public ComponentBag<MeshRenderer> Renderers { get; } = new();

    /// <summary>The cameras enabled on active objects, in no set order. Do not keep this view past the frame.</summary>
    public ComponentBag<Camera> Cameras { get; } = new();

    /// <summary>
    /// The camera the frame is drawn from: the one with the highest <see cref="Camera.Depth"/>
    /// among <see cref="Cameras"/>, the latest created among equals; null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras.AsSpan())
            {
                if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.Serial > best.Serial)) best = c;
            }
            return best;
        }
    }

    /// <inheritdoc />
    protected override void OnComponentEnabled(Component component)
    {
        if (component is MeshRenderer r) Renderers.Add(r);
        else if (component is Camera c) Cameras.Add(c);
    }

    /// <inheritdoc />
    protected override void OnComponentDisabled(Component component) => Forget(component);

    /// <inheritdoc />
    protected override void OnComponentRemoved(Component component) => Forget(component);

    private void Forget(Component component)
    {
        if (component is MeshRenderer r) Renderers.Remove(r);
        else if (component is Camera c) Cameras.Remove(c);
    }
}

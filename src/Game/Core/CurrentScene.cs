namespace VacuumHeist.Core;

/// <summary>
/// The engine whose game scene was built last: the one that the game's static services (the
/// haptic pulses, the save file's path, the lookup of <see cref="Singleton{T}"/>) serve.
/// </summary>
/// <remarks>
/// Like the managers' <c>Instance</c> slots this is one of the game's own globals. It holds its
/// engine weakly, so an engine nobody uses any more is not kept alive by it and the binding
/// goes with the engine.
/// </remarks>
public static class CurrentScene
{
    private static WeakReference<Engine>? engine;

    /// <summary>The current engine; null before any game scene was built or once its engine is gone.</summary>
    public static Engine? Engine => engine is not null && engine.TryGetTarget(out var e) ? e : null;

    /// <summary>Makes <paramref name="current"/> the engine the game's static services serve.</summary>
    internal static void Bind(Engine current) => engine = new WeakReference<Engine>(current);
}

using System.Runtime.CompilerServices;
using VacuumHeist.Level;
using VacuumHeist.Platform.Input;
using VacuumHeist.Player;

namespace VacuumHeist.Tools;

/// <summary>
/// Test keys (<c>--debug-keys</c>): F1 runs the level-complete steps of the current level, F2 its
/// level-failed steps, whether the key comes from the keyboard or from an input script. Present
/// in the game scene only for an engine that asked for it with <see cref="Enable"/>.
/// </summary>
public sealed class DebugKeys : Component
{
    // Per engine, so engines side by side (tests) do not share the switch.
    private static readonly ConditionalWeakTable<Engine, object> Wanted = new();

    /// <summary>The name of the object that carries the keys.</summary>
    public const string ObjectName = "DebugKeys";

    /// <summary>Asks for the keys in every game scene <paramref name="engine"/> builds from now on.</summary>
    public static void Enable(Engine engine) => Wanted.AddOrUpdate(engine, ObjectName);

    /// <summary>True when <paramref name="engine"/> asked for the keys.</summary>
    public static bool IsEnabled(Engine engine) => Wanted.TryGetValue(engine, out _);

    /// <summary>Adds the keys' object to the scene of <paramref name="engine"/> when it asked for them; otherwise nothing.</summary>
    public static void AddIfEnabled(Engine engine)
    {
        if (!IsEnabled(engine)) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<DebugKeys>();
        engine.AddToScene(go);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Engine.Input;
        var levels = LevelManager.Instance;
        if (!levels.IsThere()) return;
        bool complete = input.GetKeyDown(Key.F1);
        if (!complete && !input.GetKeyDown(Key.F2)) return;
        // The thief stops where it is, and the gun's hum with it, as at any end.
        if (PlayerManager.Instance is { canPlayerMove: true } player && player.IsThere()) player.OnPlayerStopMovement();
        if (complete) levels.OnLevelComplet();
        else levels.OnLevelFaild();
    }
}

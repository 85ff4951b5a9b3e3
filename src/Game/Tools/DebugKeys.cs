using System.Collections;
using System.Runtime.CompilerServices;
using VacuumHeist.Level;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.Routines;
using VacuumHeist.Player;

namespace VacuumHeist.Tools;

/// <summary>
/// Test keys (<c>--debug-keys</c>): F1 runs the level-complete steps of the current level, F2 its
/// level-failed steps; F3 to F9 start a hazard reaction on the thief (F3 bees, F4 laser, F5 baby
/// gas, F6 bomb, F7 fat girl, F8 police catch, F9 a stumble into the ragdoll), whether the key
/// comes from the keyboard or from an input script. Present in the game scene only for an engine
/// that asked for it with <see cref="Enable"/>.
/// </summary>
public sealed class DebugKeys : Component
{
    // Per engine, so engines side by side (tests) do not share the switch.
    private static readonly ConditionalWeakTable<Engine, object> Wanted = new();

    // The officer stops the thief, then catches it half a second later.
    private static readonly WaitForSeconds CatchDelay = new(0.5f);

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
        if (PlayerManager.Instance is { } thief && thief.IsThere()) React(input, thief);
        bool complete = input.GetKeyDown(Key.F1);
        if (!complete && !input.GetKeyDown(Key.F2)) return;
        // The thief stops where it is, and the gun's hum with it, as at any end.
        if (PlayerManager.Instance is { canPlayerMove: true } player && player.IsThere()) player.OnPlayerStopMovement();
        if (complete) levels.OnLevelComplet();
        else levels.OnLevelFaild();
    }

    private void React(InputSystem input, PlayerManager thief)
    {
        if (input.GetKeyDown(Key.F3)) thief.OnBeeAttack();
        else if (input.GetKeyDown(Key.F4)) thief.OnLaserAttack();
        else if (input.GetKeyDown(Key.F5)) thief.OnBabyGas();
        else if (input.GetKeyDown(Key.F6)) thief.OnPlayerBom();
        else if (input.GetKeyDown(Key.F7)) thief.OnFatGirlEnding();
        else if (input.GetKeyDown(Key.F8) && thief.CurrentReaction is null && !LevelManager.Instance.HasEnded) StartCoroutine(Catch(thief));
        else if (input.GetKeyDown(Key.F9) && thief.animator.IsThere()) thief.animator.SetTrigger("Trip");
    }

    private static IEnumerator Catch(PlayerManager thief)
    {
        thief.OnPlayerStopMovement();
        yield return CatchDelay;
        if (!thief.IsThere()) yield break;
        var routine = thief.OnPlayerCaughtMovement();
        // Run on this object, which outlives levels: it stops with the thief.
        while (thief.IsThere() && routine.MoveNext()) yield return routine.Current;
    }
}

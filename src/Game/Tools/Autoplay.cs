using System.Runtime.CompilerServices;
using VacuumHeist.Level;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.Stations;
using VacuumHeist.UI;

namespace VacuumHeist.Tools;

/// <summary>
/// A built-in player (<c>--autoplay</c>): it presses play through the UI, then holds the steering
/// joystick toward the nearest station ahead that a turn of the gun reaches, until that station's
/// collider goes off (it fired) or it falls behind, then moves on; with no such station it lets
/// go. Once the level has ended and its panel takes input, it presses next after a completion and
/// retry after a failure, and plays the level that follows the same way. Its small choices (when
/// it presses a button, how precisely it aims) come from the engine's random numbers, so a run
/// with a fixed seed repeats.
/// </summary>
public sealed class Autoplay : Component
{
    // Per engine, so engines side by side (tests) do not share the switch.
    private static readonly ConditionalWeakTable<Engine, object> Wanted = new();

    /// <summary>The name of the object that carries the player.</summary>
    public const string ObjectName = "Autoplay";

    /// <summary>The pointer id of the synthesized finger on the joystick.</summary>
    public const int PointerId = 900;

    /// <summary>The largest turn of the gun either side, in degrees, at a full joystick.</summary>
    public const float MaxAimDegrees = 20f;

    /// <summary>How far ahead the gun's cast reaches, from the character.</summary>
    public const float Reach = 7.4f;

    /// <summary>
    /// How far beside the gun's line a station may stand and still be hit: the cast's radius and
    /// about half a valuable's width.
    /// </summary>
    public const float SideSlack = 0.8f;

    private static readonly float maxAimTan = MathF.Tan(MaxAimDegrees * MathF.PI / 180f);

    private readonly List<PickUpsBase> stations = new();
    private readonly List<Collider?> colliders = new();
    private LevelContainer? stationsOf;
    private LevelContainer? playing;
    private float waited;
    private float playAfter = -1f;
    private bool pressedPlay;
    private float panelWaited;
    private float pressAfter = -1f;
    private int target = -1;
    private float aimNoise;
    private bool holding;

    /// <summary>Asks for the built-in player in <paramref name="engine"/>.</summary>
    public static void Enable(Engine engine) => Wanted.AddOrUpdate(engine, ObjectName);

    /// <summary>True when <paramref name="engine"/> asked for the built-in player.</summary>
    public static bool IsEnabled(Engine engine) => Wanted.TryGetValue(engine, out _);

    /// <summary>Adds the player's object to the scene of <paramref name="engine"/> when it asked for it; otherwise nothing.</summary>
    public static void AddIfEnabled(Engine engine)
    {
        if (!IsEnabled(engine)) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<Autoplay>();
        engine.AddToScene(go);
    }

    /// <summary>The station the player steers toward, or nothing.</summary>
    public PickUpsBase? Target => target >= 0 ? stations[target] : null;

    /// <inheritdoc />
    protected override void Update()
    {
        var ui = UIManager.Instance;
        var player = PlayerManager.Instance;
        if (!ui.IsThere() || !player.IsThere()) return;
        NoticeNewLevel();
        if (PressNextOrRetryWhenReady(ui)) return;
        if (!pressedPlay)
        {
            PressPlayWhenReady(ui, player);
            return;
        }
        var joystick = ui._dynamicJoystick;
        if (!player.canPlayerMove || !joystick.IsThere() || !joystick.IsActiveAndEnabled)
        {
            Release(joystick);
            return;
        }
        RefreshStations();
        Steer(player, joystick);
    }

    private void PressPlayWhenReady(UIManager ui, PlayerManager player)
    {
        // A moment on the menu first, as a person would take; its length is part of the seeded run.
        if (playAfter < 0f) playAfter = 0.5f + Engine.Random.Range(0f, 0.5f);
        waited += Engine.Clock.DeltaTime;
        if (waited < playAfter || player.canPlayerMove) return;
        pressedPlay = true;
        ui.OnPlayBot();
    }

    // Each level starts on its menu: the player presses play again, and its buttons wait anew.
    private void NoticeNewLevel()
    {
        var level = LevelManager.Instance.IsThere() ? LevelManager.Instance.currenterLevelContainer : null;
        if (ReferenceEquals(level, playing)) return;
        playing = level;
        pressedPlay = false;
        waited = 0f;
        playAfter = -1f;
        panelWaited = 0f;
        pressAfter = -1f;
    }

    // True while a level-end panel is up: after a moment to look at it, next (complete) or retry (failed).
    private bool PressNextOrRetryWhenReady(UIManager ui)
    {
        bool complete = ui.levelCompletePanel.IsThere() && ui.levelCompletePanel.ActiveInHierarchy;
        bool failed = ui.levelFaildPanel.IsThere() && ui.levelFaildPanel.ActiveInHierarchy;
        if (!complete && !failed) return false;
        Release(ui._dynamicJoystick);
        // The buttons take no press while the input locker is up.
        if (ui.inputLocker.IsThere() && ui.inputLocker.ActiveSelf) return true;
        if (pressAfter < 0f) pressAfter = 0.8f + Engine.Random.Range(0f, 0.6f);
        panelWaited += Engine.Clock.DeltaTime;
        if (panelWaited < pressAfter) return true;
        pressAfter = -1f;
        panelWaited = 0f;
        if (complete) ui.OnNextBot();
        else ui.OnRetryBot();
        return true;
    }

    private void RefreshStations()
    {
        var level = LevelManager.Instance.IsThere() ? LevelManager.Instance.currenterLevelContainer : null;
        if (ReferenceEquals(level, stationsOf)) return;
        stationsOf = level;
        stations.Clear();
        colliders.Clear();
        target = -1;
        if (!level.IsThere()) return;
        level.GameObject.GetComponentsInChildren(stations);
        for (int i = 0; i < stations.Count; i++) colliders.Add(stations[i].GetComponent<Collider>());
    }

    private void Steer(PlayerManager player, DynamicJoystick joystick)
    {
        var origin = player.Transform.Position;
        var ahead = player.endPos - origin;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-6f)
        {
            Release(joystick);
            return;
        }
        ahead = Vector3.Normalize(ahead);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);

        if (target >= 0 && !Reachable(target, origin, ahead, right, out _)) target = -1;
        if (target < 0)
        {
            float nearest = float.MaxValue;
            for (int i = 0; i < stations.Count; i++)
            {
                if (Reachable(i, origin, ahead, right, out float z) && z < nearest)
                {
                    nearest = z;
                    target = i;
                }
            }
            if (target >= 0) aimNoise = Engine.Random.Range(-0.05f, 0.05f);
        }
        if (target < 0)
        {
            Release(joystick);
            return;
        }

        var rel = stations[target].Transform.Position - origin;
        float along = Vector3.Dot(rel, ahead);
        float side = Vector3.Dot(rel, right);
        float degrees = MathF.Atan2(side, MathF.Max(along, 0.01f)) * 180f / MathF.PI;
        Hold(joystick, Math.Clamp(degrees / MaxAimDegrees + aimNoise, -1f, 1f));
    }

    // A station is worth aiming at while it stands, its collider is on, it lies ahead within the
    // cast's reach and a turn of at most the largest aim brings the cast onto it.
    private bool Reachable(int i, Vector3 origin, Vector3 ahead, Vector3 right, out float along)
    {
        along = 0f;
        var station = stations[i];
        if (!station.IsThere() || !station.IsActiveAndEnabled) return false;
        if (colliders[i] is { } c && (!c.IsThere() || !c.IsActiveAndEnabled)) return false;
        var rel = station.Transform.Position - origin;
        along = Vector3.Dot(rel, ahead);
        if (along < 0.3f || along > Reach) return false;
        float side = MathF.Abs(Vector3.Dot(rel, right));
        return side - along * maxAimTan <= SideSlack;
    }

    private void Hold(DynamicJoystick joystick, float horizontal)
    {
        var center = joystick.GameObject.TryGetComponent<RectTransform>(out var area) ? area.CanvasRect.Center : Vector2.Zero;
        if (!holding || !joystick.IsPressed)
        {
            holding = true;
            joystick.OnPointerDown(new PointerEvent(PointerId, center, Vector2.Zero, center, null));
        }
        var ring = joystick.Background is { } bg ? bg.CanvasRect : default;
        var at = ring.Width > 0f ? ring.Center : center;
        float radius = ring.Width > 0f ? ring.Width / 2f : DynamicJoystickBase.DefaultRadius;
        var finger = at + new Vector2(horizontal * radius, 0f);
        joystick.OnDrag(new PointerEvent(PointerId, finger, Vector2.Zero, center, null));
    }

    private void Release(DynamicJoystick? joystick)
    {
        if (!holding) return;
        holding = false;
        if (joystick.IsThere() && joystick.IsPressed) joystick.OnPointerUp(new PointerEvent(PointerId, Vector2.Zero, Vector2.Zero, Vector2.Zero, null));
    }
}

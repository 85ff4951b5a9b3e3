using System.Globalization;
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
/// collider goes off (it fired or was emptied) or it falls behind, then moves on; a station that
/// keeps its collider on once it has given what it has (a cash machine pays on the first touch,
/// doors swing open once) is left once the gun has rested on it that long. With no such station
/// it lets go. The careful player (the default) pulls only what pays, so never the doors: a
/// laser's fuse first, then the nearest reward, turning the gun so that its cast stays clear of the
/// hazards and of any police officer whose chase would catch the character before the end point; a
/// hazard in the gun's resting line is steered round. It knows the stations from the level: those built, and where the level
/// file places the kinds it does not build. The greedy player pulls the nearest station it
/// reaches, whatever it is. Once the level has ended and its panel takes input, it presses next
/// after a completion and retry after a failure, and plays the level that follows the same way.
/// Its small choices (when it presses a button, how precisely it aims) come from the engine's
/// random numbers, so a run with a fixed seed repeats.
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

    /// <summary>How much further than the cast's reach the careful player looks for hazards, so that it turns away before the cast gets there.</summary>
    public const float Lookahead = 0.6f;

    /// <summary>The radius of the gun's cast.</summary>
    public const float CastRadius = Gun.DefaultSphereRadius;

    /// <summary>How wide the careful player keeps the cast off a hazard, beyond touching it.</summary>
    public const float HazardMargin = 0.3f;

    /// <summary>The step, in degrees, in which the careful player looks for a turn clear of the hazards.</summary>
    public const float AimStep = 0.5f;

    // A station at least this wide stops the cast that goes through its middle.
    private const float ShieldWidth = 0.3f;

    // The character's capsule touches the end point's near face this far before it.
    private const float CharacterRadius = 0.35f;

    private static readonly float maxAimTan = MathF.Tan(MaxAimDegrees * MathF.PI / 180f);

    private readonly List<StationSighting> sightings = new();
    private readonly List<PickUpsBase> found = new();
    private readonly HashSet<int> builtIndices = new();
    private bool[] dangers = [];
    private AutoplayBot bot;
    private float stopZ = float.NaN;
    private LevelContainer? stationsOf;
    private LevelContainer? playing;
    private float waited;
    private float playAfter = -1f;
    private bool pressedPlay;
    private float panelWaited;
    private float pressAfter = -1f;
    private int target = -1;
    private int resting = -1;
    private float restedFor;
    private float aimNoise;
    private bool holding;

    /// <summary>Asks for the built-in player in <paramref name="engine"/>.</summary>
    public static void Enable(Engine engine) => Enable(engine, AutoplayBot.Careful);

    /// <summary>Asks for the built-in player in <paramref name="engine"/>, choosing its stations as <paramref name="bot"/> does.</summary>
    public static void Enable(Engine engine, AutoplayBot bot) => Wanted.AddOrUpdate(engine, bot);

    /// <summary>True when <paramref name="engine"/> asked for the built-in player.</summary>
    public static bool IsEnabled(Engine engine) => Wanted.TryGetValue(engine, out _);

    /// <summary>How the player chooses its stations.</summary>
    public AutoplayBot Bot => bot;

    /// <summary>Adds the player's object to the scene of <paramref name="engine"/> when it asked for it; otherwise nothing.</summary>
    public static void AddIfEnabled(Engine engine)
    {
        if (!Wanted.TryGetValue(engine, out var wanted)) return;
        var go = new GameObject(ObjectName);
        go.AddComponent<Autoplay>().bot = (AutoplayBot)wanted;
        engine.AddToScene(go);
    }

    /// <summary>The station the player steers toward, or nothing.</summary>
    public PickUpsBase? Target => target >= 0 ? sightings[target].Station : null;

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
        NoteRest(player);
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
        sightings.Clear();
        target = -1;
        resting = -1;
        restedFor = 0f;
        stopZ = float.NaN;
        if (!level.IsThere()) return;
        level.GameObject.GetComponentsInChildren(found);
        builtIndices.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            var (index, kind) = KindOf(found[i].Transform);
            if (index >= 0) builtIndices.Add(index);
            // A trigger volume (a laser's beam) is walked into, never pulled: the gun's cast does not stop at it.
            if (found[i].GetComponent<Collider>() is { IsTrigger: true }) continue;
            var placement = level.definition is { } def && index >= 0 && index < def.Stations.Count ? def.Stations[index] : null;
            float rest = StationRoles.RestUntilSpent(kind, placement);
            sightings.Add(StationSighting.Built(kind, found[i], rest));
        }
        found.Clear();
        AddPlacedDangers(level);
        if (dangers.Length < sightings.Count) dangers = new bool[sightings.Count];
    }

    private void AddPlacedDangers(LevelContainer level)
    {
        if (level.definition is not { } def) return;
        stopZ = def.End.Position.Z - def.End.Size.Z / 2f - CharacterRadius;
        // A kind the level places but does not build cannot be pulled, but where it stands is known:
        // the careful player keeps the gun off it all the same.
        for (int i = 0; i < def.Stations.Count; i++)
        {
            var placement = def.Stations[i];
            if (builtIndices.Contains(i) || StationRoles.Of(placement.Kind) is not (StationRole.Hazard or StationRole.Police)) continue;
            sightings.Add(StationSighting.Placed(placement.Kind, level.Transform.TransformPoint(placement.Position)));
        }
    }

    // How long the gun's cast has rested on one station without a break. A station that keeps its
    // collider on once it has given all it has (a cash machine pays on the first frame the gun takes,
    // doors swing open once) is spent after that rest, and the player looks past it from then on.
    // The gun calls the station from the second frame of a contact, hence the two frames' margin.
    private void NoteRest(PlayerManager player)
    {
        var on = player._gun.IsThere() ? player._gun._pickUpsBase : null;
        if (resting >= 0 && on.IsThere() && ReferenceEquals(sightings[resting].Station, on)) restedFor += Engine.Clock.DeltaTime;
        else
        {
            resting = -1;
            restedFor = 0f;
            if (!on.IsThere()) return;
            for (int i = 0; i < sightings.Count; i++)
                if (ReferenceEquals(sightings[i].Station, on)) resting = i;
            if (resting < 0) return;
            restedFor = Engine.Clock.DeltaTime;
        }
        var s = sightings[resting];
        if (restedFor > s.RestUntilSpent + 2f * Engine.Clock.DeltaTime) s.Spent = true;
    }

    // The station object the level builds for placement n is named Station_nn_kind; the component
    // the gun drives is that object or one inside it.
    private static (int Index, string Kind) KindOf(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var name = t.Name;
            if (!name.StartsWith("Station_", StringComparison.Ordinal)) continue;
            int cut = name.IndexOf('_', 8);
            if (cut < 0) continue;
            if (!int.TryParse(name.AsSpan(8, cut - 8), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) continue;
            return (index, name[(cut + 1)..]);
        }
        return (-1, "");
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
        // The cast leaves from the gun, a little right of and ahead of the character.
        var muzzle = player._gun.IsThere() ? player._gun.Transform.Position : origin;
        muzzle.Y = 0f;
        origin.Y = 0f;
        MarkDangers(player, origin, ahead);

        if (target >= 0 && !WorthAiming(target, origin, ahead, right, muzzle, out _)) target = -1;
        if (bot == AutoplayBot.Careful && (target < 0 || sightings[target].Role != StationRole.Fuse))
        {
            // The beam of a laser lies across the walk: its fuse, once in reach, comes before anything else.
            int fuse = Nearest(origin, ahead, right, muzzle, fusesOnly: true);
            if (fuse >= 0) Choose(fuse);
        }
        if (target < 0)
        {
            int nearest = Nearest(origin, ahead, right, muzzle, fusesOnly: false);
            if (nearest >= 0) Choose(nearest);
        }

        if (target >= 0)
        {
            var rel = sightings[target].Position - origin;
            float along = Vector3.Dot(rel, ahead);
            float side = Vector3.Dot(rel, right);
            float degrees = MathF.Atan2(side, MathF.Max(along, 0.01f)) * 180f / MathF.PI;
            float aim = Math.Clamp(degrees / MaxAimDegrees + aimNoise, -1f, 1f) * MaxAimDegrees;
            if (bot == AutoplayBot.Careful && Clearance(aim, muzzle, ahead, right, target) <= 0f)
                aim = SafeAimOnto(target, degrees, origin, ahead, right, muzzle);
            Hold(joystick, aim / MaxAimDegrees);
            return;
        }
        // With nothing to pull the gun rests straight ahead, unless a hazard stands there.
        if (bot == AutoplayBot.Greedy || Clearance(0f, muzzle, ahead, right) > 0f)
        {
            Release(joystick);
            return;
        }
        Hold(joystick, SafestAimNear(0f, muzzle, ahead, right) / MaxAimDegrees);
    }

    private void Choose(int i)
    {
        if (i == target) return;
        target = i;
        aimNoise = Engine.Random.Range(-0.05f, 0.05f);
    }

    // Which stations the careful player keeps the gun off this frame: the hazards, and the police
    // officers whose chase would catch the character before the end point.
    private void MarkDangers(PlayerManager player, Vector3 origin, Vector3 ahead)
    {
        float toEnd = float.IsNaN(stopZ) ? Vector3.Dot(player.endPos - origin, ahead) : stopZ - origin.Z;
        for (int i = 0; i < sightings.Count; i++)
        {
            var s = sightings[i];
            dangers[i] = s.Role switch
            {
                StationRole.Hazard => true,
                StationRole.Police => InSight(s, origin, ahead) && !PoliceChase.Outruns(s.Position, origin, ahead, toEnd, player.playerNormalSpeed, 0f),
                _ => false,
            };
        }
    }

    private static bool InSight(StationSighting s, Vector3 origin, Vector3 ahead)
    {
        float along = Vector3.Dot(s.Position - origin, ahead);
        return along > -s.HalfWidth && along <= Reach + Lookahead;
    }

    // The nearest station ahead worth aiming at; with fusesOnly, the nearest laser fuse.
    private int Nearest(Vector3 origin, Vector3 ahead, Vector3 right, Vector3 muzzle, bool fusesOnly)
    {
        int best = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < sightings.Count; i++)
        {
            if (fusesOnly && sightings[i].Role != StationRole.Fuse) continue;
            if (WorthAiming(i, origin, ahead, right, muzzle, out float z) && z < nearest)
            {
                nearest = z;
                best = i;
            }
        }
        return best;
    }

    // A station is worth aiming at while it stands, its collider is on, it lies ahead within the
    // cast's reach and a turn of at most the largest aim brings the cast onto it; the careful player
    // also wants something that pays and a turn onto it that keeps the cast off every danger.
    private bool WorthAiming(int i, Vector3 origin, Vector3 ahead, Vector3 right, Vector3 muzzle, out float along)
    {
        along = 0f;
        var s = sightings[i];
        if (!s.IsBuilt || !s.IsStanding || s.Spent) return false;
        // Doors pay nothing: only the greedy player opens them.
        if (bot == AutoplayBot.Careful && s.Role == StationRole.Inert) return false;
        var rel = s.Position - origin;
        along = Vector3.Dot(rel, ahead);
        if (along < 0.3f || along > Reach) return false;
        float side = Vector3.Dot(rel, right);
        if (MathF.Abs(side) - along * maxAimTan > SideSlack) return false;
        if (bot == AutoplayBot.Greedy) return true;
        if (dangers[i]) return false;
        float degrees = MathF.Atan2(side, MathF.Max(along, 0.01f)) * 180f / MathF.PI;
        return Clearance(SafeAimOnto(i, degrees, origin, ahead, right, muzzle), muzzle, ahead, right, i) > 0f;
    }

    // The turn nearest `degrees` whose cast still lands on station i and passes clear of every danger;
    // the nearest turn onto it when none does.
    private float SafeAimOnto(int i, float degrees, Vector3 origin, Vector3 ahead, Vector3 right, Vector3 muzzle)
    {
        float exact = Math.Clamp(degrees, -MaxAimDegrees, MaxAimDegrees);
        if (Clearance(exact, muzzle, ahead, right, i) > 0f) return exact;
        var at = sightings[i].Position - origin;
        for (int step = 1; step <= 2 * (int)MaxAimDegrees; step++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float a = exact + sign * step * AimStep;
                if (MathF.Abs(a) > MaxAimDegrees) continue;
                var d = Direction(a, ahead, right);
                float onto = MathF.Abs(Cross(at, d));
                if (onto <= SideSlack && Vector3.Dot(at, d) <= Reach && Clearance(a, muzzle, ahead, right, i) > 0f) return a;
            }
        }
        return exact;
    }

    // The turn nearest `degrees` whose cast passes clear of every danger; the clearest one when none does.
    private float SafestAimNear(float degrees, Vector3 muzzle, Vector3 ahead, Vector3 right)
    {
        float best = degrees, widest = float.MinValue;
        for (int step = 0; step <= 2 * (int)MaxAimDegrees; step++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                float a = degrees + sign * step * AimStep;
                if (MathF.Abs(a) > MaxAimDegrees) continue;
                float clear = Clearance(a, muzzle, ahead, right);
                if (clear > 0f) return a;
                if (clear > widest) (widest, best) = (clear, a);
            }
        }
        return best;
    }

    // How far a cast turned by `degrees` passes from the nearest danger in sight, beyond the room the
    // cast's sphere, the danger's width and a margin need; positive when clear, +inf with none in sight.
    // A danger behind station `shield` (when the cast goes through it) is not counted: the cast stops
    // at that station, and once it has fired the next frame's turn looks again.
    private float Clearance(float degrees, Vector3 muzzle, Vector3 ahead, Vector3 right, int shield = -1)
    {
        var d = Direction(degrees, ahead, right);
        float shadow = float.PositiveInfinity;
        if (shield >= 0)
        {
            var s = sightings[shield];
            var rel = s.Position - muzzle;
            rel.Y = 0f;
            if (MathF.Abs(Cross(rel, d)) <= MathF.Max(s.HalfWidth, ShieldWidth)) shadow = Vector3.Dot(rel, d) + s.HalfWidth;
        }
        float clear = float.PositiveInfinity;
        for (int i = 0; i < sightings.Count; i++)
        {
            if (!dangers[i]) continue;
            var s = sightings[i];
            if (!s.IsStanding) continue;
            var rel = s.Position - muzzle;
            rel.Y = 0f;
            float along = Vector3.Dot(rel, d);
            if (along < -s.HalfWidth || along > Reach + Lookahead || along - s.HalfWidth > shadow) continue;
            clear = MathF.Min(clear, MathF.Abs(Cross(rel, d)) - (CastRadius + s.HalfWidth + HazardMargin));
        }
        return clear;
    }

    private static Vector3 Direction(float degrees, Vector3 ahead, Vector3 right)
    {
        float r = degrees * MathF.PI / 180f;
        return ahead * MathF.Cos(r) + right * MathF.Sin(r);
    }

    // The signed distance of `v` from the line along `d` (both flat).
    private static float Cross(Vector3 v, Vector3 d) => v.X * d.Z - v.Z * d.X;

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

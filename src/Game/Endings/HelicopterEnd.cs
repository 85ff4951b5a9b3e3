using VacuumHeist.Art.Themes;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The helicopter escape: its rotors turn from the level's start; once the character has boarded
/// it lifts off with the character aboard to a height of 12 and the level is complete. The roof
/// of a hall is open above it (the theme's overhead bays in its way, and in the way of the camera
/// watching it, are switched off while it stands there), and the camera left behind closes in and
/// rises with it, to end level with its door: the helicopter and the thief stay in the picture
/// all the way up.
/// </summary>
public sealed class HelicopterEnd : EndBase
{
    /// <summary>The height the helicopter lifts to, in world units (absolute, not an offset).</summary>
    public const float LiftHeight = 12f;

    /// <summary>How long the lift takes, in seconds.</summary>
    public const float LiftTime = 2.5f;

    /// <summary>The main rotor, turned about its own up axis.</summary>
    public Transform? mainFan;

    /// <summary>The tail rotor, turned about its own right axis.</summary>
    public Transform? backFan;

    /// <summary>Rotor speed in degrees per second, for both rotors.</summary>
    public float spinSpeed;

    /// <summary>The shadow on the ground, kept there (and fading) while the helicopter rises.</summary>
    public Transform? shadow;

    /// <summary>The room kept round the helicopter and its rotor on the way up, in world units.</summary>
    public const float Clearance = 0.3f;

    /// <summary>How far behind the helicopter (toward its door) the camera ends its move, in world units.</summary>
    public const float WatchDistance = 10f;

    /// <summary>How far above the top of the lift the camera ends, level with the cabin's door.</summary>
    public const float WatchHeight = 1.2f;

    /// <summary>How long the camera takes to turn from where it looked to the helicopter, in seconds.</summary>
    public const float CameraTurnTime = 0.6f;

    // Of the lift's time: the camera closes in over the first part, low (under any roof), and
    // rises with the helicopter over the rest, through the roof opened above them.
    private const float CloseInPart = 0.4f, RiseFrom = 0.3f;

    // The point the camera follows, in the helicopter's own axes: the cabin's height, where the
    // thief stands, halfway between the nose and the tail rotor, so that both stay in the picture.
    private static readonly Vector3 cabin = new(-0.75f, 1.6f, 0f);

    // The lift-off sway: a slow roll and a nose-down pitch that grow as it climbs.
    private const float SwayRoll = 3.5f, SwayPitch = 4f, SwayRate = 2.2f;

    private readonly List<GameObject> opened = new();
    private bool roofChecked;
    private Transform? watcher;
    private Vector3 watchFrom, watchTo;
    private Quaternion watchRest = Quaternion.Identity;

    private bool lifting;
    private float liftTime;
    private float groundY;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 shadowScale = Vector3.One;

    /// <summary>True once the lift has begun.</summary>
    internal bool IsLifting => lifting;

    /// <summary>True once the helicopter has looked for the theme's roof over it (and opened it where there is one).</summary>
    internal bool RoofChecked => roofChecked;

    /// <summary>The overhead bays switched off above the helicopter.</summary>
    internal IReadOnlyList<GameObject> OpenedBays => opened;

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (!roofChecked) OpenRoof();
        if (mainFan.IsThere()) mainFan.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(spinSpeed * dt));
        if (backFan.IsThere()) backFan.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(spinSpeed * dt));
        if (lifting) Sway(dt);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After the lift's tween has moved the helicopter this frame.
        if (lifting && watcher.IsThere()) Watch();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The theme stays for the next level: its roof closes again behind the helicopter.
        foreach (var bay in opened)
            if (bay.IsThere()) bay.SetActive(true);
        opened.Clear();
    }

    /// <inheritdoc />
    public override void OnEndAnim()
    {
        Engine.Trace.Ending(nameof(EscapeType.Helicopter), "handOff");
        AudioManager.Instance.PlaySound("Chopper_Ending");
        var player = PlayerManager.Instance;
        // From here on the character rises with the helicopter.
        if (player.IsThere()) player.Transform.SetParent(Transform, true);
        lifting = true;
        groundY = Transform.Position.Y;
        restRotation = Transform.Rotation;
        if (shadow.IsThere()) shadowScale = shadow.LocalScale;
        // The camera stayed where the character stopped (the boarding hand-off left it there).
        var camera = CameraManager.Instance.IsThere() ? CameraManager.Instance.inGameCamera : null;
        if (camera.IsThere())
        {
            watcher = camera.Transform;
            watchFrom = watcher.Position;
            watchRest = watcher.Rotation;
            var p = Transform.Position;
            watchTo = new Vector3(watchFrom.X, LiftHeight + WatchHeight, MathF.Max(watchFrom.Z, p.Z - WatchDistance));
        }
        Engine.Tweens.MoveY(Transform, LiftHeight, LiftTime).SetLink(GameObject).OnComplete(() =>
        {
            AudioManager.Instance.StopSound("Chopper_Ending");
            Engine.Trace.Ending(nameof(EscapeType.Helicopter), "done");
            LevelManager.Instance.OnLevelComplet();
        });
    }

    private void Sway(float dt)
    {
        liftTime += dt;
        float rise = Math.Clamp((Transform.Position.Y - groundY) / MathF.Max(0.01f, LiftHeight - groundY), 0f, 1f);
        float grow = MathF.Min(1f, liftTime * 1.5f);
        float roll = SwayRoll * grow * MathF.Sin(liftTime * SwayRate * MathF.Tau * 0.5f);
        float pitch = SwayPitch * grow * (0.6f + 0.4f * MathF.Sin(liftTime * SwayRate * MathF.Tau * 0.3f));
        // The nose is along +X: pitching it down turns about the helicopter's Z axis.
        Transform.Rotation = restRotation * Euler.ToQuaternion(roll, 0f, -pitch);
        if (shadow.IsThere())
        {
            var p = shadow.Position;
            shadow.Position = new Vector3(p.X, groundY + 0.02f, p.Z);
            shadow.LocalScale = shadowScale * (1f - 0.6f * rise);
        }
    }

    // The camera closes in low, then rises with the helicopter to end level with its door, turning
    // from where it looked to follow the cabin.
    private void Watch()
    {
        float p = Math.Clamp(liftTime / LiftTime, 0f, 1f);
        float closeIn = Math.Clamp(p / CloseInPart, 0f, 1f);
        float rise = Smooth(Math.Clamp((p - RiseFrom) / (1f - RiseFrom), 0f, 1f));
        var at = Vector3.Lerp(watchFrom, watchTo, closeIn * (2f - closeIn));
        at.Y = watchFrom.Y + (watchTo.Y - watchFrom.Y) * rise;
        watcher!.Position = at;
        var look = Transform.LookRotation(Transform.Position + Vector3.Transform(cabin, restRotation) - at, Vector3.UnitY);
        watcher.Rotation = Quaternion.Slerp(watchRest, look, Smooth(Math.Clamp(liftTime / CameraTurnTime, 0f, 1f)));
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    // The theme's overhead bays that the helicopter's way up passes through are switched off. A
    // theme built late may not be in its root yet when the level starts: looked for each frame
    // until it is.
    private void OpenRoof()
    {
        var level = LevelManager.Instance;
        if (!level.IsThere() || !level.currenterLevelContainer.IsThere()) return;
        int t = (int)level.currenterLevelContainer.themeType;
        if (t < 0 || t >= level.themes.Count || !level.themes[t].IsThere())
        {
            roofChecked = true;
            return;
        }
        var theme = level.themes[t].Transform;
        if (theme.ChildCount == 0) return;
        roofChecked = true;
        if (theme.Find(ThemeArt.OverheadName) is not { } overhead) return;
        var (min, max) = LiftBounds();
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < overhead.ChildCount; i++)
        {
            var bay = overhead.GetChild(i).GameObject;
            if (!bay.ActiveSelf) continue;
            renderers.Clear();
            bay.GetComponentsInChildren(renderers);
            foreach (var mr in renderers)
            {
                if (mr.Mesh is not { } mesh) continue;
                var (bmin, bmax) = WorldBounds(mesh.BoundsMin, mesh.BoundsMax, mr.Transform.LocalToWorld);
                if (bmax.X < min.X || bmin.X > max.X || bmax.Y < min.Y || bmin.Y > max.Y || bmax.Z < min.Z || bmin.Z > max.Z) continue;
                bay.SetActive(false);
                opened.Add(bay);
                break;
            }
        }
    }

    // The box the helicopter passes through from where it stands to the top of its lift: its
    // drawn parts (the rotor's blur disc covers the blades' sweep) with the clearance round them,
    // raised to the lift's height, and stretched back to where the camera rises to watch it.
    private (Vector3 Min, Vector3 Max) LiftBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var mr in renderers)
        {
            if (mr.Mesh is not { } mesh || (shadow.IsThere() && mr.Transform.IsChildOf(shadow))) continue;
            var (bmin, bmax) = WorldBounds(mesh.BoundsMin, mesh.BoundsMax, mr.Transform.LocalToWorld);
            min = Vector3.Min(min, bmin);
            max = Vector3.Max(max, bmax);
        }
        if (min.X > max.X) return (Transform.Position, Transform.Position);
        float rise = MathF.Max(0f, LiftHeight - Transform.Position.Y);
        min.Z = MathF.Min(min.Z, Transform.Position.Z - WatchDistance);
        max.Y = MathF.Max(max.Y + rise, LiftHeight + WatchHeight);
        return (min - new Vector3(Clearance), max + new Vector3(Clearance));
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var wmin = new Vector3(float.MaxValue);
        var wmax = new Vector3(float.MinValue);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var w = Vector3.Transform(corner, world);
            wmin = Vector3.Min(wmin, w);
            wmax = Vector3.Max(wmax, w);
        }
        return (wmin, wmax);
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}

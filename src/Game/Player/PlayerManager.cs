using VacuumHeist.Feedback;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Rendering;
using VacuumHeist.UI;

namespace VacuumHeist.Player;

/// <summary>
/// The component at the root of the player character: it walks the character toward
/// <see cref="endPos"/>, steers its aim and its gun with the joystick in the late step, and keeps
/// the bag and the count of items in it. It registers itself as <see cref="Instance"/> when created.
/// </summary>
public sealed partial class PlayerManager : Component
{
    /// <summary>The widest turn of the aim and the gun, in degrees to either side.</summary>
    public const float MaxSteerAngle = 20f;

    /// <summary>The in-game camera, part of the character.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public Camera gg = null!;

    /// <summary>Marker for the camera pose of the run-away ending.</summary>
    public Transform? shCamPos;

    /// <summary>The registered player.</summary>
    public static PlayerManager Instance = null!;

    /// <summary>An object on the character that the baby-gas reaction shows (inactive otherwise).</summary>
    public GameObject? dip;

    /// <summary>World position the character walks toward.</summary>
    public Vector3 endPos;

    /// <summary>World position the character starts the level from (the top bar's progress runs from here to <see cref="endPos"/>).</summary>
    public Vector3 spawnPos;

    /// <summary>Walking speed in world units per second.</summary>
    public float playerNormalSpeed = 0.5f;

    /// <summary>Walking speed while a station pulls.</summary>
    public float playerSlowSpeed = 0.5f;

    /// <summary>Animation speed while walking at normal speed.</summary>
    public float playerAnimNormalSpeed = 1f;

    /// <summary>Animation speed while slowed.</summary>
    public float playerAnimSlowSpeed = 0.8f;

    /// <summary>The current walking speed.</summary>
    public float speed;

    /// <summary>Walking and steering on or off.</summary>
    public bool canPlayerMove;

    /// <summary>The bag on the character's back.</summary>
    public Transform bag = null!;

    /// <summary>The bag stops growing once its local x-scale has reached this.</summary>
    public float bagMaxSize = 2.2f;

    /// <summary>The bag stops shrinking once its local x-scale is down to this.</summary>
    public float bagMinSize = 1f;

    /// <summary>The character's animation: "IsWalkIng" and the animation speed.</summary>
    public Animator? animator;

    /// <summary>The character's body.</summary>
    public Rigidbody? rb;

    /// <summary>The bone that steering turns (one the walk and idle animations drive).</summary>
    public Transform? joint;

    /// <summary>The vacuum gun.</summary>
    public Gun? _gun;

    /// <summary>Switches the character to a ragdoll.</summary>
    public RagdollController? _ragdollController;

    /// <summary>The strip on the floor that shows where the gun reaches, shown while the character walks.</summary>
    public AimGuide? aimGuide;

    /// <summary>Number of items in the bag.</summary>
    public int pickUpsCount;

    /// <summary>The hand-off to a vehicle ending, run by <see cref="OnRunOffAnim"/> when set.</summary>
    public Action? onRunOffAnim;

    /// <summary>Set when the character reaches the end point.</summary>
    public bool isPlayerInEndPoint;

    private Quaternion initialRot;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        speed = playerNormalSpeed;
        if (animator.IsThere()) animator.Speed = playerAnimNormalSpeed;
        pickUpsCount = 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!canPlayerMove) return;
        Run();
        // Only the run-away walk moves the character after the end point. Should it reach the
        // end of its walk with people still unserved, the ending finishes there rather than
        // leaving the character standing for good.
        if (isPlayerInEndPoint && Transform.Position == endPos) OnRuningEnding();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (canPlayerMove) Steer();
        // After the steering, so that the guide lies along the facing the gun's next cast uses;
        // past the end point the walk belongs to an ending, which shows no guide.
        if (aimGuide.IsThere()) aimGuide.Follow(canPlayerMove && !isPlayerInEndPoint);
    }

    /// <summary>One step of the walk toward <see cref="endPos"/>, landing on it exactly once it is within a step.</summary>
    public void Run()
    {
        var p = Transform.Position;
        float step = speed * Engine.Clock.DeltaTime;
        var d = endPos - p;
        float distanceSquared = d.LengthSquared();
        if (distanceSquared == 0f || (step >= 0f && distanceSquared <= step * step))
            Transform.Position = endPos;
        else
            Transform.Position = p + d / MathF.Sqrt(distanceSquared) * step;
    }

    // Runs after the animators have posed the bones, so the yaw goes on top of this frame's pose
    // and never builds up from frame to frame.
    private void Steer()
    {
        var yaw = Euler.ToQuaternion(0f, Horizontal() * MaxSteerAngle, 0f);
        if (joint is { } j && j.GameObject.IsThere())
        {
            initialRot = j.Rotation;
            j.Rotation = yaw * initialRot;
        }
        if (_gun.IsThere()) _gun.Transform.Rotation = Euler.ToQuaternion(0f, Horizontal() * MaxSteerAngle, 0f);
    }

    private static float Horizontal() => UIManager.Instance is { } ui && ui._dynamicJoystick.IsThere() ? ui._dynamicJoystick.Horizontal : 0f;

    /// <summary>Starts the walk: the walk animation, walking and steering on, the suction, a light pulse, the gun's hum.</summary>
    public void OnPlayerStartMovement()
    {
        Engine.Trace.Player("startMovement");
        if (animator.IsThere()) animator.SetBool("IsWalkIng", true);
        canPlayerMove = true;
        if (_gun.IsThere() && _gun.particleSystem.IsThere()) _gun.particleSystem.Play();
        HapticTouchManager.LightHapticTouch();
        AudioManager.Instance.PlaySound("Gun_Sound");
    }

    /// <summary>Stops the walk: the walk animation, walking and steering off, the suction and the gun's hum stopped.</summary>
    public void OnPlayerStopMovement()
    {
        Engine.Trace.Player("stop");
        if (animator.IsThere()) animator.SetBool("IsWalkIng", false);
        canPlayerMove = false;
        if (_gun.IsThere() && _gun.particleSystem.IsThere()) _gun.particleSystem.Stop();
        AudioManager.Instance.StopSound("Gun_Sound");
    }
}

using VacuumHeist.Feedback;

namespace VacuumHeist.Player;

/// <summary>
/// The component at the root of the player character: its camera, its bag, its speeds and the
/// count of items in the bag. It registers itself as <see cref="Instance"/> when created.
/// </summary>
public sealed class PlayerManager : Component
{
    /// <summary>The in-game camera, part of the character.</summary>
    // The name is kept as spelled: other code and saved data rely on it.
    public Camera gg = null!;

    /// <summary>Marker for the camera pose of the run-away ending.</summary>
    public Transform? shCamPos;

    /// <summary>The registered player.</summary>
    public static PlayerManager Instance = null!;

    /// <summary>World position the character walks toward.</summary>
    public Vector3 endPos;

    public float playerNormalSpeed = 0.5f;
    public float playerSlowSpeed = 0.5f;
    public float playerAnimNormalSpeed = 1f;
    public float playerAnimSlowSpeed = 0.8f;

    /// <summary>The current walking speed.</summary>
    public float speed;

    /// <summary>Walking and steering on or off.</summary>
    public bool canPlayerMove;

    /// <summary>The bag on the character's back.</summary>
    public Transform bag = null!;

    public float bagMaxSize = 2.2f;
    public float bagMinSize = 1f;

    /// <summary>The character's animation: "IsWalkIng" and the animation speed.</summary>
    public Animator? animator;

    /// <summary>The bone that steering turns.</summary>
    public Transform? joint;

    /// <summary>Number of items in the bag.</summary>
    public int pickUpsCount;

    /// <summary>Set when the character reaches the end point.</summary>
    public bool isPlayerInEndPoint;

    /// <inheritdoc />
    protected override void Awake()
    {
        Instance = this;
        speed = playerNormalSpeed;
        pickUpsCount = 0;
    }

    /// <summary>Starts the walk: steering and walking on, a light pulse, the gun's hum.</summary>
    public void OnPlayerStartMovement()
    {
        Engine.Trace.Player("startMovement");
        canPlayerMove = true;
        HapticTouchManager.LightHapticTouch();
        AudioManager.Instance.PlaySound("Gun_Sound");
    }

    /// <summary>Stops the walk: steering and walking off, the gun's hum stopped.</summary>
    public void OnPlayerStopMovement()
    {
        Engine.Trace.Player("stop");
        canPlayerMove = false;
        AudioManager.Instance.StopSound("Gun_Sound");
    }
}

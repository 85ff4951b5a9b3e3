using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The van escape: its wheels turn and its exhaust starts once the character has reached the end
/// point; once the character has climbed in, its rear doors shut, it straightens and drives off to
/// x 0.25, five units on, and a second later the level is complete. From the end of those five
/// units it keeps driving on, gathering speed, out of the picture and into the fog.
/// </summary>
public sealed class VanEnd : EndBase
{
    /// <summary>The world x the van drives to (absolute, not an offset).</summary>
    public const float DriveToX = 0.25f;

    /// <summary>How far forward (world z) the van drives.</summary>
    public const float DriveDistance = 5f;

    /// <summary>The van's effects, played once the player has reached the end point.</summary>
    public ParticleSystem?[] particleSystems = Array.Empty<ParticleSystem?>();

    /// <summary>The wheels, each turned about its own right axis.</summary>
    public Transform?[] wheels = Array.Empty<Transform?>();

    /// <summary>Wheel speed in degrees per second.</summary>
    public float wheelSpinSpeed;

    /// <summary>The body on its springs: it shivers while the engine runs and bounces as the van drives.</summary>
    public Transform? body;

    /// <summary>The rear doors on their hinges, shut (turned back to no turn) once the character is in.</summary>
    public Transform?[] doors = Array.Empty<Transform?>();

    /// <summary>The step the character takes further into the van as the doors shut, in the van's own axes.</summary>
    public Vector3 stepIn;

    /// <summary>How long the doors take to swing shut, in seconds.</summary>
    public const float DoorShutTime = 0.3f;

    /// <summary>The speed the van drives on at once its measured move is over, in units a second (that move's own).</summary>
    public const float DriveOnSpeed = DriveDistance / 1f;

    /// <summary>How fast it gathers speed from there, in units a second each second.</summary>
    public const float DriveOnAcceleration = 12f;

    /// <summary>How far it drives on before it stops, far inside the fog.</summary>
    public const float DriveOnDistance = 120f;

    private bool isParticle;
    private bool driving;
    private bool drivingOn;
    private float driveOnSpeed;
    private float drivenOn;
    private float engineTime;
    private Vector3 bodyRest;

    /// <summary>True once the van's effects have been started.</summary>
    internal bool ParticlesStarted => isParticle;

    /// <inheritdoc />
    protected override void Start()
    {
        if (body.IsThere()) bodyRest = body.LocalPosition;
    }

    /// <summary>True once the van has driven its measured five units and goes on by itself.</summary>
    internal bool DrivingOn => drivingOn;

    /// <inheritdoc />
    protected override void Update()
    {
        var player = PlayerManager.Instance;
        if (player.IsThere() && player.isPlayerInEndPoint) OnVanWheelSpin();
        if (drivingOn) DriveOn(Engine.Clock.DeltaTime);
    }

    /// <summary>One frame's wheel turn, and the van's effects started the first time.</summary>
    public void OnVanWheelSpin()
    {
        float dt = Engine.Clock.DeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelSpinSpeed * dt * (MathF.PI / 180f));
        foreach (var wheel in wheels)
            if (wheel.IsThere()) wheel.LocalRotation *= turn;
        if (!isParticle)
        {
            Particles(particleSystems);
            isParticle = true;
        }
        Rumble(dt);
    }

    /// <inheritdoc />
    public override void OnEndAnim()
    {
        Engine.Trace.Ending(nameof(EscapeType.Van), "handOff");
        AudioManager.Instance.PlaySound("Van_Ending");
        var player = PlayerManager.Instance;
        if (player.IsThere())
        {
            player.Transform.SetParent(Transform, true);
            StepIn(player.Transform);
        }
        driving = true;
        // The character is in: the doors swing shut behind it as the van pulls away.
        foreach (var door in doors)
            if (door.IsThere()) Engine.Tweens.LocalRotate(door, Vector3.Zero, DoorShutTime).SetEase(Ease.InQuad).SetLink(GameObject);
        Engine.Tweens.Rotate(Transform, Vector3.Zero, 0.3f).SetEase(Ease.OutBack).SetLink(GameObject);
        var p = Transform.Position;
        Engine.Tweens.Move(Transform, new Vector3(DriveToX, p.Y, p.Z + DriveDistance), 1f).SetEase(Ease.Linear).SetLink(GameObject).OnComplete(() =>
        {
            // From the frame after the move ends, on at the move's own speed and faster.
            drivingOn = true;
            driveOnSpeed = DriveOnSpeed;
            Engine.Tweens.DelayedCall(1f, () =>
            {
                AudioManager.Instance.StopSound("Van_Ending");
                Engine.Trace.Ending(nameof(EscapeType.Van), "done");
                LevelManager.Instance.OnLevelComplet();
            }, unscaled: true).SetLink(GameObject);
        });
    }

    // The character steps back from the doorway while the doors swing shut behind it.
    private void StepIn(Transform character)
    {
        if (stepIn == Vector3.Zero) return;
        var from = character.LocalPosition;
        var to = from + stepIn;
        float progress = 0f;
        Engine.Tweens.To(() => progress, (float v) =>
        {
            progress = v;
            if (character.IsThere() && character.Parent == Transform) character.LocalPosition = Vector3.Lerp(from, to, v);
        }, 1f, DoorShutTime).SetLink(GameObject);
    }

    // Straight on along the van's own heading (straightened by now), until far inside the fog.
    private void DriveOn(float dt)
    {
        if (drivenOn >= DriveOnDistance) return;
        driveOnSpeed += DriveOnAcceleration * dt;
        float step = MathF.Min(driveOnSpeed * dt, DriveOnDistance - drivenOn);
        drivenOn += step;
        Transform.Position += Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * step;
    }

    // The body shivers on its springs while the engine idles and bounces once it drives.
    private void Rumble(float dt)
    {
        if (!body.IsThere()) return;
        engineTime += dt;
        float lift = driving
            ? 0.045f * MathF.Abs(MathF.Sin(engineTime * 9f))
            : 0.012f * MathF.Sin(engineTime * 38f);
        body.LocalPosition = bodyRest + new Vector3(0f, lift, 0f);
    }
}

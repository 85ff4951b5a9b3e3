using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The van escape: its wheels turn and its exhaust starts once the character has reached the end
/// point; once the character has climbed in, it straightens and drives off to x 0.25, five units
/// on, and a second later the level is complete.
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

    private bool isParticle;
    private bool driving;
    private float engineTime;
    private Vector3 bodyRest;

    /// <summary>True once the van's effects have been started.</summary>
    internal bool ParticlesStarted => isParticle;

    /// <inheritdoc />
    protected override void Start()
    {
        if (body.IsThere()) bodyRest = body.LocalPosition;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var player = PlayerManager.Instance;
        if (player.IsThere() && player.isPlayerInEndPoint) OnVanWheelSpin();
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
        if (player.IsThere()) player.Transform.SetParent(Transform, true);
        driving = true;
        Engine.Tweens.Rotate(Transform, Vector3.Zero, 0.3f).SetEase(Ease.OutBack).SetLink(GameObject);
        var p = Transform.Position;
        Engine.Tweens.Move(Transform, new Vector3(DriveToX, p.Y, p.Z + DriveDistance), 1f).SetEase(Ease.Linear).SetLink(GameObject).OnComplete(() =>
            Engine.Tweens.DelayedCall(1f, () =>
            {
                AudioManager.Instance.StopSound("Van_Ending");
                Engine.Trace.Ending(nameof(EscapeType.Van), "done");
                LevelManager.Instance.OnLevelComplet();
            }, unscaled: true).SetLink(GameObject));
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

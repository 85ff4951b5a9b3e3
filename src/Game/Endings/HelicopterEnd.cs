using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Mathx;
using VacuumHeist.Player;

namespace VacuumHeist.Endings;

/// <summary>
/// The helicopter escape: its rotors turn from the level's start; once the character has boarded
/// it lifts off with the character aboard to a height of 12 and the level is complete.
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

    // The lift-off sway: a slow roll and a nose-down pitch that grow as it climbs.
    private const float SwayRoll = 3.5f, SwayPitch = 4f, SwayRate = 2.2f;

    private bool lifting;
    private float liftTime;
    private float groundY;
    private Quaternion restRotation = Quaternion.Identity;
    private Vector3 shadowScale = Vector3.One;

    /// <summary>True once the lift has begun.</summary>
    internal bool IsLifting => lifting;

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (mainFan.IsThere()) mainFan.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(spinSpeed * dt));
        if (backFan.IsThere()) backFan.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(spinSpeed * dt));
        if (lifting) Sway(dt);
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

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}

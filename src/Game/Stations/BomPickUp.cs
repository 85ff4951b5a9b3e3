using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A bomb: once the gun has rested on it longer than <see cref="TimedPickUp.PullValue"/> (aims add up: looking
/// away keeps the time reached) it flies toward the bag and, <see cref="BlastDelay"/> seconds into
/// its flight, explodes: the blast cue, the blast effect, a camera shake and
/// <see cref="PlayerManager.OnPlayerBom"/>. No item reaches the bag.
/// </summary>
public sealed class BomPickUp : TimedPickUp
{
    /// <summary>Seconds from the end of the pull to the blast, while the bomb is still on its way.</summary>
    public const float BlastDelay = 0.2f;

    /// <summary>How long the bomb's flight to the bag would take, in seconds.</summary>
    public const float FlightDuration = 0.5f;

    private const string Kind = "bomb";

    /// <summary>The blast; it plays where the bomb goes off and stays there, parked under the level's trash.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The collider the gun's cast hits; switched off when the pull completes.</summary>
    public Collider? collider;

    private LevelContainer? level;

    /// <summary>A bomb with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public BomPickUp()
        : base(0.5f)
    {
    }

    /// <inheritdoc />
    /// <remarks>The pull time reached stays: the next aim goes on from it.</remarks>
    protected override bool KeepsTimeBetweenAims => true;

    /// <inheritdoc />
    protected override void OnPulled()
    {
        Engine.Trace.Station(Kind, "fired", 0);
        if (collider.IsThere()) collider.Enabled = false;
        level = HazardLevel.Of(Transform);
        var t = Transform;
        // Both are tied to the bomb: the blast destroys it mid-flight, which ends the move untouched.
        Engine.Tweens.Move(t, PlayerManager.Instance.bag.Position, FlightDuration).SetLink(GameObject);
        Engine.Tweens.Scale(t, t.LocalScale, BlastDelay).SetEase(Ease.OutBack).SetLink(GameObject).OnComplete(Blast);
    }

    private void Blast()
    {
        AudioManager.Instance.PlaySound("Blast_Sound");
        if (particleSystem.IsThere())
        {
            HazardLevel.PlayTree(particleSystem);
            HazardLevel.Park(particleSystem.Transform, level);
        }
        Engine.Trace.Station(Kind, "blast", 0);
        var cameras = CameraManager.Instance;
        if (cameras.IsThere() && cameras.inGameCamera.IsThere())
            CameraShake.Shake(cameras.inGameCamera.Transform, level?.GameObject);
        if (HazardLevel.MayFail(level))
        {
            Engine.Trace.Station(Kind, "attack", 0);
            PlayerManager.Instance.OnPlayerBom();
        }
        Destroy(GameObject);
    }
}

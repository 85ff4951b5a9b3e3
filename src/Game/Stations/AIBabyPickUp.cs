using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A mother with her baby in a pram. Pulled longer than <see cref="TimedPickUp.PullValue"/>, the baby's
/// diaper flies into the bag (one item), the baby turns round crying, and
/// <see cref="GasDelay"/> after the diaper lands the baby's gas fails the run.
/// </summary>
public sealed class AIBabyPickUp : TimedPickUp
{
    /// <summary>How long after the diaper lands the gas reaction starts, in seconds of real time.</summary>
    public const float GasDelay = 0.1f;

    /// <summary>How long the diaper's flight to the bag takes, in seconds.</summary>
    public const float FlightDuration = 0.6f;

    /// <summary>The scale the diaper swells to as it leaves.</summary>
    public const float PunchScale = 3.5f;

    /// <summary>Where the diaper lands, from the bag's position when it leaves.</summary>
    public static readonly Vector3 BagOffset = new(0f, 1f, 1.5f);

    /// <summary>The turn the baby makes toward the thief, in Euler degrees.</summary>
    public static readonly Vector3 BabyTurn = new(0f, 90f, 0f);

    private const string Kind = "baby";

    /// <summary>Growth factor handed to the player when the diaper reaches the bag.</summary>
    public float bagSizeValue = 1.08f;

    /// <summary>The baby figure.</summary>
    public Transform? baby;

    /// <summary>The mother's animator ("Trigg").</summary>
    public Animator? animatorMom;

    /// <summary>The baby's animator ("Trigg").</summary>
    public Animator? animatorBaby;

    /// <summary>The station's collider; switched off when the pull completes.</summary>
    public Collider? collider;

    /// <summary>The item that flies into the bag.</summary>
    public GameObject? diaper;

    /// <summary>The station's own effect, played when the pull completes.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>A mother and baby with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public AIBabyPickUp()
        : base(0.5f)
    {
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        var engine = Engine;
        engine.Trace.Station(Kind, "fired", 1);
        if (particleSystem.IsThere()) particleSystem.Play();
        if (collider is not null) collider.Enabled = false;
        var trash = LevelManager.Instance.currenterLevelContainer.trash;
        if (diaper.IsThere()) diaper.Transform.SetParent(trash, true);
        if (animatorMom.IsThere()) animatorMom.SetBool("Trigg", true);
        if (animatorBaby.IsThere()) animatorBaby.SetBool("Trigg", true);
        if (baby.IsThere()) engine.Tweens.Rotate(baby, BabyTurn, 0.5f);
        AudioManager.Instance.PlaySound("Baby_Cry");
        if (diaper.IsEmpty()) return;

        var item = diaper;
        var t = item.Transform;
        engine.Tweens.Scale(t, new Vector3(PunchScale), 0.4f).SetEase(Ease.OutBack).SetLink(item).OnComplete(() =>
            engine.Tweens.Scale(t, Vector3.Zero, 0.2f).SetEase(Ease.OutBack).SetLink(item));
        var target = PlayerManager.Instance.bag.Position + BagOffset;
        engine.Tweens.Move(t, target, FlightDuration).SetLink(item).OnComplete(() =>
        {
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            // On the real-time clock, so a pause does not hold it; linked to the level, so a level
            // torn down (retry, next) before it comes due takes it along.
            engine.Tweens.DelayedCall(GasDelay, () => Gas(engine), unscaled: true).SetLink(LevelGuard.LevelObject);
            engine.Destroy(item);
        });
    }

    // Reads nothing of the station, which may be gone by then.
    private static void Gas(Engine engine)
    {
        if (LevelGuard.IsOver) return;
        engine.Trace.Station(Kind, "gas", 0);
        PlayerManager.Instance.OnBabyGas();
    }
}

using VacuumHeist.Feedback;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A fat girl on a high stand beside the track. Pulled longer than <see cref="TimedPickUp.PullValue"/>, she
/// topples off toward the thief and lands in front of the character; <see cref="EndingDelay"/>
/// after the pull the crush fails the run. Nothing reaches the bag.
/// </summary>
public sealed class FatGirlPickUp : TimedPickUp
{
    /// <summary>How long after the pull the crush reaction starts, in seconds of real time.</summary>
    public const float EndingDelay = 0.6f;

    /// <summary>How long her fall takes, in seconds.</summary>
    public const float FallDuration = 1f;

    /// <summary>How far she rises again after landing, in world units.</summary>
    public const float Bounce = 0.7f;

    /// <summary>How long the rise after landing takes, in seconds.</summary>
    public const float BounceDuration = 0.5f;

    /// <summary>Where she lands, from the character's position when she falls.</summary>
    public static readonly Vector3 LandingOffset = new(0f, 0f, 5.5f);

    /// <summary>The turn she makes as she falls, in Euler degrees.</summary>
    public static readonly Vector3 FallTurn = new(0f, 90f, 0f);

    private const string Kind = "fatGirl";

    /// <summary>Her animator ("Fall").</summary>
    public Animator? animatorFemale;

    /// <summary>The station's collider; switched off when the pull completes.</summary>
    public Collider? collider;

    /// <summary>A fat girl with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public FatGirlPickUp()
        : base(0.5f)
    {
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        var engine = Engine;
        var go = GameObject;
        var t = Transform;
        engine.Trace.Station(Kind, "fired", 0);
        if (animatorFemale.IsThere()) animatorFemale.SetBool("Fall", true);
        if (collider is not null) collider.Enabled = false;
        // On the real-time clock, so a pause does not hold it; linked to the level, so a level
        // torn down before it comes due takes it along.
        engine.Tweens.DelayedCall(EndingDelay, () => Crush(engine), unscaled: true).SetLink(LevelGuard.LevelObject);
        engine.Tweens.Rotate(t, FallTurn, FallDuration);
        var landing = PlayerManager.Instance.Transform.Position + LandingOffset;
        engine.Tweens.Move(t, landing, FallDuration).SetLink(go).OnComplete(() =>
        {
            engine.Tweens.MoveY(t, t.Position.Y + Bounce, BounceDuration).SetLink(go);
            engine.Trace.Station(Kind, "landed", 0);
            AudioManager.Instance.PlaySound("F_Reaction_Sound1");
        });
    }

    // Reads nothing of the station, which may be gone by then.
    private static void Crush(Engine engine)
    {
        if (LevelGuard.IsOver) return;
        engine.Trace.Station(Kind, "ending", 0);
        PlayerManager.Instance.OnFatGirlEnding();
    }
}

using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A man on one knee proposing to a woman. Pulled longer than <see cref="TimedPickUp.PullValue"/>, the ring
/// box (<see cref="bar"/>) flies out of his hands into the bag (one item) and the couple react;
/// the run goes on.
/// </summary>
public sealed class ProposingPickUp : TimedPickUp
{
    /// <summary>The proposal step while the man waits for an answer.</summary>
    public const int Waiting = 1;

    /// <summary>The proposal step once the ring box has been taken.</summary>
    public const int Robbed = 2;

    /// <summary>How long the ring box's flight to the bag takes, in seconds.</summary>
    public const float FlightDuration = 0.5f;

    /// <summary>The scale the ring box swells to as it leaves.</summary>
    public const float PunchScale = 2.5f;

    /// <summary>The scale the ring box shrinks back to on its way.</summary>
    public const float FlightScale = 0.5f;

    /// <summary>Where the ring box lands, from the bag's position when it leaves.</summary>
    public static readonly Vector3 BagOffset = new(0f, 1f, 1.5f);

    private const string Kind = "proposal";
    private const string Step = "IsProposalStep";

    /// <summary>Growth factor handed to the player when the ring box reaches the bag.</summary>
    public float bagSizeValue = 1.08f;

    /// <summary>The man's animator.</summary>
    public Animator? animatorMale;

    /// <summary>The woman's animator.</summary>
    public Animator? animatorFemale;

    /// <summary>The station's collider; switched off when the pull completes.</summary>
    public Collider? collider;

    /// <summary>The ring box, the item that flies into the bag.</summary>
    public GameObject? bar;

    /// <summary>A proposing couple with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public ProposingPickUp()
        : base(0.5f)
    {
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (animatorMale.IsThere()) animatorMale.SetInteger(Step, Waiting);
        if (animatorFemale.IsThere()) animatorFemale.SetInteger(Step, Waiting);
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        var engine = Engine;
        engine.Trace.Station(Kind, "fired", 1);
        if (collider is not null) collider.Enabled = false;
        if (bar.IsThere()) bar.Transform.SetParent(LevelManager.Instance.currenterLevelContainer.trash, true);
        if (animatorMale.IsThere()) animatorMale.SetInteger(Step, Robbed);
        if (animatorFemale.IsThere()) animatorFemale.SetInteger(Step, Robbed);
        AudioManager.Instance.PlaySound("Reaction_Sound3");
        if (bar.IsEmpty()) return;

        var item = bar;
        var t = item.Transform;
        engine.Tweens.Scale(t, new Vector3(PunchScale), 0.3f).SetEase(Ease.OutBack).SetLink(item).OnComplete(() =>
            engine.Tweens.Scale(t, new Vector3(FlightScale), 0.2f).SetLink(item));
        var target = PlayerManager.Instance.bag.Position + BagOffset;
        engine.Tweens.Move(t, target, FlightDuration).SetLink(item).OnComplete(() =>
        {
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            engine.Destroy(item);
        });
    }
}

using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A bank customer wearing one personal item (a hat, headphones, a handbag, a watch). Pulled
/// longer than <see cref="TimedPickUp.PullValue"/>, the customer jumps with a cry, the item swells
/// up, shrinks away along a curve that ends beyond the bag, and dashes back into the bag (one
/// item). The customer stays where they are and can no longer be aimed at.
/// </summary>
public sealed class AIBankPickUp : TimedPickUp
{
    /// <summary>The scale a hat pops to.</summary>
    public const float HatPop = 3f;

    /// <summary>The scale headphones pop to.</summary>
    public const float HeadphonesPop = 5f;

    /// <summary>The scale any other item pops to.</summary>
    public const float ItemPop = 8f;

    /// <summary>How long the pop takes, in seconds.</summary>
    public const float PopDuration = 0.4f;

    /// <summary>How long the shrink after the pop takes, in seconds.</summary>
    public const float ShrinkDuration = 0.2f;

    /// <summary>How long the curve to beyond the bag takes, in seconds; the bag grows as it ends.</summary>
    public const float CurveDuration = 0.6f;

    /// <summary>How long the last dash into the moving bag takes, in seconds.</summary>
    public const float DashDuration = 0.1f;

    /// <summary>Where the curve ends, from the bag's position when the station fires.</summary>
    public static readonly Vector3 CurveEndOffset = new(0f, 0f, 5f);

    private const string Kind = "bankCustomer";
    private const int CurveResolution = 3;

    // The curve's points are copied by the path tween, so one buffer serves every customer.
    private static readonly Vector3[] curvePoints = new Vector3[3];

    /// <summary>Growth factor handed to the player when the item reaches the bag.</summary>
    public float bagSizeValue = 1.07f;

    /// <summary>The customer's collider, the one the gun's cast hits; switched off when the station fires.</summary>
    public Collider? collider;

    /// <summary>True for a man (the male reaction cue), false for a woman.</summary>
    public bool isBoy = true;

    /// <summary>The customer's animator: the idle pose ("StartID") and the reaction ("Triggg").</summary>
    public Animator? animator;

    /// <summary>The item that flies to the bag; worn by the customer until the station fires.</summary>
    public GameObject? item;

    /// <summary>The idle pose the customer's animation shows.</summary>
    public int animID;

    /// <summary>The item is a hat (its pop is the smallest, and wins over <see cref="headphones"/>).</summary>
    public bool hat;

    /// <summary>The item is a pair of headphones.</summary>
    public bool headphones;

    private bool fired;
    private TweenHandle dash;
    private Action? reaimDash;

    /// <summary>A customer with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public AIBankPickUp()
        : base(0.5f)
    {
    }

    /// <summary>The scale the item pops to: a hat's, else headphones', else any other item's.</summary>
    public float PopScale => hat ? HatPop : headphones ? HeadphonesPop : ItemPop;

    /// <inheritdoc />
    protected override void Start()
    {
        if (animator.IsThere()) animator.SetInteger("StartID", animID);
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        // A contact that goes on after the firing (the gun still on the customer for the frame in
        // which the collider went off) must not send the item in flight a second time.
        if (fired) return;
        fired = true;
        var engine = Engine;
        engine.Trace.Station(Kind, "fired", 1);
        if (collider is not null) collider.Enabled = false;
        if (item.IsThere()) item.Transform.SetParent(LevelManager.Instance.currenterLevelContainer.trash, true);
        if (animator.IsThere()) animator.SetBool("Triggg", true);
        AudioManager.Instance.PlaySound(isBoy ? "Reaction_Sound1" : "F_Reaction_Sound2");
        if (item.IsEmpty()) return;

        var flying = item;
        var t = flying.Transform;
        engine.Tweens.Scale(t, new Vector3(PopScale), PopDuration).SetEase(Ease.OutBack).SetLink(flying).OnComplete(() =>
            engine.Tweens.Scale(t, Vector3.Zero, ShrinkDuration).SetLink(flying));

        // The item turns back only once it has shrunk to nothing, 5 beyond the bag.
        var start = t.Position;
        curvePoints[0] = start;
        curvePoints[1] = start;
        curvePoints[2] = PlayerManager.Instance.bag.Position + CurveEndOffset;
        engine.Tweens.Path(t, curvePoints, CurveDuration, CurveResolution).SetLink(flying).OnComplete(() =>
        {
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            dash = engine.Tweens.Move(t, PlayerManager.Instance.bag.Position, DashDuration).SetLink(flying)
                .OnUpdate(reaimDash ??= ReaimDash)
                .OnComplete(() => engine.Destroy(flying));
        });
    }

    // After each step of the dash: aim at where the bag is now, from where the item is; the clock
    // runs on, so the dash still lands in the bag on time.
    private void ReaimDash()
    {
        var player = PlayerManager.Instance;
        if (player.IsEmpty() || !player.bag.IsThere()) return;
        dash.ChangeEndValue(player.bag.Position, restartClock: false);
    }
}

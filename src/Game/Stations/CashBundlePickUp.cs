using VacuumHeist.Feedback;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Stations;

/// <summary>
/// A stack of cash bundles. While the gun rests on it, the front bundle leaves once per
/// <see cref="TimedPickUp.PullValue"/> of contact: it bubbles up, swings out along a short curve,
/// shrinks away into the bag and swells it, 0.3 s after it left. Once the stack is empty the
/// collider on the station's object goes off and the gun lets go.
/// </summary>
/// <remarks>
/// A bundle stays at the front of <see cref="Cashs"/> until it lands, so with a pull time under
/// 0.3 s the next pull sends the same bundle again; its first landing counts and destroys it,
/// and its other flight, linked to it, stops there.
/// </remarks>
public sealed class CashBundlePickUp : TimedPickUp
{
    /// <summary>The scales of the bubble as a bundle leaves: from, to.</summary>
    public static readonly Vector3 LeaveFrom = Vector3.One, LeaveTo = new(2f, 2f, 2f);

    /// <summary>The scales of the bubble as a bundle goes into the bag: from, to.</summary>
    public static readonly Vector3 ShrinkFrom = new(1.5f, 1.5f, 1.5f), ShrinkTo = Vector3.Zero;

    /// <summary>The middle point of a bundle's curve, from where it left.</summary>
    public static readonly Vector3 SwingOffset = new(0f, 0f, -3f);

    /// <summary>How long each bubble takes, in seconds.</summary>
    public const float BubbleDuration = 0.1f;

    /// <summary>How long the curve out of the stack takes, in seconds.</summary>
    public const float PathDuration = 0.2f;

    /// <summary>How long the last stretch into the bag takes, in seconds.</summary>
    public const float IntoBagDuration = 0.1f;

    private const string Kind = "cashBundle";

    /// <summary>Growth factor handed to the player as each bundle reaches the bag.</summary>
    public float bagSizeValue = 1.04f;

    /// <summary>The bundles, handed out from the front; a bundle leaves the list when it lands.</summary>
    public List<GameObject> Cashs = new();

    /// <summary>A stack with a pull time of 0.35 s between two bundles, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public CashBundlePickUp()
        : base(0.35f)
    {
    }

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        if (Cashs.Count == 0)
        {
            if (GetComponent<Collider>() is { } own) own.Enabled = false;
            return;
        }
        base.UpDateCheck();
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        var bundle = Cashs[0];
        if (bundle.IsEmpty())
        {
            // A bundle gone by other means would block the stack for good.
            Cashs.RemoveAt(0);
            return;
        }
        AudioManager.Instance.PlaySound("Coins_Sound");
        time = 0f;
        Engine.Trace.Station(Kind, "fired", Cashs.Count - 1);
        new Flight(this, bundle).Start();
    }

    // One flight of one bundle; a bundle sent twice has two.
    private sealed class Flight
    {
        private readonly CashBundlePickUp stack;
        private readonly GameObject bundle;

        public Flight(CashBundlePickUp stack, GameObject bundle) => (this.stack, this.bundle) = (stack, bundle);

        public void Start()
        {
            var t = bundle.Transform;
            Fading.OnBubleFX(bundle, BubbleDuration, LeaveFrom, LeaveTo);
            var points = new[] { t.Position + SwingOffset, PlayerManager.Instance.bag.Position };
            bundle.Engine!.Tweens.Path(t, points, PathDuration, resolution: 3).SetLink(bundle).OnComplete(IntoBag);
        }

        private void IntoBag()
        {
            Fading.OnBubleFX(bundle, BubbleDuration, ShrinkFrom, ShrinkTo);
            bundle.Engine!.Tweens.Move(bundle.Transform, PlayerManager.Instance.bag.Position, IntoBagDuration).SetLink(bundle).OnComplete(Land);
        }

        private void Land()
        {
            PlayerManager.Instance.OnPickUpsAdded(stack.bagSizeValue);
            bundle.Engine!.Destroy(bundle);
            stack.Cashs.Remove(bundle);
        }
    }
}

using VacuumHeist.Feedback;
using VacuumHeist.Platform.Animation;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A treasure chest full of coins and jewels. While the gun rests on it, the lid flies open and
/// one item leaves per <see cref="TimedPickUp.PullValue"/> of contact: it pops, swings out along a
/// short curve toward the player and hops into the moving bag, 0.6 s after it left. Once the
/// chest is empty its collider goes off and the gun lets go.
/// </summary>
/// <remarks>
/// Each flight carries its own item from the pop to the bag: an item in flight is never sent
/// again, and a landing removes the item that flew, whatever the pull time. Every tween of a
/// flight is linked to its item, so a level torn down mid-flight grows no bag.
/// </remarks>
public sealed class TreasurePickUp : TimedPickUp
{
    /// <summary>The animator's integer: 0 closed, 2 flung open as an item leaves, 1 open.</summary>
    public const string DoorSt = "DoorSt";

    /// <summary>The lid's states in <see cref="DoorSt"/>.</summary>
    public const int Closed = 0, Open = 1, FlungOpen = 2;

    /// <summary>The scale an item pops to as it leaves.</summary>
    public static readonly Vector3 PopScale = new(2.5f, 2.5f, 2.5f);

    /// <summary>The scale an item settles to after its pop.</summary>
    public static readonly Vector3 SettleScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>The middle point of an item's curve, from where it left.</summary>
    public static readonly Vector3 SwingOffset = new(0f, 0f, -3f);

    /// <summary>Where an item's hop first aims, from the bag.</summary>
    public static readonly Vector3 BagOffset = new(0f, 1f, 1.5f);

    /// <summary>How long the pop takes, in seconds.</summary>
    public const float PopDuration = 0.2f;

    /// <summary>How long the settle after the pop takes, in seconds.</summary>
    public const float SettleDuration = 0.1f;

    /// <summary>How long the curve out of the chest takes, in seconds.</summary>
    public const float PathDuration = 0.3f;

    /// <summary>How long the hop into the bag takes, in seconds.</summary>
    public const float HopDuration = 0.3f;

    private const string Kind = "treasure";

    /// <summary>Growth factor handed to the player as each item reaches the bag.</summary>
    public float bagSizeValue = 1.05f;

    /// <summary>The chest's collider, the one the gun's cast hits; switched off once the chest is empty.</summary>
    public Collider? collider;

    /// <summary>The chest's animator, whose <see cref="DoorSt"/> opens and closes the lid.</summary>
    public Animator? animator;

    /// <summary>The items in the chest, handed out from the front; an item leaves the list as it hops into the bag.</summary>
    public List<GameObject> treasureItems = new();

    /// <summary>Not read by the chest.</summary>
    public int gg;

    // The items sent whose hop has not started yet: they stay in the list but are not sent again.
    private readonly List<GameObject> underWay = new();

    /// <summary>A chest with a pull time of 0.5 s between two items, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public TreasurePickUp()
        : base(0.5f)
    {
    }

    /// <inheritdoc />
    public override void DisableItems()
    {
        base.DisableItems();
        SetLid(Closed);
    }

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        if (treasureItems.Count == 0)
        {
            if (collider is not null) collider.Enabled = false;
            return;
        }
        base.UpDateCheck();
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        var item = NextItem();
        // Every item left is already on its way: nothing to send until one lands.
        if (item is null) return;
        time = 0f;
        underWay.Add(item);
        Engine.Trace.Station(Kind, "fired", treasureItems.Count - underWay.Count);
        AudioManager.Instance.PlaySound("Coins_Sound");
        SetLid(FlungOpen);
        new Flight(this, item).Start();
    }

    // The front-most item that is still in the chest and not under way.
    private GameObject? NextItem()
    {
        for (int i = 0; i < treasureItems.Count; i++)
        {
            var item = treasureItems[i];
            if (item.IsThere() && !underWay.Contains(item)) return item;
        }
        return null;
    }

    private void SetLid(int state)
    {
        if (animator.IsThere()) animator.SetInteger(DoorSt, state);
    }

    // One item's way from the chest to the bag; it keeps its item from the pop to the landing.
    private sealed class Flight
    {
        private readonly TreasurePickUp chest;
        private readonly GameObject item;
        private TweenHandle hop;

        public Flight(TreasurePickUp chest, GameObject item) => (this.chest, this.item) = (chest, item);

        public void Start()
        {
            var tweens = chest.Engine.Tweens;
            var t = item.Transform;
            tweens.Scale(t, PopScale, PopDuration).SetEase(Ease.OutBack).SetLink(item).OnComplete(Settle);
            var start = t.Position;
            var points = new[] { start + SwingOffset, PlayerManager.Instance.bag.Position };
            tweens.Path(t, points, PathDuration, resolution: 3).SetLink(item).OnComplete(Hop);
        }

        private void Settle()
        {
            chest.Engine.Tweens.Scale(item.Transform, SettleScale, SettleDuration).SetEase(Ease.OutBack).SetLink(item);
            if (chest.IsThere()) chest.SetLid(Open);
        }

        // The item leaves the chest's list as its hop begins; the hop keeps re-aiming at the bag,
        // which walks on, and still lands on time.
        private void Hop()
        {
            if (chest.IsThere())
            {
                chest.treasureItems.Remove(item);
                chest.underWay.Remove(item);
            }
            var bag = PlayerManager.Instance.bag;
            hop = chest.Engine.Tweens.Move(item.Transform, bag.Position + BagOffset, HopDuration).SetLink(item).OnUpdate(Follow).OnComplete(Land);
        }

        private void Follow() => hop.ChangeEndValue(PlayerManager.Instance.bag.Position, restartClock: false);

        private void Land()
        {
            PlayerManager.Instance.OnPickUpsAdded(chest.bagSizeValue);
            chest.Engine.Destroy(item);
        }
    }
}

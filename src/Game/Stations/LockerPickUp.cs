using VacuumHeist.Feedback;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A locker whose sliding front the gun pulls. Each time its object is activated it is filled
/// with one valuable drawn at random from <see cref="_lockerData"/> for every spot inside; once
/// the gun has rested on it longer than <see cref="TimedPickUp.PullValue"/> the front slides
/// <see cref="SlideDistance"/> along world x (toward +x on the left side of the track, −x on the
/// right), its collider goes off, and every valuable grows and flies into the bag at once, each
/// swelling the bag by <see cref="bagSizeValue"/> on arrival.
/// </summary>
/// <remarks>
/// Every tween is linked to the object it moves: a level torn down while the front slides or the
/// valuables fly takes them along, and the bag never grows for them. A locker with no valuable
/// templates opens empty.
/// </remarks>
public sealed class LockerPickUp : TimedPickUp
{
    private const string Kind = "locker";

    /// <summary>How far the front slides along world x, in either direction.</summary>
    public const float SlideDistance = 0.75f;

    /// <summary>How long the slide takes, in seconds.</summary>
    public const float SlideDuration = 0.2f;

    /// <summary>How long each valuable's flight to the bag takes, in seconds.</summary>
    public const float FlightDuration = 0.5f;

    /// <summary>How long each valuable's growth on leaving takes, in seconds.</summary>
    public const float GrowDuration = 0.4f;

    /// <summary>The local scale each valuable grows to on its way out.</summary>
    public static readonly Vector3 GrowScale = new(2.5f, 2.5f, 2.5f);

    /// <summary>Where the valuables land, from the bag's position when they leave.</summary>
    public static readonly Vector3 BagOffset = new(0f, 0f, 2f);

    /// <summary>Growth factor handed to the player for each valuable that reaches the bag.</summary>
    public float bagSizeValue = 1.05f;

    /// <summary>The valuables a spot may hold.</summary>
    public LockerData? _lockerData;

    /// <summary>True for a locker on the left of the track, whose front slides toward +x.</summary>
    public bool isLeftSide;

    /// <summary>One spot per valuable inside the locker; each valuable is made a child of its spot.</summary>
    public Transform[] inSideLockerSpownPoints = Array.Empty<Transform>();

    // The valuables in the locker now, appended to at every activation.
    private readonly List<GameObject> tempHolder = new();

    private float OffSet;

    /// <summary>A locker with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public LockerPickUp()
        : base(0.5f)
    {
    }

    /// <summary>The valuables inside the locker now, front first.</summary>
    public IReadOnlyList<GameObject> Held => tempHolder;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var items = _lockerData?.inSideLockerItems;
        // No template to draw from: the spots stay empty and the locker opens on nothing.
        if (items is { Length: > 0 })
        {
            for (int i = 0; i < inSideLockerSpownPoints.Length; i++)
            {
                var spot = inSideLockerSpownPoints[i];
                if (!spot.IsThere()) continue;
                int a = Engine.Random.Range(0, items.Length);
                tempHolder.Add(Engine.Instantiate(items[a], spot));
            }
        }
        OffSet = isLeftSide ? SlideDistance : -SlideDistance;
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        // Far below zero, so the contact frames during the slide never open it again.
        time = -10f;
        Engine.Trace.Station(Kind, "fired", tempHolder.Count);
        AudioManager.Instance.PlaySound("Locker_Sound");
        var t = Transform;
        Engine.Tweens.MoveX(t, t.Position.X + OffSet, SlideDuration).SetEase(Ease.OutBack).SetLink(GameObject).OnComplete(Empty);
    }

    // The front is open: the gun lets go, and every valuable leaves for the bag at once.
    private void Empty()
    {
        if (GetComponent<Collider>() is { } collider) collider.Enabled = false;
        Engine.Trace.Station(Kind, "opened", tempHolder.Count);
        var target = PlayerManager.Instance.bag.Position + BagOffset;
        for (int i = 0; i < tempHolder.Count; i++) Send(tempHolder[i], target);
    }

    // Each flight carries its own valuable: the one that lands is the one that left.
    private void Send(GameObject item, Vector3 target)
    {
        if (!item.IsThere()) return;
        var engine = Engine;
        var t = item.Transform;
        engine.Tweens.Scale(t, GrowScale, GrowDuration).SetEase(Ease.OutBack).SetLink(item);
        engine.Tweens.Move(t, target, FlightDuration).SetLink(item).OnComplete(() =>
        {
            AudioManager.Instance.PlaySound("Coins_Sound");
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            tempHolder.Remove(item);
            engine.Destroy(item);
        });
    }
}

using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Stations;

/// <summary>
/// A heap of gold stones. Once the gun has rested on it longer than
/// <see cref="TimedPickUp.PullValue"/>, the front stone shows large and flies to the bag, and on
/// every further frame of contact it is launched again from where it is toward where the bag is
/// now; its flight lands 0.2 s after its first launch, swells the bag and the next stone follows,
/// so the heap empties at about one stone per 0.2 s. Once it is empty the collider on the
/// station's object goes off and the gun lets go.
/// </summary>
/// <remarks>
/// Only the front stone is ever in the air, so the heap keeps one flight and re-aims it on each
/// relaunch instead of starting another: a held contact allocates nothing per frame. The flight
/// is linked to its stone; ending the contact does not stop it, and a stone under way still lands
/// and counts.
/// </remarks>
public sealed class StonePickUps : TimedPickUp
{
    /// <summary>The scales of the stone as it is launched: from, to (at once).</summary>
    public static readonly Vector3 LaunchFrom = Vector3.One, LaunchTo = new(2.5f, 2.5f, 2.5f);

    /// <summary>The scales of the stone's bubble as it lands: from, to.</summary>
    public static readonly Vector3 LandFrom = new(1.5f, 1.5f, 1.5f), LandTo = Vector3.One;

    /// <summary>How long a stone's flight takes from its first launch, in seconds.</summary>
    public const float FlightDuration = 0.2f;

    /// <summary>How long the landing bubble takes, in seconds.</summary>
    public const float LandBubbleDuration = 0.2f;

    private const string Kind = "stone";

    /// <summary>Growth factor handed to the player as each stone reaches the bag.</summary>
    public float bagSizeValue = 1.03f;

    /// <summary>The stones, handed out from the front; a stone leaves the list when it lands.</summary>
    public List<GameObject> stones = new();

    private readonly Action onLanded;
    private GameObject? flying;
    private TweenHandle flight;

    /// <summary>A heap with a pull time of 0.4 s before stones start to leave, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public StonePickUps()
        : base(0.4f) => onLanded = OnLanded;

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        if (stones.Count == 0)
        {
            if (GetComponent<Collider>() is { } own) own.Enabled = false;
            return;
        }
        base.UpDateCheck();
    }

    // The timer is not reset: every frame past the pull time launches the front stone again.
    /// <inheritdoc />
    protected override void OnPulled()
    {
        var stone = stones[0];
        if (stone.IsEmpty())
        {
            // A stone gone by other means would block the heap for good.
            stones.RemoveAt(0);
            return;
        }
        var bag = PlayerManager.Instance.bag.Position;
        if (flying == stone && flight.IsActive)
        {
            // Its clock runs on: the stone still lands 0.2 s after its first launch.
            flight.ChangeEndValue(bag, restartClock: false);
            return;
        }
        flying = stone;
        Engine.Trace.Station(Kind, "fired", stones.Count - 1);
        Fading.OnBubleFX(stone, 0f, LaunchFrom, LaunchTo);
        flight = Engine.Tweens.Move(stone.Transform, bag, FlightDuration).SetLink(stone).OnComplete(onLanded);
    }

    private void OnLanded()
    {
        var stone = flying;
        flying = null;
        if (stone is null || !stones.Remove(stone)) return;
        Fading.OnBubleFX(stone, LandBubbleDuration, LandFrom, LandTo);
        PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
        Destroy(stone);
    }
}

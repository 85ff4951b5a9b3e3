using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// The fuse of a laser barrier, the station the gun pulls: once the gun has rested on it longer
/// than <see cref="TimedPickUp.PullValue"/> the beam collapses over <see cref="CollapseDuration"/> seconds and
/// the fuse pops, flies into the bag and swells it. The beam itself (<see cref="LaserPickUpSUB"/>)
/// fails a player who walks into it before it has collapsed.
/// </summary>
public sealed class LaserPickUp : TimedPickUp
{
    /// <summary>Where the fuse lands, from the bag's position at firing.</summary>
    public static readonly Vector3 BagOffset = new(0f, 1f, 1.5f);

    /// <summary>The scale the fuse pops to before it shrinks away.</summary>
    public static readonly Vector3 PopScale = new(1.5f, 1.5f, 1.5f);

    /// <summary>How long the beam takes to collapse, in seconds.</summary>
    public const float CollapseDuration = 1f;

    /// <summary>How long the fuse's flight to the bag takes, in seconds.</summary>
    public const float FlightDuration = 0.5f;

    private const string Kind = "laser";

    /// <summary>Growth factor handed to the player when the fuse reaches the bag.</summary>
    public float bagSizeValue = 1.06f;

    /// <summary>The fuse that flies into the bag.</summary>
    public GameObject? fuse;

    /// <summary>The fuse's collider, switched off when the pull completes.</summary>
    public Collider? colliderFuse;

    /// <summary>The beam, collapsed along its local x axis when the fuse is taken.</summary>
    public Transform? laser;

    /// <summary>A fuse with a pull time of 0.4 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public LaserPickUp()
        : base(0.4f)
    {
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        Engine.Trace.Station(Kind, "fired", 1);
        if (colliderFuse.IsThere()) colliderFuse.Enabled = false;
        var engine = Engine;
        var level = HazardLevel.Of(Transform);

        if (laser.IsThere())
        {
            // The beam shrinks into its emitter, its trigger with it, and still attacks until it is
            // gone; then its trigger goes off, rather than staying on as a sliver at the emitter.
            var beam = laser.GameObject.GetComponent<LaserPickUpSUB>();
            engine.Tweens.ScaleX(laser, 0f, CollapseDuration).SetLink(level?.GameObject ?? laser.GameObject)
                .OnComplete(() => beam?.Collapsed());
            beam?.Collapsing();
        }

        if (fuse.IsEmpty()) return;
        var f = fuse;
        var ft = f.Transform;
        engine.Tweens.Scale(ft, PopScale, 0.3f).SetEase(Ease.OutBack).SetLink(f)
            .OnComplete(() => engine.Tweens.Scale(ft, Vector3.Zero, 0.2f).SetLink(f));
        engine.Tweens.Move(ft, PlayerManager.Instance.bag.Position + BagOffset, FlightDuration).SetLink(f).OnComplete(() =>
        {
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            engine.Destroy(f);
        });
    }
}

using VacuumHeist.Feedback;
using VacuumHeist.Level;
using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// A bee hive: once the gun has rested on it longer than <see cref="TimedPickUp.PullValue"/> it flies into the
/// bag like a valuable and swells it, while its swarm keeps closing in on the bag; a little over a
/// second of frame time after the hive has landed the bees attack (<see cref="PlayerManager.OnBeeAttack"/>).
/// </summary>
/// <remarks>
/// Every step after the firing belongs to the hive's level: the flights are linked to the hive,
/// the swarm's chase to the level, and the attack is dropped once that level has ended, its player
/// has reached the end point, or the level is being replaced.
/// </remarks>
public sealed class BeeHivePickUp : TimedPickUp
{
    /// <summary>Where the hive and the swarm first head, from the bag.</summary>
    public static readonly Vector3 FlightOffset = new(0f, 1f, 1.5f);

    /// <summary>Where the swarm keeps heading once it has set off, from the bag wherever it is.</summary>
    public static readonly Vector3 SwarmOffset = new(0f, 0.5f, 1.5f);

    /// <summary>The scale the hive pops to before it shrinks away.</summary>
    public static readonly Vector3 PopScale = new(2.5f, 2.5f, 2.5f);

    /// <summary>Seconds of frame time between the hive's landing and the attack (the attack comes once the delay is passed).</summary>
    public const float AttackDelay = 1f;

    /// <summary>How long the hive's flight and each leg of the swarm's chase take, in seconds.</summary>
    public const float FlightDuration = 0.5f;

    private const string Kind = "beeHive";
    private const string BuzzCue = "HoneyBee_Sound";

    /// <summary>Growth factor handed to the player when the hive reaches the bag.</summary>
    public float bagSizeValue = 1.06f;

    /// <summary>The bee swarm; it buzzes round the hive and follows the bag once the hive is pulled.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>True while the attack's delay runs.</summary>
    public bool BeesAttack;

    private LevelContainer? level;
    private TweenHandle chase;
    private Action? reaimChase;
    private bool buzzing;

    /// <summary>A hive with a pull time of 0.5 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    public BeeHivePickUp()
        : base(0.5f)
    {
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!BeesAttack) return;
        time += Engine.Clock.DeltaTime;
        if (time <= AttackDelay) return;
        BeesAttack = false;
        Attack();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The reaction stops the buzz at the end of its choreography; a level replaced before
        // then (or before the attack) takes the hive with it, and the buzz must not loop on into
        // the next level.
        if (buzzing && AudioManager.Instance.IsThere()) AudioManager.Instance.StopSound(BuzzCue);
    }

    /// <inheritdoc />
    protected override void OnPulled()
    {
        Engine.Trace.Station(Kind, "fired", 1);
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        level = HazardLevel.Of(Transform);
        var engine = Engine;
        var bag = PlayerManager.Instance.bag.Position;

        if (particleSystem.IsThere())
        {
            // Parked under the trash, the swarm outlives the hive's shrinking and goes with the level.
            var swarm = particleSystem.Transform;
            HazardLevel.Park(swarm, level);
            chase = engine.Tweens.Move(swarm, bag + FlightOffset, FlightDuration).SetLink(level?.GameObject);
            chase.OnUpdate(reaimChase ??= ReaimChase);
        }

        var t = Transform;
        engine.Tweens.Scale(t, PopScale, 0.4f).SetEase(Ease.OutBack).SetLink(GameObject)
            .OnComplete(() => engine.Tweens.Scale(t, Vector3.Zero, 0.1f).SetLink(GameObject));
        engine.Tweens.Move(t, bag + FlightOffset, FlightDuration).SetLink(GameObject).OnComplete(Land);
    }

    // After each step of the chase: aim at where the bag is now and start the clock over, so that
    // every frame covers the eased share of the distance left and the chase never ends.
    private void ReaimChase()
    {
        var player = PlayerManager.Instance;
        if (player.IsEmpty() || !player.bag.IsThere()) return;
        chase.ChangeEndValue(player.bag.Position + SwarmOffset, restartClock: true);
    }

    private void Land()
    {
        PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
        if (!HazardLevel.MayFail(level))
        {
            // Too late to sting: the hive counts as an item and the bees fly off.
            Disperse();
            return;
        }
        AudioManager.Instance.PlaySound(BuzzCue);
        buzzing = true;
        BeesAttack = true;
    }

    private void Attack()
    {
        if (!HazardLevel.MayFail(level))
        {
            Disperse();
            if (buzzing) AudioManager.Instance.StopSound(BuzzCue);
            buzzing = false;
            return;
        }
        Engine.Trace.Station(Kind, "attack", 0);
        PlayerManager.Instance.OnBeeAttack();
    }

    private void Disperse()
    {
        Engine.Trace.Station(Kind, "spared", 0);
        chase.Kill();
        if (particleSystem.IsThere()) HazardLevel.StopTree(particleSystem);
    }
}

using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Stations;

/// <summary>
/// A single valuable on its stand (a diamond, a painting, a statue): once the gun has rested on it
/// longer than <see cref="TimedPickUp.PullValue"/>, it pops up, shrinks away while it flies to the bag, swells
/// the bag by <see cref="bagSizeValue"/> and is destroyed. The kinds differ only in their shrink.
/// </summary>
public abstract class ValuablePickUp : TimedPickUp
{
    /// <summary>Growth factor handed to the player when the valuable reaches the bag.</summary>
    public float bagSizeValue = 1.05f;

    /// <summary>The collider the gun's cast hits; switched off when the station fires.</summary>
    public Collider? collider;

    /// <summary>The kind's name in traces ("diamond", "painting", "statue").</summary>
    protected abstract string Kind { get; }

    /// <summary>How long the shrink after the pop takes, in seconds.</summary>
    protected abstract float ShrinkDuration { get; }

    /// <summary>The shrink's ease; null for the tweening facility's default.</summary>
    protected abstract Ease? ShrinkEase { get; }

    /// <summary>A valuable with a pull time of 0.35 s, whose next <see cref="TimedPickUp.EnableItems"/> slows the player.</summary>
    protected ValuablePickUp()
        : base(0.35f)
    {
    }

    /// <inheritdoc />
    protected override void OnPulled() => ValuableFlight.Fire(this, Kind, collider, bagSizeValue, ShrinkDuration, ShrinkEase);
}

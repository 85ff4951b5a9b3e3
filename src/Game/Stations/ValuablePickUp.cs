using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Stations;

/// <summary>
/// A single valuable on its stand (a diamond, a painting, a statue): once the gun has rested on it
/// longer than <see cref="PullValue"/>, it pops up, shrinks away while it flies to the bag, swells
/// the bag by <see cref="bagSizeValue"/> and is destroyed. The kinds differ only in their shrink.
/// </summary>
public abstract class ValuablePickUp : PickUpsBase
{
    /// <summary>Growth factor handed to the player when the valuable reaches the bag.</summary>
    public float bagSizeValue = 1.05f;

    /// <summary>The collider the gun's cast hits; switched off when the station fires.</summary>
    public Collider? collider;

    /// <summary>The pull time in seconds.</summary>
    public float PullValue = 0.35f;

    /// <summary>The pull timer: contact time since the last reset.</summary>
    public float time;

    private bool firstCall;

    /// <summary>A station whose next <see cref="EnableItems"/> slows the player.</summary>
    protected ValuablePickUp()
    {
        firstCall = true;
    }

    /// <summary>The kind's name in traces ("diamond", "painting", "statue").</summary>
    protected abstract string Kind { get; }

    /// <summary>How long the shrink after the pop takes, in seconds.</summary>
    protected abstract float ShrinkDuration { get; }

    /// <summary>The shrink's ease; null for the tweening facility's default.</summary>
    protected abstract Ease? ShrinkEase { get; }

    /// <inheritdoc />
    public override void EnableItems()
    {
        if (firstCall)
        {
            SetPlayerSlowSpeed();
            firstCall = false;
        }
        UpDateCheck();
    }

    /// <inheritdoc />
    public override void DisableItems()
    {
        firstCall = true;
        SetPlayerNormalSpeed();
        time = 0f;
    }

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        time += Engine.Clock.DeltaTime;
        // The timer fires once the contact time exceeds the pull time; switching the collider off
        // keeps it from firing again.
        if (time > PullValue) ValuableFlight.Fire(this, Kind, collider, bagSizeValue, ShrinkDuration, ShrinkEase);
    }
}

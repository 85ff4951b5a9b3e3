namespace VacuumHeist.Stations;

/// <summary>
/// A station with a pull timer: while the gun rests on it, the contact time grows by the frame
/// time, and once it exceeds <see cref="PullValue"/> the station fires (<see cref="OnPulled"/>).
/// The first contact of an aim slows the player; the gun leaving it brings the normal speed back
/// and restarts the timer, unless the station keeps its time between aims.
/// </summary>
public abstract class TimedPickUp : PickUpsBase
{
    /// <summary>The pull time in seconds.</summary>
    public float PullValue;

    /// <summary>The pull timer: contact time since the last reset.</summary>
    public float time;

    private bool firstCall = true;

    /// <summary>A station with <paramref name="pullValue"/> as its pull time, whose next <see cref="EnableItems"/> slows the player.</summary>
    protected TimedPickUp(float pullValue) => PullValue = pullValue;

    /// <summary>True for a station whose pull time adds up over separate aims.</summary>
    protected virtual bool KeepsTimeBetweenAims => false;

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
        if (!KeepsTimeBetweenAims) time = 0f;
    }

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        time += Engine.Clock.DeltaTime;
        // Fires once: the station switches its collider off, so the next frame's cast misses it.
        if (time > PullValue) OnPulled();
    }

    /// <summary>The pull is complete: the station does what it does.</summary>
    protected abstract void OnPulled();
}

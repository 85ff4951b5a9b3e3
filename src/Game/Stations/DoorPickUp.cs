using VacuumHeist.Platform.Effects;
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Stations;

/// <summary>
/// A pair of doors: once the gun has rested on them longer than <see cref="PullValue"/>, a puff
/// of dust and both doors swing open on their hinges. They never slow the player, never change
/// the field of view and never fill the bag.
/// </summary>
/// <remarks>
/// Firing sets <see cref="time"/> to −1 and the collider stays on, so while the gun keeps resting
/// on them the doors fire again every <see cref="PullValue"/> + 1 s: the puff plays again, the
/// doors already stand open.
/// </remarks>
public sealed class DoorPickUp : PickUpsBase
{
    private const string Kind = "door";

    /// <summary>How long the swing takes, in seconds.</summary>
    public const float SwingDuration = 0.5f;

    /// <summary>The left door's open world rotation, reached the shortest way (+130° from closed).</summary>
    public static readonly Vector3 LeftOpen = new(0f, -230f, 0f);

    /// <summary>The right door's open world rotation, reached the shortest way (−130° from closed).</summary>
    public static readonly Vector3 RightOpen = new(0f, 230f, 0f);

    /// <summary>The left door, turning on its hinge.</summary>
    public Transform? leftDoor;

    /// <summary>The right door, turning on its hinge.</summary>
    public Transform? rightDoor;

    /// <summary>The puff as the doors open.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The pull time in seconds.</summary>
    public float PullValue = 0.5f;

    /// <summary>The pull timer: contact time since the last reset.</summary>
    public float time;

    /// <summary>Only the pull timer: the doors never slow the player.</summary>
    public override void EnableItems() => UpDateCheck();

    /// <summary>Restarts the pull timer; the player's speed is left alone.</summary>
    public override void DisableItems() => time = 0f;

    /// <inheritdoc />
    public override void UpDateCheck()
    {
        time += Engine.Clock.DeltaTime;
        if (time <= PullValue) return;
        Engine.Trace.Station(Kind, "fired", 0);
        if (particleSystem.IsThere()) particleSystem.Play();
        Swing(leftDoor, LeftOpen);
        Swing(rightDoor, RightOpen);
        // Below zero: a gun still resting on the doors fires them again a second past the pull time.
        time = -1f;
    }

    private void Swing(Transform? door, Vector3 open)
    {
        if (!door.IsThere()) return;
        Engine.Tweens.Rotate(door, open, SwingDuration).SetEase(Ease.OutBack).SetLink(door.GameObject);
    }
}

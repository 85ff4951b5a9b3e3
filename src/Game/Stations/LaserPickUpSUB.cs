using VacuumHeist.Art.Effects;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// The beam of a laser barrier, on the object whose collider is the beam's trigger volume: the
/// character (the collider tagged "Player") walking into it switches the trigger off and fails the
/// run through <see cref="PlayerManager.OnLaserAttack"/>. Other colliders are ignored. Once the
/// beam has collapsed its trigger is off.
/// </summary>
public sealed class LaserPickUpSUB : Component
{
    private const string PlayerTag = "Player";

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        // It fires at most once: the trigger goes off with the first touch.
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        if (!HazardLevel.MayFail(HazardLevel.Of(Transform))) return;
        Engine.Trace.Station("laser", "attack", 0);
        PlayerManager.Instance.OnLaserAttack();
    }

    /// <summary>The fuse was taken: the beam starts to collapse (it still attacks meanwhile).</summary>
    internal void Collapsing()
    {
        if (GetComponentInChildren<LaserGlow>() is { } glow) glow.FadeOut(LaserPickUp.CollapseDuration);
    }

    /// <summary>The beam has shrunk to nothing: its trigger goes off.</summary>
    internal void Collapsed()
    {
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
        Engine.Trace.Station("laser", "collapsed", 0);
    }
}

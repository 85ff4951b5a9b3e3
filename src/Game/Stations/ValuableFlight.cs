using VacuumHeist.Feedback;
using VacuumHeist.Platform.Physics;
using VacuumHeist.Platform.Tweening;
using VacuumHeist.Player;

namespace VacuumHeist.Stations;

/// <summary>
/// The firing of a single valuable: the coins cue, its collider off, a pop to an absolute scale of
/// 2.5 followed by a shrink to nothing, and a flight to the bag that swells the bag on arrival and
/// destroys the valuable.
/// </summary>
internal static class ValuableFlight
{
    /// <summary>The scale the valuable pops to, whatever its authored scale.</summary>
    public static readonly Vector3 PopScale = new(2.5f, 2.5f, 2.5f);

    /// <summary>Where the valuable lands, from the bag's position at firing.</summary>
    public static readonly Vector3 BagOffset = new(0f, 1f, 1.5f);

    /// <summary>How long the pop takes, in seconds.</summary>
    public const float PopDuration = 0.3f;

    /// <summary>How long the flight to the bag takes, in seconds.</summary>
    public const float FlightDuration = 0.5f;

    /// <summary>
    /// Fires <paramref name="station"/>: both tweens are linked to its object, so a valuable
    /// destroyed before it arrives (the level torn down) never swells the bag.
    /// </summary>
    public static void Fire(PickUpsBase station, string kind, Collider? collider, float bagSizeValue, float shrinkDuration, Ease? shrinkEase)
    {
        var engine = station.Engine;
        var go = station.GameObject;
        var t = station.Transform;
        engine.Trace.Station(kind, "fired", 1);
        AudioManager.Instance.PlaySound("Coins_Sound");
        AudioManager.Instance.PlaySound("Valuable_Pop");
        if (collider is not null) collider.Enabled = false;

        engine.Tweens.Scale(t, PopScale, PopDuration).SetEase(Ease.OutBack).SetLink(go).OnComplete(() =>
        {
            var shrink = engine.Tweens.Scale(t, Vector3.Zero, shrinkDuration);
            if (shrinkEase is { } ease) shrink.SetEase(ease);
        });

        // The landing point is fixed now: the valuable goes where the bag was when it fired.
        var target = PlayerManager.Instance.bag.Position + BagOffset;
        engine.Tweens.Move(t, target, FlightDuration).SetLink(go).OnComplete(() =>
        {
            PlayerManager.Instance.OnPickUpsAdded(bagSizeValue);
            engine.Destroy(go);
        });
    }
}

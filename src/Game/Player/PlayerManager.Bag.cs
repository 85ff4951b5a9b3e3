using VacuumHeist.Feedback;
using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Player;

public sealed partial class PlayerManager
{
    /// <summary>The bag's swell at the top of a pulse.</summary>
    public const float BagPulse = 1.3f;

    /// <summary>How long a pulse of the bag lasts, in seconds.</summary>
    public const float BagPulseTime = 0.2f;

    /// <summary>
    /// One item reached the bag: counts it, pulses the bag and then, unless the bag has reached
    /// <see cref="bagMaxSize"/>, grows it by <paramref name="sizeBy"/>.
    /// </summary>
    public void OnPickUpsAdded(float sizeBy)
    {
        pickUpsCount++;
        AudioManager.Instance.PlaySound("Bag_Swell");
        var bagTransform = bag;
        var s0 = bagTransform.LocalScale;
        // The limit is tested before the factor, so the last step may carry the bag past it.
        Engine.Tweens.Scale(bagTransform, s0 * BagPulse, BagPulseTime).SetEase(Ease.OutBack).SetLink(bagTransform.GameObject).OnComplete(() =>
        {
            bagTransform.LocalScale = s0;
            if (bagTransform.LocalScale.X < bagMaxSize) bagTransform.LocalScale *= sizeBy;
        });
    }

    /// <summary>
    /// One item left the bag: uncounts it, pulses the bag and then, unless the bag is down to
    /// <see cref="bagMinSize"/>, shrinks it by <paramref name="sizeBy"/>.
    /// </summary>
    public void OnPickUpsRemove(float sizeBy)
    {
        pickUpsCount--;
        var bagTransform = bag;
        var s0 = bagTransform.LocalScale;
        // This pulse swells the bag too, and is not linked to it.
        Engine.Tweens.Scale(bagTransform, s0 * BagPulse, BagPulseTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            bagTransform.LocalScale = s0;
            if (bagTransform.LocalScale.X > bagMinSize) bagTransform.LocalScale /= sizeBy;
        });
    }
}

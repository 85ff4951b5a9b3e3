using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Stations;

/// <summary>A painting on its stand; it shrinks away over 0.1 s with ease OutBack after its pop.</summary>
public sealed class PaintingPickUp : ValuablePickUp
{
    /// <inheritdoc />
    protected override string Kind => "painting";

    /// <inheritdoc />
    protected override float ShrinkDuration => 0.1f;

    /// <inheritdoc />
    protected override Ease? ShrinkEase => Ease.OutBack;
}

using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Stations;

/// <summary>A diamond on its stand; it shrinks away over 0.2 s with ease OutBack after its pop.</summary>
public sealed class DimondPickUp : ValuablePickUp
{
    /// <inheritdoc />
    protected override string Kind => "diamond";

    /// <inheritdoc />
    protected override float ShrinkDuration => 0.2f;

    /// <inheritdoc />
    protected override Ease? ShrinkEase => Ease.OutBack;
}

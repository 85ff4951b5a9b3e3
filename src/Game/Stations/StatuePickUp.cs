using VacuumHeist.Platform.Tweening;

namespace VacuumHeist.Stations;

/// <summary>A statue on its stand; it shrinks away over 0.2 s with the default ease after its pop.</summary>
public sealed class StatuePickUp : ValuablePickUp
{
    /// <inheritdoc />
    protected override string Kind => "statue";

    /// <inheritdoc />
    protected override float ShrinkDuration => 0.2f;

    /// <inheritdoc />
    protected override Ease? ShrinkEase => null;
}

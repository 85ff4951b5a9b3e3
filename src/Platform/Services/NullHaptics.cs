namespace VacuumHeist.Platform.Services;

/// <summary>Haptics that do nothing (headless runs, machines without a rumble device).</summary>
public sealed class NullHaptics : IHaptics
{
    /// <inheritdoc />
    public bool IsSupported => false;

    /// <inheritdoc />
    public void Pulse(HapticKind kind) { }
}

namespace VacuumHeist.Platform.Services;

/// <summary>The machine's haptic feedback (a gamepad's rumble on the desktop).</summary>
public interface IHaptics
{
    /// <summary>Whether the device can give haptic feedback.</summary>
    bool IsSupported { get; }

    /// <summary>Emits one pulse of <paramref name="kind"/>; no fallback to a plain vibration.</summary>
    void Pulse(HapticKind kind);
}

using VacuumHeist.Platform.Services;

namespace VacuumHeist.Desktop.Haptics;

/// <summary>How one kind of haptic pulse feels on a gamepad: the two motors' strengths and how long they run.</summary>
/// <param name="Low">the low-frequency (heavy, left) motor, 0 to 1.</param>
/// <param name="High">the high-frequency (light, right) motor, 0 to 1.</param>
/// <param name="Seconds">how long the motors run, in real time.</param>
internal readonly record struct RumblePulse(float Low, float High, float Seconds)
{
    /// <summary>The pulse of <paramref name="kind"/>: a selection is a faint tick, a heavy impact a long, strong thud.</summary>
    public static RumblePulse Of(HapticKind kind) => kind switch
    {
        // The high motor alone reads as a tap, the low one as weight; the lengths grow with the
        // kind, and even the tick outlasts two frames at 60 Hz so that it is felt at all.
        HapticKind.Selection => new(0f, 0.25f, 0.035f),
        HapticKind.LightImpact => new(0.1f, 0.4f, 0.06f),
        HapticKind.MediumImpact => new(0.4f, 0.6f, 0.1f),
        HapticKind.HeavyImpact => new(0.9f, 1f, 0.2f),
        HapticKind.Success => new(0.3f, 0.7f, 0.15f),
        _ => new(0f, 0f, 0f),
    };
}

/*
 * Keeps each pulse twice: as a kind in Pulses, and as text in the timeline, where its order among
 * other fakes' entries can be checked.
 */
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Game.Tests.Support;

/// <summary>Haptics that write each pulse to the timeline.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly Timeline timeline;

    public RecordingHaptics(Timeline timeline) => this.timeline = timeline;

    public List<HapticKind> Pulses { get; } = new();

    public bool IsSupported => true;

    public void Pulse(HapticKind kind)
    {
        Pulses.Add(kind);
        timeline.Add("haptic:" + kind);
    }
}

using VacuumHeist.Core;
using VacuumHeist.Platform.Services;

namespace VacuumHeist.Feedback;

/// <summary>
/// The game's haptic pulses, each of a fixed kind, emitted only while the preference "IsHaptic"
/// is on (absent reads as on). The preference is read afresh on every pulse.
/// </summary>
/// <remarks>
/// The pulses go to the haptic device and preferences of the current game's engine
/// (<see cref="CurrentScene"/>); with no game they are dropped and <see cref="IsHaptic"/> reads false.
/// </remarks>
public static class HapticTouchManager
{
    /// <summary>The preference key.</summary>
    public const string Key = "IsHaptic";

    /// <summary>Whether pulses are wanted; setting it writes 1 or 0 and flushes the preference store.</summary>
    public static bool IsHaptic
    {
        get => CurrentScene.Engine is { } engine && engine.Preferences.GetInt(Key, 1) != 0;
        set
        {
            if (CurrentScene.Engine is not { } engine) return;
            engine.Preferences.SetInt(Key, value ? 1 : 0);
            engine.Preferences.Save();
        }
    }

    /// <summary>
    /// Sets the preference for this run only, without writing the store: for a run that cannot
    /// save (the save store holds its writes), whose switches are start values rather than the
    /// player's, and which must not write them over the player's stored choice.
    /// </summary>
    internal static void SetForThisRun(bool value) => CurrentScene.Engine?.Preferences.SetInt(Key, value ? 1 : 0);

    /// <summary>Whether the device supports haptics.</summary>
    public static bool IsHapticAvailable() => CurrentScene.Engine?.Haptics.IsSupported ?? false;

    /// <summary>A selection pulse, when wanted.</summary>
    public static void HapticButton() => Pulse(HapticKind.Selection, "Selection");

    /// <summary>A success pulse, when wanted.</summary>
    public static void HapticSuccess() => Pulse(HapticKind.Success, "Success");

    /// <summary>A light-impact pulse, when wanted.</summary>
    public static void LightHapticTouch() => Pulse(HapticKind.LightImpact, "Light");

    /// <summary>A medium-impact pulse, when wanted.</summary>
    public static void MediumHapticTouch() => Pulse(HapticKind.MediumImpact, "Medium");

    /// <summary>A heavy-impact pulse, when wanted.</summary>
    public static void HeavyHapticTouch() => Pulse(HapticKind.HeavyImpact, "Heavy");

    /// <summary>A selection pulse, when wanted (the play button's own pulse; nothing calls it).</summary>
    public static void PlayButton() => HapticButton();

    // The trace names the kind as players and tools say it ("Medium"), and only pulses that fire.
    private static void Pulse(HapticKind kind, string traceName)
    {
        // One read of the binding, so the preference and the device are the same engine's; the
        // preference is read afresh every time, so a change by the settings menu counts at once.
        if (CurrentScene.Engine is not { } engine || engine.Preferences.GetInt(Key, 1) == 0) return;
        engine.Trace.Haptic(traceName);
        engine.Haptics.Pulse(kind);
    }
}

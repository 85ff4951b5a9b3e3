namespace VacuumHeist.Feedback;

/// <summary>
/// The game's haptic pulses, each of a fixed kind, emitted only while the preference "IsHaptic"
/// is on (absent reads as on). The preference is read afresh on every pulse.
/// </summary>
public static class HapticTouchManager
{
    /// <summary>The preference key.</summary>
    public const string Key = "IsHaptic";

    private static Engine? engine;

    /// <summary>Whether pulses are wanted; setting it writes 1 or 0 and flushes the preference store.</summary>
    public static bool IsHaptic
    {
        get => engine is not null && engine.Preferences.GetInt(Key, 1) != 0;
        set
        {
            if (engine is null) return;
            engine.Preferences.SetInt(Key, value ? 1 : 0);
            engine.Preferences.Save();
        }
    }

    /// <summary>Whether the device supports haptics.</summary>
    public static bool IsHapticAvailable() => engine?.Haptics.IsSupported ?? false;

    public static void HapticButton() => Pulse(HapticKind.Selection);

    public static void HapticSuccess() => Pulse(HapticKind.Success);

    public static void LightHapticTouch() => Pulse(HapticKind.LightImpact);

    public static void MediumHapticTouch() => Pulse(HapticKind.MediumImpact);

    public static void HeavyHapticTouch() => Pulse(HapticKind.HeavyImpact);

    /// <summary>Binds the service to the engine whose preferences and haptic device it uses.</summary>
    internal static void Attach(Engine e) => engine = e;

    private static void Pulse(HapticKind kind)
    {
        if (!IsHaptic) return;
        engine!.Haptics.Pulse(kind);
    }
}

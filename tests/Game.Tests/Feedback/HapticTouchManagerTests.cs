/*
 * Checks that haptic pulses reach the device and the trace only while the stored preference allows
 * them, and that setting the preference saves it. Two of the tests run over the Pulses table,
 * which pairs a static pulse method with the kind the device should receive and the word the trace
 * should carry. The pulse methods take no engine, so a GameWorld has to exist before one is
 * called.
 */
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Storage;

namespace VacuumHeist.Game.Tests.Feedback;

[Collection(GameCollection.Name)]
public sealed class HapticTouchManagerTests
{
    /// <summary>
    /// The traced word is not always the enum's name: LightImpact is traced as "Light".
    /// </summary>
    public static TheoryData<Action, HapticKind, string> Pulses => new()
    {
        { HapticTouchManager.HapticButton, HapticKind.Selection, "Selection" },
        { HapticTouchManager.HapticSuccess, HapticKind.Success, "Success" },
        { HapticTouchManager.LightHapticTouch, HapticKind.LightImpact, "Light" },
        { HapticTouchManager.MediumHapticTouch, HapticKind.MediumImpact, "Medium" },
        { HapticTouchManager.HeavyHapticTouch, HapticKind.HeavyImpact, "Heavy" },
    };

    [Theory]
    [MemberData(nameof(Pulses))]
    public void WithNoPreferenceStored_EveryPulseFires_AndIsTraced(Action pulse, HapticKind kind, string traced)
    {
        using var world = new GameWorld();
        // With the key removed, the pulse depends on the default, which has to be on.
        world.Engine.Preferences.DeleteKey(HapticTouchManager.Key);
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);
        world.Haptics.Pulses.Clear();

        pulse();

        Assert.Equal(new[] { kind }, world.Haptics.Pulses);
        Assert.Contains($"\"event\":\"haptic\",\"frame\":{world.Engine.FrameCount}", trace.ToString());
        Assert.Contains($"\"kind\":\"{traced}\"", trace.ToString());
    }

    [Theory]
    [MemberData(nameof(Pulses))]
    public void ThePreferenceIsReadOnEveryPulse_SoAChangeInTheStoreCountsAtOnce(Action pulse, HapticKind kind, string traced)
    {
        using var world = new GameWorld();
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);
        world.Haptics.Pulses.Clear();

        // Off, then on, within one world: a value cached at the first pulse would leave the list
        // empty.
        world.Engine.Preferences.SetInt(HapticTouchManager.Key, 0);
        pulse();
        world.Engine.Preferences.SetInt(HapticTouchManager.Key, 7); // any non-zero value is on
        pulse();

        Assert.Equal(new[] { kind }, world.Haptics.Pulses);
        // A single line for two calls shows that the suppressed pulse is not traced either.
        Assert.Single(trace.ToString().Split('\n'), l => l.Contains($"\"kind\":\"{traced}\""));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void SettingIsHaptic_WritesOneOrZero_AndFlushesTheStoreAtOnce(bool value, int stored)
    {
        using var world = new GameWorld();
        var prefs = world.Engine.Preferences;
        // 5 is neither of the values the setter writes, so both rows can tell a write from no
        // write. The save count is read afterwards, so only the setter's own flush is counted.
        prefs.SetInt(HapticTouchManager.Key, 5);
        int saves = prefs.SaveCount;

        HapticTouchManager.IsHaptic = value;

        // The fallback of -1 keeps a missing key from passing for a stored 0.
        Assert.Equal(stored, prefs.GetInt(HapticTouchManager.Key, -1));
        Assert.Equal(saves + 1, prefs.SaveCount);
        // What reached the file is what a new store reads.
        var reread = new Preferences(prefs.FilePath, new Log(new MemoryLogSink()));
        Assert.Equal(stored, reread.GetInt(HapticTouchManager.Key, -1));
        Assert.Equal(value, HapticTouchManager.IsHaptic);
    }
}

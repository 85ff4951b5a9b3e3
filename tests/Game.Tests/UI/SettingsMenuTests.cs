/*
 * Tests the settings window inside a full game world: its opening and closing, the pause it
 * causes, and the sound and vibration switches. Input comes either from replayed JSON lines, whose
 * t is in seconds, or from direct calls on the menu, and the runs between them stop just before or
 * after a chosen moment. Results are read from the clock's time scale, the mixer, the recorded
 * haptic pulses, the stored preferences and the trace.
 */
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>
/// The tests reach the game through static Instance properties, so they share one xUnit collection,
/// whose classes do not run in parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SettingsMenuTests
{
    /// <summary>
    /// Looked up on each use, so it follows the current world when a test builds a second one.
    /// </summary>
    private static SettingsMenu Menu => UIManager.Instance._settingsMenu!;

    private static float Val(GameWorld world)
    {
        // GetFloat returns false for an unknown parameter, so the assertion keeps a missing one
        // from passing as level 0.
        Assert.True(world.Engine.Audio.Mixer.GetFloat(AudioLayout.MixerParameter, out float val));
        return val;
    }

    private static GameObject Named(GameWorld world, string name) => world.Engine.UI.Find(name)!;

    [Fact]
    public void Opening_PausesAfterThePopIn_AndTheWindowStillFinishes_ClosingResumesAtExactlyOne()
    {
        using var world = new GameWorld();
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);
        world.Replay("{\"t\":0.1,\"tap\":\"SettingsBot\"}");
        // Stops about 0.04 s after the tap: the window is active, but its X is still disabled and
        // the game still runs.
        world.Run(0.14f);
        var close = Menu.closeBot.GetComponent<Button>()!;
        Assert.True(Menu.settings.ActiveSelf);
        Assert.False(close.Enabled);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);

        // By 0.44 s the pop-in has reached the point where the game pauses and the X is enabled.
        world.Run(0.3f);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(close.Enabled);
        Assert.False(Menu.settingsBot.ActiveSelf);
        world.Run(0.5f);
        // Real-time tweens: the window and the dimming end where they were going despite the pause.
        Assert.Equal(Vector3.One, Menu.settings.Transform.LocalScale);
        Assert.Equal(1f, Menu.settings.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(0.8f, Menu.settingsPanel.GetComponent<Image>()!.Color.A, 3);

        Menu.CloseSettingsBot();
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.True(Menu.settingsBot.ActiveSelf);
        // The panel goes inactive, while the window object inside stays active and is merely
        // scaled to zero.
        world.Run(0.6f);
        Assert.False(Menu.settingsPanel.ActiveSelf);
        Assert.True(Menu.settings.ActiveSelf);
        Assert.Equal(Vector3.Zero, Menu.settings.Transform.LocalScale);
        Assert.Equal(Vector3.One, Menu.settingsBot.Transform.LocalScale);
        Assert.Contains("{\"event\":\"timeScale\"", trace.ToString());
        Assert.Contains("\"value\":0}", trace.ToString());
    }

    [Fact]
    public void FirstRun_ShowsBothSwitchesOn_ValAtZero_AndIsHapticOne()
    {
        using var world = new GameWorld();
        world.Tick();

        Assert.Equal((true, false, true, false), (Menu.soundOnImg.ActiveSelf, Menu.soundOffImg.ActiveSelf, Menu.vibrationOnImg.ActiveSelf, Menu.vibrationOffImg.ActiveSelf));
        Assert.Equal(0f, Val(world));
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(1, world.Engine.Preferences.GetInt(HapticTouchManager.Key, -1));
    }

    [Fact]
    public void SwitchesTurnedOff_StayOffAcrossARestart_AndNoPulseFiresAnyMore()
    {
        // Both worlds use this folder, and the first is disposed before the second opens, so the
        // second can know the switches only from what was saved.
        var folder = GameWorld.NewFolder();
        using (var first = new GameWorld(folder))
        {
            first.Replay("{\"t\":0.1,\"tap\":\"SettingsBot\"}\n{\"t\":0.8,\"tap\":\"SoundOffBot\"}\n{\"t\":1.0,\"tap\":\"VibrationOffBot\"}\n{\"t\":1.2,\"tap\":\"CloseSettingsBot\"}");
            // Ends between the sound tap at 0.8 s and the vibration tap at 1.0 s, so the clear
            // below drops the earlier pulses.
            first.Run(0.9f);
            Assert.Equal(-80f, Val(first));
            Assert.True(Menu.soundOffImg.ActiveSelf);
            first.Haptics.Pulses.Clear();
            first.Run(0.2f);
            // The press that turns vibration off still pulses; afterwards none does.
            Assert.Equal(new[] { HapticKind.LightImpact }, first.Haptics.Pulses);
            // Passes the closing tap at 1.2 s, which would add a second pulse if vibration were
            // still on.
            first.Run(0.3f);
            Assert.Single(first.Haptics.Pulses);
            Assert.Equal(1f, first.Engine.Clock.TimeScale);
        }

        using var second = new GameWorld(folder);
        second.Tick();
        Assert.Equal(-80f, Val(second));
        Assert.Equal(0, second.Engine.Preferences.GetInt(HapticTouchManager.Key, -1));
        Assert.Equal((false, true, false, true), (Menu.soundOnImg.ActiveSelf, Menu.soundOffImg.ActiveSelf, Menu.vibrationOnImg.ActiveSelf, Menu.vibrationOffImg.ActiveSelf));
        Assert.False(SaveDataHandler.Instance.SoundOn || SaveDataHandler.Instance.VibrationOn);
        second.Haptics.Pulses.Clear();
        // Play gives a medium pulse when vibration is on, so an empty list here means the saved
        // switch is obeyed.
        UIManager.Instance.OnPlayBot();
        Assert.Empty(second.Haptics.Pulses);
    }

    [Fact]
    public void TurningVibrationBackOn_GivesNoPulseForThatPress_ButTheNextOneFires()
    {
        using var world = new GameWorld();
        world.Tick();
        // The same method flips the switch both ways: this call turns vibration off, the next
        // turns it on again.
        Menu.VibrationOffBot();
        world.Haptics.Pulses.Clear();

        Menu.VibrationOffBot();
        Assert.Empty(world.Haptics.Pulses);
        // Used here just as another press that pulses.
        Menu.SoundOffBot();

        Assert.Equal(new[] { HapticKind.LightImpact }, world.Haptics.Pulses);
    }

    [Fact]
    public void SoundSwitch_TracesTheMixerLevelItApplies()
    {
        using var world = new GameWorld();
        world.Tick();
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);

        Menu.SoundOffBot();
        Menu.SoundOffBot();

        // The trace starts after the first tick, so the two mixer lines come from the two presses:
        // off at -80, then on at 0.
        var levels = trace.ToString().Split('\n').Where(l => l.Contains("\"event\":\"mixer\"")).ToList();
        Assert.Equal(2, levels.Count);
        Assert.EndsWith("\"name\":\"Val\",\"value\":-80}", levels[0]);
        Assert.EndsWith("\"name\":\"Val\",\"value\":0}", levels[1]);
    }

    /// <summary>The window's BACK button and the back key close it as its X does.</summary>
    public static TheoryData<string> Closers => new() { "\"tap\":\"OnBackBot\"", "\"key\":\"Escape\"", "\"tap\":\"CloseSettingsBot\"" };

    [Theory]
    [MemberData(nameof(Closers))]
    public void OpenWindow_ClosesOnBackAndEscapeAsOnItsX_AndTheGameRunsAgain(string press)
    {
        using var world = new GameWorld();
        world.Replay("{\"t\":0.1,\"tap\":\"SettingsBot\"}\n{\"t\":1.0," + press + "}");
        // Stops 0.05 s before the press, so the click count and the cleared pulses form a baseline
        // for that press alone.
        world.Run(0.95f);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        int clicks = ClickCues.Of(world);
        world.Haptics.Pulses.Clear();

        world.Run(0.1f);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(Menu.IsShown);
        Assert.Equal(new[] { HapticKind.LightImpact }, world.Haptics.Pulses);
        // A tapped button plays one click cue; the back key closes the window without one, though
        // both give the same pulse.
        Assert.Equal(clicks + (press.Contains("key") ? 0 : 1), ClickCues.Of(world));
        world.Run(0.6f);
        Assert.False(Menu.settingsPanel.ActiveSelf);
        Assert.Equal(Vector3.One, Menu.settingsBot.Transform.LocalScale);
        Assert.True(UIManager.Instance.tutorialPanel.ActiveSelf);
    }

    /// <summary>Presses while the window pops in: its buttons are off, and the back key waits for it to be open.</summary>
    public static TheoryData<string> PressesDuringThePopIn => new() { "\"tap\":\"OnBackBot\"", "\"key\":\"Escape\"", "\"tap\":\"IsRestartBot\"", "\"tap\":\"CloseSettingsBot\"" };

    [Theory]
    [MemberData(nameof(PressesDuringThePopIn))]
    public void PressWhileTheWindowPopsIn_DoesNothing_AndTheWindowStillOpens(string press)
    {
        using var world = new GameWorld();
        // The second press lands 0.15 s after the first, while the window is still popping in.
        world.Replay("{\"t\":0.1,\"tap\":\"SettingsBot\"}\n{\"t\":0.25," + press + "}");
        world.Run(0.2f);
        // Taken before the press, so a RESTART that got through would show as a different
        // container.
        var level = LevelManager.Instance.currenterLevelContainer;

        world.Run(0.6f);

        Assert.True(Menu.IsOpen);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(Menu.settingsPanel.ActiveSelf);
        Assert.Same(level, LevelManager.Instance.currenterLevelContainer);
    }

    [Fact]
    public void OpenedAgainWhileItCloses_TheWindowKeepsItsDimming()
    {
        using var world = new GameWorld();
        world.Tick();
        Menu.SettingsBot();
        world.Run(0.5f);
        Menu.CloseSettingsBot();
        // Breaks into the closing, which is over by 0.6 s. If its final hiding of the panel
        // survived the reopening, the dimming would vanish from under the open window.
        world.Run(0.2f);

        Menu.SettingsBot();
        world.Run(1f);

        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.True(Menu.settingsPanel.ActiveSelf);
        Assert.Equal(0.8f, Menu.settingsPanel.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(Vector3.One, Menu.settings.Transform.LocalScale);
    }

    [Fact]
    public void ClosedWhileItPopsIn_TheGameIsNotLeftPaused()
    {
        using var world = new GameWorld();
        world.Tick();
        Menu.SettingsBot();
        // Too early for the pause to have set in. Closing must also cancel that pending pause, or
        // the game would freeze with no window to resume it.
        world.Run(0.1f);

        Menu.CloseSettingsBot();
        world.Run(1f);

        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(Menu.IsShown || Menu.settingsPanel.ActiveSelf);
        Assert.True(Menu.settingsBot.ActiveSelf);
        Assert.NotNull(Named(world, "SettingsBot"));
    }

    [Fact]
    public void ARunThatCannotSave_FollowsTheSwitchesInMemory_ButWritesNoPreferenceFile()
    {
        var folder = GameWorld.NewFolder();
        // A bad save whose every spare name is taken cannot be moved aside: the store plays on in
        // memory, writing nothing.
        var save = Path.Combine(folder, WordMapExtension.FileName);
        // Three bytes that the store does not accept as a save.
        File.WriteAllBytes(save, [1, 2, 3]);
        Directory.CreateDirectory(save + SaveDataHandler.CorruptSuffix);
        // Directories occupy the plain suffix and .1 to .999, so a thousand names are taken.
        for (int i = 1; i < 1000; i++) Directory.CreateDirectory($"{save}{SaveDataHandler.CorruptSuffix}.{i}");
        // Taken before the world starts; the same listing at the end shows that the run added,
        // renamed or removed no entry in the folder.
        var entries = Directory.GetFileSystemEntries(folder).Order().ToArray();
        using var world = new GameWorld(folder);
        world.Tick();
        Assert.True(SaveDataHandler.Instance.IsHoldingWrites);

        Menu.VibrationOffBot();
        world.Haptics.Pulses.Clear();
        // Asks for a pulse directly, showing that the switch works from memory although nothing is
        // stored.
        HapticTouchManager.MediumHapticTouch();

        Assert.Empty(world.Haptics.Pulses);
        Assert.False(File.Exists(world.Engine.Preferences.FilePath));
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder).Order());
    }
}

using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class SettingsMenuTests
{
    private static SettingsMenu Menu => UIManager.Instance._settingsMenu!;

    private static float Val(GameWorld world)
    {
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
        world.Run(0.14f);
        var close = Menu.closeBot.GetComponent<Button>()!;
        Assert.True(Menu.settings.ActiveSelf);
        Assert.False(close.Enabled);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);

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
        Assert.Equal(1, world.Engine.Preferences.GetInt(HapticTouchManager.Key, -1));
    }

    [Fact]
    public void SwitchesTurnedOff_StayOffAcrossARestart_AndNoPulseFiresAnyMore()
    {
        var folder = GameWorld.NewFolder();
        using (var first = new GameWorld(folder))
        {
            first.Replay("{\"t\":0.1,\"tap\":\"SettingsBot\"}\n{\"t\":0.8,\"tap\":\"SoundOffBot\"}\n{\"t\":1.0,\"tap\":\"VibrationOffBot\"}\n{\"t\":1.2,\"tap\":\"CloseSettingsBot\"}");
            first.Run(0.9f);
            Assert.Equal(-80f, Val(first));
            Assert.True(Menu.soundOffImg.ActiveSelf);
            first.Haptics.Pulses.Clear();
            first.Run(0.2f);
            // The press that turns vibration off still pulses; afterwards none does.
            Assert.Equal(new[] { HapticKind.LightImpact }, first.Haptics.Pulses);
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
        UIManager.Instance.OnPlayBot();
        Assert.Empty(second.Haptics.Pulses);
    }

    [Fact]
    public void TurningVibrationBackOn_GivesNoPulseForThatPress_ButTheNextOneFires()
    {
        using var world = new GameWorld();
        world.Tick();
        Menu.VibrationOffBot();
        world.Haptics.Pulses.Clear();

        Menu.VibrationOffBot();
        Assert.Empty(world.Haptics.Pulses);
        Menu.SoundOffBot();

        Assert.Equal(new[] { HapticKind.LightImpact }, world.Haptics.Pulses);
    }

    [Fact]
    public void RestartButton_ChangesNothing()
    {
        using var world = new GameWorld();
        world.Replay("{\"t\":0.1,\"tap\":\"SettingsBot\"}\n{\"t\":0.8,\"tap\":\"IsRestartBot\"}");
        world.Run(0.7f);
        var before = File.ReadAllBytes(world.SavePath);
        int writes = SaveDataHandler.Instance.WriteCount;
        world.Timeline.Clear();

        world.Run(0.3f);

        Assert.Equal(before, File.ReadAllBytes(world.SavePath));
        Assert.Equal(writes, SaveDataHandler.Instance.WriteCount);
        Assert.Empty(world.Timeline.Entries);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.NotNull(Named(world, "IsRestartBot"));
    }

    [Fact]
    public void ARunThatCannotSave_FollowsTheSwitchesInMemory_ButWritesNoPreferenceFile()
    {
        var folder = GameWorld.NewFolder();
        // A bad save whose every spare name is taken cannot be moved aside: the store plays on in
        // memory, writing nothing.
        var save = Path.Combine(folder, WordMapExtension.FileName);
        File.WriteAllBytes(save, [1, 2, 3]);
        Directory.CreateDirectory(save + SaveDataHandler.CorruptSuffix);
        for (int i = 1; i < 1000; i++) Directory.CreateDirectory($"{save}{SaveDataHandler.CorruptSuffix}.{i}");
        var entries = Directory.GetFileSystemEntries(folder).Order().ToArray();
        using var world = new GameWorld(folder);
        world.Tick();
        Assert.True(SaveDataHandler.Instance.IsHoldingWrites);

        Menu.VibrationOffBot();
        world.Haptics.Pulses.Clear();
        HapticTouchManager.MediumHapticTouch();

        Assert.Empty(world.Haptics.Pulses);
        Assert.False(File.Exists(world.Engine.Preferences.FilePath));
        Assert.Equal(entries, Directory.GetFileSystemEntries(folder).Order());
    }
}

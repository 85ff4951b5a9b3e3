/*
 * Replays Space, Enter and Escape into a game world and checks which button, if any, takes the
 * press. On brings a world to a screen whose button is free, ButtonOf picks that button, and
 * PressKey queues a key just ahead of the clock. A press has two halves, the pop as the key goes
 * down and the click as it comes up, so some tests look between them. Clicks are counted by the
 * cues they ask for.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Input;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>Space and Enter press the button of the screen shown; Escape with no window to close asks whether to exit.</summary>
[Collection(GameCollection.Name)]
public sealed class KeyboardTests
{
    /// <summary>A world on the given screen with its button ready to take a press: "ready", "complete" or "failed".</summary>
    private static GameWorld On(string screen)
    {
        var world = new GameWorld();
        world.Run(0.2f);
        switch (screen)
        {
            case "complete":
                LevelManager.Instance.OnLevelComplet();
                // The input blocker is still up half a second after a win, so this waits long
                // enough for it to go; a failed level needs no such wait.
                world.Run(1.8f);
                break;
            case "failed":
                LevelManager.Instance.OnLevelFaild();
                world.Run(0.3f);
                break;
        }
        // With the blocker up a key would press nothing, and the tests that expect a click would
        // fail for the wrong reason.
        Assert.False(UIManager.Instance.inputLocker.ActiveSelf);
        return world;
    }

    private static Button ButtonOf(string screen) => screen switch
    {
        "ready" => UIManager.Instance.playButton!,
        "complete" => UIManager.Instance.nextButton!,
        _ => UIManager.Instance.retryButton!,
    };

    private static void PressKey(GameWorld world, string key)
    {
        // Script times are absolute on the real-time clock, so a key for a world already running
        // is placed a little after now.
        double now = world.Engine.Clock.RealTime;
        world.Replay($"{{\"t\":{now + 0.05:0.####},\"key\":\"{key}\"}}");
    }

    public static TheoryData<string, string> KeysAndScreens()
    {
        var data = new TheoryData<string, string>();
        foreach (var key in new[] { "Space", "Enter" })
            foreach (var screen in new[] { "ready", "complete", "failed" }) data.Add(key, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(KeysAndScreens))]
    public void Key_PopsTheShownButtonAsItGoesDown_AndClicksItAsItComesUp(string key, string screen)
    {
        using var world = On(screen);
        var button = ButtonOf(screen);
        var levels = LevelManager.Instance;
        var level = levels.currenterLevelContainer;
        int clicks = ClickCues.Of(world);
        var held = Enum.Parse<Key>(key);
        double now = world.Engine.Clock.RealTime;
        world.Replay($"{{\"t\":{now + 0.05:0.####},\"key\":\"{key}\",\"hold\":0.1}}");

        // While the key is down the button pops, and nothing has run yet.
        for (int i = 0; i < 30 && !world.Engine.Input.GetKey(held); i++) world.Tick();
        // One tick more than the frame in which the key first reads as down, so the button has had
        // its turn to react.
        world.Tick();
        Assert.True(button.Pop > 1f, $"pop {button.Pop}");
        Assert.Equal(clicks, ClickCues.Of(world));
        Assert.Same(level, levels.currenterLevelContainer);

        // The key is held for 0.1 s and has been down for a tick already, so this run takes in its
        // release.
        world.Run(0.1f);
        Assert.Equal(clicks + 1, ClickCues.Of(world));
        var ui = UIManager.Instance;
        switch (screen)
        {
            case "ready":
                Assert.False(ui.tutorialPanel.ActiveSelf);
                // The hint goes at once, but the character may move only a moment later.
                world.Run(0.6f);
                Assert.True(PlayerManager.Instance.canPlayerMove);
                break;
            case "complete":
                // The index counts from 0 and the label from 1, so winning the first level gives
                // index 1 and the text for level 2.
                Assert.Equal(1, levels.CurrentTemplateIndex);
                Assert.Equal("Level  2", ui.levelIDText.Value);
                break;
            default:
                // A retry builds the same level anew: another container at the same index.
                Assert.NotSame(level, levels.currenterLevelContainer);
                Assert.Equal(0, levels.CurrentTemplateIndex);
                Assert.True(ui.tutorialPanel.ActiveSelf);
                break;
        }
    }

    /// <summary>
    /// Two ways of covering a button: the blocker during the first moments after a win, and the
    /// settings window over the ready screen.
    /// </summary>
    public static TheoryData<string> Covers => new() { "inputLocker", "settings" };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Key_UnderTheBlockerOrTheSettingsWindow_PressesNothing(string cover)
    {
        using var world = new GameWorld();
        world.Run(0.2f);
        if (cover == "settings")
        {
            UIManager.Instance._settingsMenu!.SettingsBot();
            world.Run(0.5f);
        }
        else
        {
            LevelManager.Instance.OnLevelComplet();
            world.Run(0.5f);
            Assert.True(UIManager.Instance.inputLocker.ActiveSelf);
        }
        var level = LevelManager.Instance.currenterLevelContainer;
        int clicks = ClickCues.Of(world);
        PressKey(world, "Space");
        // Long enough for the key to go down 0.05 s from now and come up again.
        world.Run(0.2f);

        Assert.Equal(clicks, ClickCues.Of(world));
        Assert.Same(level, LevelManager.Instance.currenterLevelContainer);
        Assert.False(PlayerManager.Instance.canPlayerMove);
        // Only the settings case has the ready screen beneath, where a press that got through
        // would have hidden this panel.
        if (cover == "settings") Assert.True(UIManager.Instance.tutorialPanel.ActiveSelf);
    }

    [Fact]
    public void KeyLetGoAfterItsButtonWentAway_ClicksNothing()
    {
        using var world = On("failed");
        double now = world.Engine.Clock.RealTime;
        // The key goes down 0.05 s from now and comes up at 0.55 s, which leaves time to take its
        // button away in between.
        world.Replay($"{{\"t\":{now + 0.05:0.####},\"key\":\"Enter\",\"hold\":0.5}}");
        world.Run(0.1f);
        Assert.True(UIManager.Instance.retryButton!.Pop > 1f);
        // A tap retries while the key is held: the card and its button go.
        UIManager.Instance.OnRetryBot();
        world.Tick();
        // Level and clicks are noted after the retry, so the comparison below shows only what
        // letting go of the key does.
        var level = LevelManager.Instance.currenterLevelContainer;
        int clicks = ClickCues.Of(world);
        world.Run(0.6f);

        Assert.Equal(clicks, ClickCues.Of(world));
        Assert.Same(level, LevelManager.Instance.currenterLevelContainer);
        // Had the release passed to the play button now on screen, this panel would be hidden.
        Assert.True(UIManager.Instance.tutorialPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_WithNoWindowToClose_AsksWhetherToExit_AndPressesNothing()
    {
        using var world = new GameWorld();
        world.Replay("{\"t\":0.1,\"tap\":\"OnPlayBot\"}\n{\"t\":1.0,\"key\":\"Escape\"}");
        // Stops at 0.9 s, between the play tap and Escape at 1.0 s, to note the level in play.
        world.Run(0.9f);
        var level = LevelManager.Instance.currenterLevelContainer;

        world.Run(0.3f);

        Assert.True(VacuumHeist.Services.TovanikLibHandler.Instance.IsShown);
        // The question stops game time while it is shown.
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.Same(level, LevelManager.Instance.currenterLevelContainer);
        Assert.False(UIManager.Instance._settingsMenu!.IsShown);
    }
}

using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>The settings window's RESTART: the current level again from its ready screen, as a retry, with nothing awarded or reported.</summary>
[Collection(GameCollection.Name)]
public sealed class RestartTests
{
    /// <summary>
    /// When the window is opened: on the ready screen, a tenth of a second after play (the walk's
    /// start still pending when the game pauses), or two seconds into the walk.
    /// </summary>
    public static TheoryData<string, string> Moments => new()
    {
        { "ready", "" },
        { "walkPending", "{\"t\":0.1,\"tap\":\"OnPlayBot\"}\n" },
        { "walking", "{\"t\":0.1,\"tap\":\"OnPlayBot\"}\n" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Restart_RebuildsTheLevel_RunsTheGameAgain_AndNeitherAwardsNorReportsAnything(string moment, string play)
    {
        using var world = new GameWorld();
        int ends = 0;
        LevelManager.Instance.LevelEnded += _ => ends++;
        double open = moment == "walking" ? 2.1 : 0.2;
        world.Replay($"{play}{{\"t\":{open:0.0},\"tap\":\"SettingsBot\"}}\n{{\"t\":{open + 0.8:0.0},\"tap\":\"IsRestartBot\"}}");
        world.Run((float)open + 0.75f);
        var menu = UIManager.Instance._settingsMenu!;
        Assert.True(menu.IsOpen);
        var store = SaveDataHandler.Instance;
        var (levelID, cash) = (store.LevelID, store.Cash);
        var level = LevelManager.Instance.currenterLevelContainer;
        world.Timeline.Clear();

        world.Run(1.2f);

        var ui = UIManager.Instance;
        Assert.NotSame(level, LevelManager.Instance.currenterLevelContainer);
        Assert.Equal(0, LevelManager.Instance.CurrentTemplateIndex);
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        Assert.False(menu.IsShown);
        Assert.Equal(Vector3.One, ui.settingsBot!.Transform.LocalScale);
        Assert.True(ui.tutorialPanel.ActiveSelf);
        Assert.False(ui.aimHint.ActiveSelf || ui.levelFaildPanel.ActiveSelf || ui.inputLocker.ActiveSelf);
        // The new thief waits for play: a walk's start pending from before the restart is gone.
        Assert.False(PlayerManager.Instance.canPlayerMove);
        Assert.Equal((levelID, cash), (store.LevelID, store.Cash));
        Assert.Equal(0, ends);
        Assert.DoesNotContain(world.Timeline.Entries, e => e.StartsWith("progression:") || e.StartsWith("design:") || e.StartsWith("app:"));
        Assert.DoesNotContain("sound:LevelFail", world.Timeline.Entries);
        if (moment == "walking") Assert.Contains("stop:Gun_Sound", world.Timeline.Entries);
    }

    [Fact]
    public void AfterARestart_PlayStartsTheNewLevel_AndReportsItsStart()
    {
        using var world = new GameWorld();
        world.Replay("{\"t\":0.1,\"tap\":\"OnPlayBot\"}\n{\"t\":1.0,\"tap\":\"SettingsBot\"}\n{\"t\":1.8,\"tap\":\"IsRestartBot\"}\n{\"t\":3.0,\"tap\":\"OnPlayBot\"}");
        world.Run(2.9f);
        world.Timeline.Clear();

        world.Run(0.7f);

        Assert.True(PlayerManager.Instance.canPlayerMove);
        Assert.True(UIManager.Instance.aimHint.ActiveSelf);
        Assert.Contains("progression:Start:level_1:0", world.Timeline.Entries);
    }

    /// <summary>An end sequence still under way when the level is rebuilt: after the complete's pop-in wait, after its count wait, or the failed's.</summary>
    public static TheoryData<string, float> Ends => new()
    {
        { "complete", 0.05f },
        { "complete", 1.0f },
        { "failed", 0.05f },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void RestartDuringAnEndSequence_KeepsTheReadyScreen(string end, float after)
    {
        using var world = new GameWorld();
        world.Run(0.2f);
        if (end == "complete") LevelManager.Instance.OnLevelComplet();
        else LevelManager.Instance.OnLevelFaild();
        world.Run(after);
        world.Timeline.Clear();

        UIManager.Instance.RestartLevel();
        world.Run(2.5f);

        var ui = UIManager.Instance;
        Assert.True(ui.tutorialPanel.ActiveSelf);
        Assert.False(ui.levelCompletePanel.ActiveSelf || ui.levelFaildPanel.ActiveSelf || ui.inputLocker.ActiveSelf);
        Assert.DoesNotContain("sound:Coins_Sound", world.Timeline.Entries);
        Assert.Equal(UIManager.TopPanelShownY, ui.topPanel.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }
}

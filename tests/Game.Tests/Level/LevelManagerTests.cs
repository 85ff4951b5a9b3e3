/*
 * Exercises the life of a level: choosing its template from the saved number, building it, ending
 * it and replacing it. Tests start a GameWorld, some on a folder with a prepared save, tick once,
 * and drive LevelManager directly or through the UIManager buttons. The world's Timeline collects
 * sounds, haptics, logs, analytics and probe entries in one list, so a whole ending can be
 * compared step by step. ScoreManager sets the price per item, which a completion multiplies by
 * the player's pick-up count before the store saves it.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.Tools;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class LevelManagerTests
{
    /// <summary>
    /// The index is the remainder that is never negative: level 7 of 5 gives 2, and -1 gives 4,
    /// where the plain C# remainder would be -1. A count of 1 gives 0 for level 12.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(7, 5, 2)]
    [InlineData(12, 1, 0)]
    [InlineData(int.MaxValue, 5, 2)]
    [InlineData(-1, 5, 4)]   // a tampered save must not index outside the list
    [InlineData(-10, 5, 0)]
    public void TemplateIndex_PlaysTheListInOrderAndRepeats(int levelID, int count, int expected) =>
        Assert.Equal(expected, LevelManager.TemplateIndex(levelID, count));

    /// <summary>
    /// Has to run before the GameWorld is opened on the folder, as the tests expect the world to
    /// start from this save.
    /// </summary>
    private static void WriteSave(string folder, int levelID, int cash = 100) =>
        File.WriteAllBytes(Path.Combine(folder, WordMapExtension.FileName),
            Core.SaveFileFormatTests.HandWritten(levelID, true, true, cash, 0, 0));

    private static int ActiveThemeCount() => LevelManager.Instance.themes.Count(t => t.ActiveSelf);

    [Fact]
    public void SavedLevel_PicksTheTemplateAndOnlyItsThemeIsActive()
    {
        var folder = GameWorld.NewFolder();
        WriteSave(folder, 7);
        using var world = new GameWorld(folder);
        world.Tick();

        var lm = LevelManager.Instance;
        // The expected index follows the size of the content, so the test holds when levels are
        // added or removed.
        Assert.Equal(7 % world.Content.Levels.Count, lm.CurrentTemplateIndex);
        var theme = lm.currenterLevelContainer.themeType;
        Assert.Equal(world.Content.Levels[lm.CurrentTemplateIndex].Theme, theme);
        Assert.Equal(1, ActiveThemeCount());
        // The count above proves that one theme is active, this line that it is the right one. The
        // same theme number also selects the sky and fog entry.
        Assert.True(lm.themes[(int)theme].ActiveSelf);
        Assert.Same(LightingSettingsManagher.Instance.skyBoxDatas[(int)theme].skyBoxMat, world.Engine.RenderSettings.Skybox);
        Assert.Equal(LightingSettingsManagher.Instance.skyBoxDatas[(int)theme].skyColor, world.Engine.RenderSettings.FogColor);
    }

    [Fact]
    public void NextAfterCompletion_BuildsTheFollowingTemplateAndWrapsAfterTheLast()
    {
        var folder = GameWorld.NewFolder();
        // Starting in the middle of the list makes the run pass over the wrap from the last
        // template to the first.
        WriteSave(folder, 3);
        using var world = new GameWorld(folder);
        world.Tick();
        int n = world.Content.Levels.Count;
        var seen = new List<int> { LevelManager.Instance.CurrentTemplateIndex };
        for (int i = 0; i < n; i++)
        {
            LevelManager.Instance.OnLevelComplet();
            // Each ending and each button press gets a frame of its own, so the old level is gone
            // before the themes are counted.
            world.Tick();
            UIManager.Instance.OnNextBot();
            world.Tick();
            seen.Add(LevelManager.Instance.CurrentTemplateIndex);
            Assert.Equal(1, ActiveThemeCount());
        }
        // The start plus n completions give n + 1 entries; with five levels they would be 3, 4, 0,
        // 1, 2, 3.
        Assert.Equal(Enumerable.Range(3, n + 1).Select(i => i % n), seen);
    }

    [Fact]
    public void RetryAfterFailure_RebuildsTheSameTemplate_AndTheOldLevelGoesAtTheEndOfTheFrame()
    {
        using var world = new GameWorld();
        world.Tick();
        var lm = LevelManager.Instance;
        var oldRoot = lm.levelLoaded!;
        var oldPlayer = PlayerManager.Instance;

        lm.OnLevelFaild();
        // The new level is built at once, while destruction of the old one waits for the end of
        // the frame.
        lm.RetryLevel();
        // Until the end of the frame both levels exist.
        Assert.False(oldRoot.IsDestroyed);
        Assert.NotSame(oldRoot, lm.levelLoaded);
        // Ends the frame directly, so that the deferred destruction is seen by itself before the
        // next tick runs.
        world.Engine.EndFrame();
        Assert.True(oldRoot.IsDestroyed);
        Assert.True(oldPlayer.IsDestroyed);
        world.Tick();

        Assert.Equal(0, lm.CurrentTemplateIndex);
        Assert.Equal(0, SaveDataHandler.Instance.LevelID);
        // The old player is destroyed after the new one was built, so Instance must already have
        // moved on to the new one.
        Assert.NotSame(oldPlayer, PlayerManager.Instance);
        Assert.False(PlayerManager.Instance.IsEmpty());
    }

    [Fact]
    public void Rebuilding_LeavesTheLiveObjectCountWhereItWas()
    {
        using var world = new GameWorld();
        // Lets start-up settle first, so that short-lived objects do not end up in the baseline.
        world.Tick(40);
        int baseline = world.Engine.ObjectCount;
        // Over 30 rebuilds a leak of a single object per level would show as 30 extra objects.
        for (int i = 0; i < 30; i++)
        {
            LevelManager.Instance.CreateLevel();
            world.Tick(3);
        }
        // Gives objects left by the last rebuild the same time to go as the baseline had.
        world.Tick(40);
        Assert.Equal(baseline, world.Engine.ObjectCount);
        Assert.Single(world.Engine.Roots, r => r.GetComponent<LevelContainer>() is not null);
    }

    /// <summary>A level in play: joystick shown and touched, the joystick and the input blocker report their activation.</summary>
    private static GameWorld PlayingWorld()
    {
        var world = new GameWorld();
        world.Tick();
        var ui = UIManager.Instance;
        // The flag and the joystick are switched on beforehand because an ending can only be seen
        // to switch them off if they were on.
        ui._dynamicJoystick.isFirstTuch = true;
        ui.Joystick.SetActive(true);
        ui.Joystick.AddComponent<ActivationProbe>().Timeline = world.Timeline;
        ui.inputLocker.AddComponent<ActivationProbe>().Timeline = world.Timeline;
        return world;
    }

    /// <summary>
    /// The order matters to the outcome: the award is saved first, the raised level number second,
    /// and the reports follow. They therefore carry the number 2, the next level counted from 1,
    /// although level 1 was the one played.
    /// </summary>
    [Fact]
    public void OnLevelComplet_RunsEveryStepInOrder()
    {
        using var world = PlayingWorld();
        var ui = UIManager.Instance;
        var store = SaveDataHandler.Instance;
        // Notes the saved values at the moment of each write, which tells the award's write from
        // the level number's.
        store.Written += () => world.Timeline.Add($"save:cash={store.SaveData.cash},level={store.SaveData.levelID}");
        PlayerManager.Instance.pickUpsCount = 7;
        ScoreManager.Instance.museumItemsScore = 10;
        // Id 1 selects the museum price, set to 10 just above, so 7 items add 70 to the starting
        // 100 and give 170.
        ScoreManager.Instance.CheckScoreToAddPerItem(1);
        bool? firstTouchAtReport = null;
        // Only the first report sets the value, so it shows whether the touch flag had been
        // cleared before analytics were called.
        world.Analytics.Probe = _ => firstTouchAtReport ??= ui._dynamicJoystick.isFirstTuch;
        world.Timeline.Clear();

        LevelManager.Instance.OnLevelComplet();

        Assert.Equal(new[]
        {
            "sound:LevelComplete",
            "haptic:HeavyImpact",
            "off:Joystick",
            "log:OnLevel Complet",
            "save:cash=170,level=0",
            "save:cash=170,level=1",
            "on:InputLocker",
            "app:level_completed2:1:0",
            "design:level_completed2",
            "progression:Complete:level_2:0",
        }, world.Timeline.Entries);
        // A null would fail here too, so this also proves that a report was made.
        Assert.False(firstTouchAtReport);
        Assert.Equal((1, 170), (world.ReadSaveFile().levelID, world.ReadSaveFile().cash));
    }

    /// <summary>
    /// A failure raises nothing, so its reports carry level_1, the level that was played, and no
    /// save entry appears between the log and the input blocker.
    /// </summary>
    [Fact]
    public void OnLevelFaild_RunsEveryStepInOrderAndWritesNothing()
    {
        using var world = PlayingWorld();
        var ui = UIManager.Instance;
        var store = SaveDataHandler.Instance;
        // Taken before the failure, so that the check at the end can tell that neither a write nor
        // a change of cash took place.
        int writes = store.WriteCount;
        int cash = store.Cash;
        world.Timeline.Clear();

        LevelManager.Instance.OnLevelFaild();

        Assert.Equal(new[]
        {
            "sound:LevelFail",
            "haptic:HeavyImpact",
            "off:Joystick",
            "log:OnLevel Faild",
            "on:InputLocker",
            "app:level_failed_1:1:0",
            "design:level_failed_1",
            "progression:Fail:level_1:0",
        }, world.Timeline.Entries);
        Assert.False(ui._dynamicJoystick.isFirstTuch);
        Assert.Equal((writes, 0, cash), (store.WriteCount, store.LevelID, store.Cash));
    }

    [Fact]
    public void Report_TellsOfEachLevelEndWithTheCashAfterTheAward_AndOfTheCurrentLevel()
    {
        using var world = PlayingWorld();
        var report = new GameReport(LevelManager.Instance);
        var ends = new List<LevelEndReport>();
        LevelManager.Instance.LevelEnded += ends.Add;
        PlayerManager.Instance.pickUpsCount = 3;
        // Read before the completion, since the next level may set another price.
        int perItem = report.PerItem;

        LevelManager.Instance.OnLevelComplet();
        LevelManager.Instance.NextLevel();
        world.Tick();
        LevelManager.Instance.OnLevelFaild();

        var first = world.Content.Levels[0];
        // Level counts from 1 and Template from 0. The cash is the sum after the award, and the
        // level is the one just played, not the raised number.
        Assert.Equal(new LevelEndReport(1, 0, first.Theme, first.End.Escape.ToString(), "complete", 3, perItem, 100 + 3 * perItem), ends[0]);
        Assert.Equal((2, 1, "failed"), (ends[1].Level, ends[1].Template, ends[1].Result));
        Assert.Equal(2, ends.Count);
        // The report was created during the first level but answers for the second, so it reads
        // the current state rather than a copy from its creation.
        Assert.Equal((1, world.Content.Levels.Count), (report.TemplateIndex, report.TemplateCount));
        Assert.Equal((world.Content.Levels[1].Theme, world.Content.Levels[1].End.Escape), (report.Theme, report.Escape));
    }

    /// <summary>
    /// The two endings differ in timing: after 0.25 s both show their panel, but only the failure
    /// has released the input by then. The completion holds it longer, and must have let go after
    /// 1.75 s.
    /// </summary>
    [Fact]
    public void LevelEndSequences_ShowTheirPanelAndReleaseTheInput()
    {
        using var world = new GameWorld();
        world.Tick();
        var ui = UIManager.Instance;
        LevelManager.Instance.OnLevelComplet();
        Assert.True(ui.inputLocker.ActiveSelf);
        world.Run(0.25f);
        Assert.True(ui.levelCompletePanel.ActiveSelf);
        Assert.True(ui.inputLocker.ActiveSelf);
        world.Run(1.5f);
        Assert.False(ui.inputLocker.ActiveSelf);

        // The retry button also works after a completion here, and the rebuild has to hide the
        // completion panel.
        UIManager.Instance.OnRetryBot();
        world.Tick();
        Assert.False(ui.levelCompletePanel.ActiveSelf);
        LevelManager.Instance.OnLevelFaild();
        world.Run(0.25f);
        Assert.True(ui.levelFaildPanel.ActiveSelf);
        Assert.False(ui.inputLocker.ActiveSelf);
    }

    [Fact]
    public void CompletingWithNoItems_AddsNothingButRewritesTheFile()
    {
        using var world = new GameWorld();
        world.Tick();
        var store = SaveDataHandler.Instance;
        int writes = store.WriteCount;
        LevelManager.Instance.OnLevelComplet();
        Assert.Equal(100, store.Cash);
        // One write comes from the award, even of zero, and one from the raised level number.
        Assert.Equal(writes + 2, store.WriteCount);
    }

    /// <summary>
    /// Five different prices make sure that an id picking the wrong field cannot pass.
    /// </summary>
    [Theory]
    [InlineData(0, "Helicopter", 11)]
    [InlineData(1, "Van", 22)]
    [InlineData(2, "Road", 33)]
    [InlineData(3, "sky", 44)]
    [InlineData(4, "water", 55)]
    public void CheckScoreToAddPerItem_PicksTheValueAndLogsIt(int id, string line, int value)
    {
        using var world = new GameWorld();
        var sm = ScoreManager.Instance;
        (sm.bankItemsScore, sm.museumItemsScore, sm.roadItemsScore, sm.skyItemsScore, sm.waterItemsScore) = (11, 22, 33, 44, 55);
        // Drops what the start of the world logged, so the list holds only the line from the call
        // under test.
        world.Timeline.Clear();
        sm.CheckScoreToAddPerItem(id);
        Assert.Equal(value, sm.ScorePerItem);
        Assert.Equal(new[] { "log:" + line }, world.Timeline.Entries);

        world.Timeline.Clear();
        // An id outside 0 to 4 keeps the last price and logs nothing.
        sm.CheckScoreToAddPerItem(7);
        Assert.Equal(value, sm.ScorePerItem);
        Assert.Empty(world.Timeline.Entries);
    }
}

/*
 * Tests the screens around a level: the ready screen, the start of play, the complete and failed
 * sequences, and the top panel that slides with them. Each test builds a world, triggers an ending
 * through the level or player manager or a replayed press, and advances time to either side of a
 * wait. Panels, texts and positions are then read from the UIManager instance. The input blocker
 * matters throughout: it covers the buttons from the start of an end sequence until that sequence
 * lets the player act.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.UI;
using VacuumHeist.Player;
using VacuumHeist.Tools;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>
/// Shares a collection with the other tests that use the static manager instances, so they do not
/// run at the same time and replace each other's world.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UIManagerTests
{
    private const float Dt = GameWorld.Dt;

    [Fact]
    public void ReadyScreen_ShowsTheLevelWithTwoBlanks_TheCash_ThePlayHint_AndALiveJoystick()
    {
        var folder = GameWorld.NewFolder();
        // The save holds level 4 and the label reads 5: the stored number counts from zero, the
        // shown one from one.
        File.WriteAllBytes(Path.Combine(folder, WordMapExtension.FileName), Core.SaveFileFormatTests.HandWritten(4, true, true, 1234, 0, 0));
        using var world = new GameWorld(folder);
        world.Run(0.6f);
        var ui = UIManager.Instance;

        Assert.Equal("Level  5", ui.levelIDText.Value);
        Assert.Equal("1234", ui.cashText.Value);
        Assert.True(ui.tutorialPanel.ActiveSelf);
        Assert.Equal("TAP PLAY TO START", world.Engine.UI.Find("TutorialText")!.GetComponent<Text>()!.Value);
        Assert.True(ui.Joystick.ActiveSelf);
        Assert.False(ui.aimHint.ActiveSelf || ui.levelCompletePanel.ActiveSelf || ui.levelFaildPanel.ActiveSelf || ui.inputLocker.ActiveSelf);
        Assert.Equal(UIManager.TopPanelShownY, ui.topPanel.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TappingPlay_ShowsTheAimHintAtOnce_StartsTheWalkHalfASecondLater_AndReportsTheStartInOrder()
    {
        using var world = new GameWorld();
        var trace = new StringWriter();
        world.Engine.Trace.Start(trace);
        world.Replay("{\"t\":0.1,\"tap\":\"OnPlayBot\"}");
        // Stops short of the tap at 0.1 s, so clearing the timeline drops the start-up entries and
        // leaves those of the press.
        world.Run(0.08f);
        world.Timeline.Clear();

        // Two ticks take the clock past the tap but not near the start of the walk.
        world.Tick(2);
        var ui = UIManager.Instance;
        Assert.True(ui.Joystick.ActiveSelf);
        Assert.True(ui.aimHint.ActiveSelf);
        Assert.False(ui.tutorialPanel.ActiveSelf);
        Assert.False(PlayerManager.Instance.canPlayerMove);
        // The button's click cue comes first; what follows is the handler's.
        Assert.Equal(new[] { "haptic:MediumImpact", "log:level_start_1", "app:level_start_1:1:0", "design:level_start_1", "progression:Start:level_1:0" }, world.Timeline.Entries.Where(e => e != "sound:" + UIManager.ButtonClickCue));
        // A diagnostic, not an error: a long run writes one per level.
        Assert.Contains("level_start_1", world.Log.Lines.Of(LogLevel.Debug));
        Assert.DoesNotContain("level_start_1", world.Log.Lines.Of(LogLevel.Error));

        // The walk is due at about 0.6 s. This run ends near 0.56 s and the next near 0.66 s, one
        // on each side.
        world.Run(0.45f);
        Assert.False(PlayerManager.Instance.canPlayerMove);
        world.Run(0.1f);
        Assert.True(PlayerManager.Instance.canPlayerMove);
        Assert.Contains("\"event\":\"player\"", trace.ToString());
        Assert.Contains("\"op\":\"startMovement\"", trace.ToString());
        Assert.Contains("\"name\":\"Joystick\",\"active\":true", trace.ToString());
        Assert.Contains("\"sdk\":\"game\",\"kind\":\"progression\",\"name\":\"level_1\",\"status\":\"Start\",\"score\":0", trace.ToString());
    }

    /// <summary>Seconds from the sequence's start until the input blocker goes off, and whether it stayed on until then.</summary>
    private static (double Seconds, bool Steady) Blocked(GameWorld world, Action end)
    {
        var ui = UIManager.Instance;
        double start = world.Engine.Clock.Time;
        // The blocker must go on within this call; if it did not, the loop would be skipped and
        // the time would be 0.
        end();
        bool steady = ui.inputLocker.ActiveSelf;
        // Stops at the first tick that finds the blocker off, so with the reading above it was on
        // after each tick in between. The cap of 600 ticks keeps a stuck blocker from hanging the
        // test.
        for (int i = 0; i < 600 && ui.inputLocker.ActiveSelf; i++) world.Tick();
        return (world.Engine.Clock.Time - start, steady);
    }

    [Fact]
    public void CompleteSequence_BlocksFromItsStartUntilTheCountBegins_1_7SecondsLater()
    {
        using var world = new GameWorld();
        world.Tick();
        var (seconds, steady) = Blocked(world, LevelManager.Instance.OnLevelComplet);

        Assert.True(steady);
        // The blocker is sampled once per tick, so the measured time may run over by up to one
        // frame; 1e-4 allows for rounding.
        Assert.InRange(seconds, 1.7, 1.7 + Dt + 1e-4);
        Assert.Contains("sound:Coins_Sound", world.Timeline.Entries);
        Assert.Equal("0", UIManager.Instance.addCashText.Value);
    }

    [Fact]
    public void FailedSequence_BlocksFromItsStartUntilThePanelShows_0_2SecondsLater()
    {
        using var world = new GameWorld();
        world.Tick();
        var ui = UIManager.Instance;
        var (seconds, steady) = Blocked(world, LevelManager.Instance.OnLevelFaild);

        Assert.True(steady);
        Assert.InRange(seconds, 0.2, 0.2 + Dt + 1e-4);
        Assert.True(ui.levelFaildPanel.ActiveSelf);
        // The top panel needs longer than the failed panel to finish, so its hidden position is
        // checked after a further wait.
        world.Run(0.35f);
        Assert.Equal(UIManager.TopPanelHiddenY, ui.topPanel.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void CompletePanel_CountsTheCashFromZeroUpToTheSavedTotal()
    {
        using var world = new GameWorld();
        world.Tick();
        PlayerManager.Instance.pickUpsCount = 7;
        ScoreManager.Instance.museumItemsScore = 10;
        // Turns the figures set above into the level's award. The total expected below, 170,
        // equals 7 × 10 + 100.
        ScoreManager.Instance.CheckScoreToAddPerItem(1);
        var ui = UIManager.Instance;

        LevelManager.Instance.OnLevelComplet();
        // The figure shows where the count starts from as the card pops in, not a blank.
        Assert.Equal("0", ui.addCashText.Value);
        // The count begins on the frame that lifts the blocker.
        while (ui.inputLocker.ActiveSelf) world.Tick();
        var seen = new List<string> { ui.addCashText.Value };
        // 200 more ticks let the count run out, so the last text seen is the final figure.
        for (int i = 0; i < 200; i++)
        {
            world.Tick();
            seen.Add(ui.addCashText.Value);
        }

        Assert.Equal("0", seen[0]);
        Assert.Equal("170", seen[^1]);
        Assert.Equal(170, SaveDataHandler.Instance.Cash);
    }

    [Fact]
    public void ButtonsUnderTheBlocker_TakeNoPress_AndDoOnceItLifts()
    {
        using var world = new GameWorld();
        world.Tick();
        LevelManager.Instance.OnLevelComplet();
        // Replay times are in real time, so the taps are placed relative to the present moment.
        double now = world.Engine.Clock.RealTime;
        // The blocker lifts after 1.7 s: the tap at 1.0 s falls under it, the tap at 2.0 s after
        // it.
        world.Replay($"{{\"t\":{now + 1.0:0.###},\"tap\":\"OnNextBot\"}}\n{{\"t\":{now + 2.0:0.###},\"tap\":\"OnNextBot\"}}");
        var first = LevelManager.Instance.levelLoaded;

        // Ends at 1.2 s, after the blocked tap, where the loaded level must still be the same
        // object.
        world.Run(1.2f);
        Assert.Same(first, LevelManager.Instance.levelLoaded);
        world.Run(1.0f);

        Assert.NotSame(first, LevelManager.Instance.levelLoaded);
        Assert.Equal(1, LevelManager.Instance.CurrentTemplateIndex);
        Assert.Equal("Level  2", UIManager.Instance.levelIDText.Value);
        Assert.False(UIManager.Instance.levelCompletePanel.ActiveSelf);
    }

    [Fact]
    public void WhileThePauseHolds_TheSequencesWaitsHoldToo()
    {
        using var world = new GameWorld();
        world.Tick();
        LevelManager.Instance.OnLevelFaild();
        world.Engine.Clock.TimeScale = 0f;
        // Five times the 0.2 s wait before the failed panel, yet the panel stays hidden because
        // the wait runs on game time.
        world.Run(1f);
        Assert.False(UIManager.Instance.levelFaildPanel.ActiveSelf);

        world.Engine.Clock.TimeScale = 1f;
        // Just over the full 0.2 s, as none of the wait passed during the pause.
        world.Run(0.25f);
        Assert.True(UIManager.Instance.levelFaildPanel.ActiveSelf);
    }

    /// <summary>How the level fails, and the line its card shows.</summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "hazard", "Stung by the bees" },
        { "debugKey", UIManager.NeutralFailCause },
        { "emptyBag", UIManager.EmptyBagCause },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedCard_NamesTheCause_InOneLine(string how, string line)
    {
        // The debug keys are switched on before the scene is built, which the F2 case relies on.
        using var world = new GameWorld(beforeScene: DebugKeys.Enable);
        world.Replay("{\"t\":0.1,\"tap\":\"OnPlayBot\"}" + (how == "debugKey" ? "\n{\"t\":1.2,\"key\":\"F2\"}" : ""));
        world.Run(1f);
        var ui = UIManager.Instance;
        // The debugKey case has no branch here, since its F2 press is already in the replay at 1.2
        // s.
        switch (how)
        {
            case "hazard":
                // The cause must be set before the failure.
                ui.failCause = line;
                LevelManager.Instance.OnLevelFaild();
                break;
            case "emptyBag":
                PlayerManager.Instance.OnNoCashEnding();
                break;
        }

        // The three ways take different times to reach the panel, so the test waits for it instead
        // of running a fixed time.
        for (int i = 0; i < 600 && !ui.levelFaildPanel.ActiveSelf; i++) world.Tick();

        Assert.True(ui.levelFaildPanel.ActiveSelf);
        Assert.Equal(line, ui.failCauseText.Value);
    }

    [Fact]
    public void ACauseOfAnEarlierLevel_IsNotShownForTheNextFailure()
    {
        using var world = new GameWorld();
        world.Tick();
        var ui = UIManager.Instance;
        ui.failCause = "Stung by the bees";
        LevelManager.Instance.OnLevelFaild();
        world.Run(0.5f);
        // Retry rebuilds the level. Nothing sets a cause afterwards, so the neutral line appears
        // only if the bee text was dropped.
        ui.OnRetryBot();
        world.Run(0.5f);

        LevelManager.Instance.OnLevelFaild();
        world.Run(0.5f);

        Assert.Equal(UIManager.NeutralFailCause, ui.failCauseText.Value);
    }

    /// <summary>The two ways out of the end point: an escape that completes the level (then next), and the empty bag's ending that fails it (then retry).</summary>
    public static TheoryData<string> EndPointEndings => new() { "escape", "emptyBag" };

    [Theory]
    [MemberData(nameof(EndPointEndings))]
    public void TopBar_SlidesAwayAsTheEndingStarts_AndComesBackWithTheNextLevel_ToStay(string ending)
    {
        using var world = new GameWorld();
        world.Replay("{\"t\":0.1,\"tap\":\"OnPlayBot\"}");
        // Lets the walk begin, so that the ending interrupts a level in play.
        world.Run(1f);
        var ui = UIManager.Instance;
        var bar = ui.topPanel.GetComponent<RectTransform>()!;
        Assert.Equal(UIManager.TopPanelShownY, bar.AnchoredPosition.Y, 3);

        if (ending == "escape") PlayerManager.Instance.OnPlayerEndPoint((int)EscapeType.Van);
        else PlayerManager.Instance.OnNoCashEnding();
        world.Run(0.6f);
        Assert.Equal(UIManager.TopPanelHiddenY, bar.AnchoredPosition.Y, 3);

        // The escape is completed by a direct call, while the empty bag's ending has to bring up
        // the failed panel by itself.
        if (ending == "escape") LevelManager.Instance.OnLevelComplet();
        for (int i = 0; i < 600 && !(ui.levelCompletePanel.ActiveSelf || ui.levelFaildPanel.ActiveSelf); i++) world.Tick();
        // Longer than the 1.7 s for which the complete sequence blocks input, so the tap below is
        // accepted.
        world.Run(2f);
        // Tapped, so the level is rebuilt within a frame, as a player's press does it.
        world.Replay($"{{\"t\":{world.Engine.Clock.RealTime + 0.05:0.###},\"tap\":\"{(ending == "escape" ? "OnNextBot" : "OnRetryBot")}\"}}");
        world.Run(0.6f);
        Assert.True(ui.tutorialPanel.ActiveSelf);
        Assert.Equal(UIManager.TopPanelShownY, bar.AnchoredPosition.Y, 3);
        // A second check one second later catches a leftover slide from the old ending that would
        // hide the bar again.
        world.Run(1f);
        Assert.Equal(UIManager.TopPanelShownY, bar.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void CompleteCard_KeepsTheCoinAndTheFigureCentred_AsTheDigitsGrow()
    {
        using var world = new GameWorld();
        world.Tick();
        PlayerManager.Instance.pickUpsCount = 7;
        // With 7 pickups the award is 7 × 1000 + 100 = 7100, so the figure grows from one digit to
        // four.
        ScoreManager.Instance.museumItemsScore = 1000;
        ScoreManager.Instance.CheckScoreToAddPerItem(1);
        var ui = UIManager.Instance;
        LevelManager.Instance.OnLevelComplet();
        // The card has popped in; the count has not begun.
        world.Run(1.2f);
        var first = Row(world);
        Assert.Equal("0", ui.addCashText.Value);
        world.Run(3f);
        var last = Row(world);
        Assert.Equal("7100", ui.addCashText.Value);

        var centre = world.Engine.UI.Find("LevelCompleteCard")!.GetComponent<RectTransform>()!.CanvasRect.Center.X;
        // The midpoint of coin and figure together must lie on the card's centre, to one decimal
        // place.
        Assert.Equal(centre, (first.Left + first.Right) / 2f, 1);
        Assert.Equal(centre, (last.Left + last.Right) / 2f, 1);
        // Centring alone could hold for a row that never changed, so the coin must also have moved
        // left by more than 50 units.
        Assert.True(last.Left < first.Left - 50f, $"the coin stayed at {first.Left} while the figure grew");
    }

    // The row's left edge (the coin's) and right edge (the end of the figure's characters).
    private static (float Left, float Right) Row(GameWorld world)
    {
        var coin = world.Engine.UI.Find("LevelCompleteCoin")!.GetComponent<RectTransform>()!.CanvasRect;
        var figure = UIManager.Instance.addCashText;
        var rect = figure.GetComponent<RectTransform>()!.CanvasRect;
        // The right edge comes from the measured width of the characters, not from the text's
        // rectangle, which need not end where they do.
        return (coin.X, rect.X + CashRow.Width(figure.Content, figure.FontSize));
    }
}

/*
 * Plays scripted keys and taps into a game and checks the time scale, volume, dimming and quit
 * request that follow. Tests that need the thief moving start from Walking; those about the time
 * before play build the rig directly. Without a box the game's dialog asks, and a tap on one of
 * its buttons answers. With a HeldBox the ask blocks off the main thread, so those tests run
 * frames until the question or its answer has arrived.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Services;
using VacuumHeist.Player;
using VacuumHeist.Services;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Services;

/// <summary>The back key's exit question: it pauses and silences the game, "yes" quits, anything else resumes.</summary>
[Collection(GameCollection.Name)]
public sealed class ExitQuestionTests
{
    /// <summary>
    /// Returns a rig in which play was tapped at 0.05 s and the thief can already move. The caller
    /// disposes it. Script times given to From afterwards count from the end of this run, because
    /// From adds the current clock time.
    /// </summary>
    private static ExitQuestionRig Walking(INativeDialogs? box = null)
    {
        var rig = new ExitQuestionRig(box);
        rig.From("0.05,\"tap\":\"OnPlayBot\"");
        rig.World.Run(0.8f);
        // Guards the precondition: without it, a test could pass on a game that had never started.
        Assert.True(PlayerManager.Instance.canPlayerMove);
        return rig;
    }

    [Fact]
    public void Back_PausesAndMutes_AndAsksInTheGamesDialog_OnceWhenPressedTwice()
    {
        using var rig = Walking();
        // The second press, at 0.3 s, lands while the question from 0.05 s is still up, so a count
        // of one show proves that it did not ask again.
        rig.From("0.05,\"key\":\"Escape\"", "0.3,\"key\":\"Escape\"");
        rig.World.Run(0.6f);

        var handler = ExitQuestionRig.Handler;
        Assert.True(handler.IsShown);
        Assert.Equal(NativeDialogType.EXITPAGE, handler.nativeDialogType);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);
        Assert.Equal(0f, rig.Engine.Audio.MasterVolume);
        Assert.Equal(1, rig.Shows.Count);
        Assert.True(rig.Dialog.IsAsking);
        Assert.True(rig.Dialog.dialogWindow.ActiveInHierarchy);
        Assert.Equal(
            ["Vacuum Heist", "Do you want to exit?", "Yes", "No"],
            [rig.Dialog.titleText.Value, rig.Dialog.messageText.Value, rig.Dialog.yesText.Value, rig.Dialog.noText.Value]);
        Assert.NotNull(rig.Engine.Find("DialogYes"));
        Assert.NotNull(rig.Engine.Find("DialogNo"));
    }

    [Theory]
    [InlineData("DialogNo", false)]
    [InlineData("DialogYes", true)]
    public void DialogButton_Tapped_ResumesOrQuits(string button, bool quits)
    {
        using var rig = Walking();
        rig.From("0.05,\"key\":\"Escape\"", $"0.5,\"tap\":\"{button}\"");
        rig.World.Run(0.8f);

        Assert.Equal(quits, rig.Quit.IsQuitRequested);
        // The handler still counts as shown after a yes; only a no clears it.
        Assert.Equal(quits, ExitQuestionRig.Handler.IsShown);
        Assert.False(rig.Dialog.IsAsking);
        Assert.False(rig.Dialog.dialogWindow.ActiveInHierarchy);
        // A quitting game stays paused and silent, under the dimming, until the run stops.
        Assert.Equal(quits ? 0f : 1f, rig.Engine.Clock.TimeScale);
        Assert.Equal(quits ? 0f : 1f, rig.Engine.Audio.MasterVolume);
        Assert.Equal(quits, rig.Dialog.IsCovering);
    }

    // The answers as the system's box or a plugin may give them: only "yes", exactly, quits.
    [Theory]
    [InlineData("yes", true)]
    [InlineData("Yes", false)]
    [InlineData("YES", false)]
    [InlineData("yes ", false)]
    [InlineData("no", false)]
    [InlineData("", false)]
    public void Answer_QuitsOnlyOnExactlyYes(string answer, bool quits)
    {
        // Nothing releases this box during the test, so its Ask keeps waiting until Dispose sets
        // the event. Being declared before the rig, it is disposed after it.
        using var box = new ExitQuestionRig.HeldBox();
        using var rig = Walking(box);
        rig.From("0.05,\"key\":\"Escape\"");
        rig.World.Run(0.2f);
        rig.FramesUntil(() => box.Asks == 1, "the system box's question");
        // The game's dimming lies over it while the system's box asks; the card is not shown.
        Assert.True(rig.Dialog.IsCovering);
        Assert.False(rig.Dialog.dialogWindow.ActiveInHierarchy);

        // The text goes straight to the bridge while the box's own Ask is still blocked, which
        // allows strings that DialogAnswer cannot express. One tick then carries it through to the
        // handler.
        rig.Bridge.Answer(answer);
        rig.World.Tick();

        Assert.Equal(quits, rig.Quit.IsQuitRequested);
        Assert.Equal(quits ? 0f : 1f, rig.Engine.Clock.TimeScale);
        Assert.Equal(quits ? 0f : 1f, rig.Engine.Audio.MasterVolume);
        Assert.Equal(quits, rig.Dialog.IsCovering);
        // The system box took the question, so the game's dialog was never asked to show it.
        Assert.Equal(0, rig.Shows.Count);
    }

    [Theory]
    [InlineData(DialogAnswer.Yes, true)]
    [InlineData(DialogAnswer.No, false)]
    public void SystemBox_ItsAnswerComesBackOnTheMainThread(DialogAnswer chosen, bool quits)
    {
        using var box = new ExitQuestionRig.HeldBox { Answer = chosen };
        using var rig = Walking(box);
        rig.From("0.05,\"key\":\"Escape\"");
        rig.World.Run(0.2f);
        rig.FramesUntil(() => box.Asks == 1, "the system box's question");
        // Frames go on while the box is up, the game paused under it.
        rig.World.Run(1f);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);

        box.Release();
        // Ask returns on its own thread at some moment after the release, so frames are run until
        // the bridge has taken the answer in.
        rig.FramesUntil(() => !rig.Bridge.IsAsking, "the system box's answer");

        Assert.Equal(quits, rig.Quit.IsQuitRequested);
        Assert.Equal(quits ? 0f : 1f, rig.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("no")]
    public void Callback_BeforeAnyQuestion_DoesNothing(string answer)
    {
        using var rig = new ExitQuestionRig();
        // Half speed differs from both the paused 0 and the normal 1, so a stray pause or a stray
        // resume would show.
        rig.Engine.Clock.TimeScale = 0.5f;

        ExitQuestionRig.Handler.AlertCallback(answer);

        Assert.Equal(NativeDialogType.NONE, ExitQuestionRig.Handler.nativeDialogType);
        Assert.False(rig.Quit.IsQuitRequested);
        Assert.Equal(0.5f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Back_WithTheSettingsWindowOpen_ClosesTheWindow_AndAsksNothing()
    {
        using var rig = new ExitQuestionRig();
        // Escape at 1.0 s falls after the first run, which ends at 0.8 s with the window open, and
        // inside the second, which ends at 1.2 s.
        rig.From("0.05,\"tap\":\"SettingsBot\"", "1.0,\"key\":\"Escape\"");
        rig.World.Run(0.8f);
        Assert.True(UIManager.Instance._settingsMenu!.IsOpen);

        rig.World.Run(0.4f);

        Assert.False(UIManager.Instance._settingsMenu!.IsShown);
        Assert.False(ExitQuestionRig.Handler.IsShown);
        Assert.Equal(0, rig.Shows.Count);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
        Assert.Equal(1f, rig.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void Space_UnderTheQuestion_PressesNothing_NorAfterIt()
    {
        using var rig = new ExitQuestionRig();
        // Space is held from 0.4 to 0.5 s, under the question raised at 0.05 s, and No follows at
        // 0.8 s. The run lasts to 1.6 s so that a press kept back until the question closed would
        // also be seen.
        rig.From("0.05,\"key\":\"Escape\"", "0.4,\"key\":\"Space\",\"hold\":0.1", "0.8,\"tap\":\"DialogNo\"");
        rig.World.Run(1.6f);

        Assert.False(ExitQuestionRig.Handler.IsShown);
        // The tutorial panel still showing and the thief unable to move mean that Space did not
        // start play.
        Assert.True(UIManager.Instance.tutorialPanel.ActiveSelf);
        Assert.False(PlayerManager.Instance.canPlayerMove);
    }
}

/*
 * Presses Escape in a rig whose system box throws on being asked, then answers with the No button
 * of the game's own dialog and checks that time and volume return to 1.
 */
using VacuumHeist.Game.Tests.Services;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Game.Tests.Robustness;

/// <summary>A system box that cannot be shown hands the exit question to the game's own dialog, which always answers.</summary>
[Collection(GameCollection.Name)]
public sealed class ExitQuestionFallbackTests
{
    [Fact]
    public void FailingSystemBox_TheGamesDialogAsksInstead_WithOneWarning_AndItsNoResumes()
    {
        using var rig = new ExitQuestionRig(new ExitQuestionRig.FailingBox());

        // A second question shows that the fallback still works after the first failure, while the
        // single warning asserted below shows that a repeat is not logged again.
        for (int question = 1; question <= 2; question++)
        {
            rig.From("0.05,\"key\":\"Escape\"");
            rig.World.Run(0.1f);
            // The dialog's takeover is awaited frame by frame, not assumed to be done after the
            // 0.1 s run.
            rig.FramesUntil(() => rig.Dialog.IsAsking, "the game's dialog");
            Assert.Equal(0f, rig.Engine.Clock.TimeScale);
            rig.From("0.05,\"tap\":\"DialogNo\"");
            rig.World.Run(0.2f);

            Assert.False(ExitQuestionRig.Handler.IsShown);
            Assert.Equal((1f, 1f), (rig.Engine.Clock.TimeScale, rig.Engine.Audio.MasterVolume));
            Assert.False(rig.Dialog.IsCovering);
        }

        Assert.Equal(2, rig.Shows.Count);
        var warning = Assert.Single(rig.World.Log.Lines.Of(LogLevel.Warning));
        Assert.Contains("no display server support", warning);
    }
}

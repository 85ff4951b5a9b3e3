/*
 * Checks that a reaction which ends a run takes effect once, and only in that run. The tests start
 * reactions by method name on a `ReactionStage`, at moments when they must be ignored or cut
 * short: at the end point, after the level has ended, just before a level change, or during
 * another reaction. They then run well past the time a delayed step would need, and look for
 * traces in the recorded ends, the UI, the trace and the sounds.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Player.Reactions;

/// <summary>
/// A reaction belongs to the run it ended: it does nothing once the run is over, a second one
/// changes nothing while the first plays, and its pending steps never reach the next level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PendingFailTests
{
    /// <summary>
    /// Pairs each of the seven names with both moments, at the end point and after completion,
    /// which makes 14 cases.
    /// </summary>
    public static TheoryData<string, bool> LateReactions()
    {
        var data = new TheoryData<string, bool>();
        foreach (var r in new[] { "OnBeeAttack", "OnLaserAttack", "OnBabyGas", "OnPlayerBom", "OnFatGirlEnding", "OnPlayerCaughtMovement", "OnRagdoll" })
        {
            data.Add(r, true);
            data.Add(r, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LateReactions))]
    public void Reaction_AtTheEndPointOrAfterTheLevelEnded_ChangesNothing(string reaction, bool atEndPoint)
    {
        using var s = new ReactionStage();
        var player = ReactionStage.Player;
        if (atEndPoint) player.isPlayerInEndPoint = true;
        else LevelManager.Instance.OnLevelComplet();
        // Taken after the run was closed, so completing the level is already counted in `ends` and
        // only failures added later can break the check.
        var gunParent = player._gun!.Transform.Parent;
        float z = player.Transform.Position.Z;
        int ends = s.Ends.Count;

        s.React(reaction);
        s.Run(5f);

        Assert.Null(player.CurrentReaction);
        Assert.Same(gunParent, player._gun.Transform.Parent);
        Assert.Equal(0, player.animator!.GetInteger("DeathType"));
        Assert.False(player.animator.GetBool("Death"));
        Assert.Null(UIManager.Instance.failCause);
        Assert.DoesNotContain("\"event\":\"reaction\"", s.Trace.ToString());
        Assert.DoesNotContain(s.Ends.Skip(ends), e => e.Result == "failed");
        if (atEndPoint && reaction != "OnPlayerCaughtMovement") Assert.True(player.Transform.Position.Z > z, "the walk goes on");
    }

    [Theory]
    [InlineData("OnBeeAttack", true)]
    [InlineData("OnBeeAttack", false)]
    [InlineData("OnBabyGas", true)]
    [InlineData("OnPlayerBom", false)]
    public void PendingFail_AcrossNextOrRetry_LeavesTheNewLevelAlone(string reaction, bool next)
    {
        // The reaction starts 1.5 seconds before the new walk does. The bomb's fail, due about 2.5
        // seconds after its start, would therefore strike about a second into the five-second run.
        using var s = new ReactionStage();
        s.React(reaction);
        s.Run(0.5f);
        // The level ends before the reaction's own step does: the complete (then NEXT) or
        // fail (then RETRY) steps of a debug key or another hazard.
        if (next) LevelManager.Instance.OnLevelComplet();
        else LevelManager.Instance.OnLevelFaild();
        s.Run(0.5f);
        if (next) UIManager.Instance.OnNextBot();
        else UIManager.Instance.OnRetryBot();
        s.Run(0.5f);
        var player = ReactionStage.Player;
        player.OnPlayerStartMovement();

        s.Run(5f);

        // The single end is the one this test caused itself; a leftover step would add another.
        Assert.Single(s.Ends);
        Assert.False(LevelManager.Instance.HasEnded);
        Assert.True(player.canPlayerMove, "the new level's thief walks on");
        Assert.False(UIManager.Instance.levelFaildPanel.ActiveSelf);
        // Allows one fail sound at most, which leaves room for the fail that the retry path
        // triggers on purpose.
        Assert.DoesNotContain(s.World.Timeline.Entries.SkipWhile(e => e != "sound:LevelFail").Skip(1), e => e == "sound:LevelFail");
    }

    [Theory]
    [InlineData("OnBeeAttack")]
    [InlineData("OnPlayerCaughtMovement")]
    [InlineData("OnRagdoll")]
    public void SecondReaction_WhileTheBombsPlays_ChangesNothing(string second)
    {
        using var s = new ReactionStage();
        s.React("OnPlayerBom");
        s.Run(0.5f);
        // Starts half a second into the bomb's reaction, well before its fail at about 2.5
        // seconds. The end time, cause and reaction name must all remain the bomb's.
        ReactionStage.Start(second);
        s.Run(5f);

        var (result, at) = Assert.Single(s.Ends);
        Assert.Equal("failed", result);
        Assert.InRange(at, 2.45f, 2.55f);
        Assert.Equal("OnPlayerBom", ReactionStage.Player.CurrentReaction);
        Assert.Equal("The bomb went off", UIManager.Instance.failCauseText.Value);
        Assert.Single(s.Trace.ToString().Split('\n'), l => l.Contains("\"event\":\"reaction\""));
        // A ragdoll takes the animator away, so an animator still present shows that none was
        // started.
        Assert.True(ReactionStage.Player.animator.IsThere(), "the ragdoll stays dormant");
    }
}

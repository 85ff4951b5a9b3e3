/*
 * Plays each pairing of complete and fail as a first and second end of one level, and checks that
 * only the first leaves a trace. The test collects LevelEnded results, then compares them with the
 * store, the save file, the two end panels and the log. It finishes by pressing the button of the
 * panel shown and ending the new level, which proves that the block is lifted by a rebuild.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Level;

/// <summary>
/// A level ends once: a second complete or fail for the same level (a late trigger, a pending
/// routine, a debug key during an ending) changes nothing until the next level is built.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelEndOnceTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void SecondEnd_OfTheSameLevel_IsIgnored(bool firstCompletes, bool secondCompletes)
    {
        using var world = new GameWorld();
        world.Tick();
        var lm = LevelManager.Instance;
        var ends = new List<string>();
        lm.LevelEnded += r => ends.Add(r.Result);
        // With items in hand, a second award would change the cash and be noticed.
        PlayerManagerItems(5);

        End(firstCompletes);
        world.Run(1f);
        End(secondCompletes);
        // Leaves time for a sequence wrongly started by the second end to show its panel before
        // the checks.
        world.Run(3f);

        var store = SaveDataHandler.Instance;
        Assert.Equal(new[] { firstCompletes ? "complete" : "failed" }, ends);
        Assert.Equal(firstCompletes ? 1 : 0, store.LevelID);
        // The new save starts with 100 cash; only a completion adds the five items at the level's
        // price.
        Assert.Equal(firstCompletes ? 100 + 5 * ScoreManager.Instance.ScorePerItem : 100, store.Cash);
        Assert.Equal((store.LevelID, store.Cash), (world.ReadSaveFile().levelID, world.ReadSaveFile().cash));
        Assert.Equal(firstCompletes, UIManager.Instance.levelCompletePanel.ActiveSelf);
        Assert.Equal(!firstCompletes, UIManager.Instance.levelFaildPanel.ActiveSelf);
        Assert.Single(world.Log.Lines.Lines, l => l.Message.Contains(firstCompletes ? "OnLevel Complet" : "OnLevel Faild"));
        Assert.DoesNotContain(world.Log.Lines.Lines, l => l.Message.Contains(firstCompletes ? "OnLevel Faild" : "OnLevel Complet"));

        // The next level takes its own end.
        if (firstCompletes) UIManager.Instance.OnNextBot();
        else UIManager.Instance.OnRetryBot();
        world.Tick();
        lm.OnLevelComplet();
        Assert.Equal(2, ends.Count);
        // A completion raised the number from 0 to 1 and this one makes it 2; after a failure it
        // was still 0 and becomes 1.
        Assert.Equal(firstCompletes ? 2 : 1, store.LevelID);
    }

    private static void End(bool complete)
    {
        if (complete) LevelManager.Instance.OnLevelComplet();
        else LevelManager.Instance.OnLevelFaild();
    }

    private static void PlayerManagerItems(int n) => VacuumHeist.Player.PlayerManager.Instance.pickUpsCount = n;
}

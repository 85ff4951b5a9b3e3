/*
 * Completes levels from saves whose level number or cash is at or near int.MaxValue and reads the
 * outcome from the store, the save file, the reports and the level label. WorldWithSave writes the
 * save into the test's folder before it opens a world there. Dispose removes that folder after the
 * test, once the test's own using has closed the world.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Level;

/// <summary>The saved level number and cash stop at the top of their range instead of wrapping to a negative number.</summary>
[Collection(GameCollection.Name)]
public sealed class NumberLimitTests : IDisposable
{
    private const int Top = int.MaxValue;

    private readonly string folder = GameWorld.NewFolder();

    public void Dispose()
    {
        // Clean-up is best effort: a folder that is still in use must not fail a test that passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private GameWorld WorldWithSave(int levelID, int cash)
    {
        File.WriteAllBytes(Path.Combine(folder, WordMapExtension.FileName), SaveFileFormat.Encode(
            new SaveData { levelID = levelID, vibrationOn = true, soundOn = true, cash = cash }));
        var world = new GameWorld(folder);
        world.Tick();
        return world;
    }

    /// <summary>
    /// The shown number is the saved one plus 1, held at the top. From Top - 2 the level shows as
    /// Top - 1, completing it saves Top - 1, and the next shows as Top. From Top nothing moves.
    /// </summary>
    [Theory]
    [InlineData(Top - 2, Top - 1, Top - 1, Top)]
    [InlineData(Top - 1, Top, Top, Top)]
    [InlineData(Top, Top, Top, Top)]
    public void CompletingALevel_AtTheTop_KeepsTheLevelNumber_AndShowsItWithoutWrapping(int levelID, int shownAtStart, int raised, int shownNext)
    {
        using var world = WorldWithSave(levelID, 100);
        var ends = new List<int>();
        LevelManager.Instance.LevelEnded += r => ends.Add(r.Level);

        UIManager.Instance.OnPlayBot();
        LevelManager.Instance.OnLevelComplet();
        world.Run(3f);
        UIManager.Instance.OnNextBot();
        world.Tick();

        Assert.Equal(raised, SaveDataHandler.Instance.LevelID);
        Assert.Equal(raised, world.ReadSaveFile().levelID);
        Assert.Equal([shownAtStart], ends);
        Assert.Contains($"progression:Start:level_{shownAtStart}:0", world.Timeline.Entries);
        // The completion is reported after the raise, so it carries the next number and not the
        // one shown at the start.
        Assert.Contains($"progression:Complete:level_{shownNext}:0", world.Timeline.Entries);
        Assert.Equal($"Level  {shownNext}", UIManager.Instance.levelIDText.Value);
        // A wrapped number would be negative and show up as a minus sign inside the event name.
        Assert.DoesNotContain(world.Timeline.Entries, e => e.Contains("level_-") || e.Contains("level_completed-"));
    }

    /// <summary>
    /// Row two adds 70 to Top - 5 and must stop at Top; in the last row the product of items and
    /// price already exceeds an int before any cash is added.
    /// </summary>
    [Theory]
    [InlineData(100, 7, 10, 170)]
    [InlineData(Top - 5, 7, 10, Top)]
    [InlineData(Top, 1, 12, Top)]
    [InlineData(0, Top, 12, Top)]   // the award alone is past the top
    public void CashAward_NearTheTop_StopsAtTheTop(int cash, int items, int perItem, int expected)
    {
        using var world = WorldWithSave(0, cash);
        var score = ScoreManager.Instance;
        // Replaces the price after the level has been built, so the level's own choice cannot
        // overwrite it.
        score.museumItemsScore = perItem;
        score.CheckScoreToAddPerItem(1);
        PlayerManager.Instance.pickUpsCount = items;

        LevelManager.Instance.OnLevelComplet();

        Assert.Equal(expected, SaveDataHandler.Instance.Cash);
        Assert.Equal(expected, world.ReadSaveFile().cash);
    }
}

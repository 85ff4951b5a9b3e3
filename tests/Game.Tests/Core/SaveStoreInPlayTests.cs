/*
 * Runs a whole GameWorld to check how the save store behaves across scene loads and when it cannot
 * write. One test changes the live store, loads the game scene twice more, then compares the
 * instance, its cash, the file and the root objects. The other blocks the save path in one of two
 * ways, plays two levels through the managers, and reads the logged warnings and the level held in
 * memory.
 */
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Core;

/// <summary>The save store inside the whole game: scenes built again over it, and levels played while it cannot save.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveStoreInPlayTests
{
    [Fact]
    public void GameSceneBuiltAgain_KeepsTheLiveStore_AndNoSecondStoreOutlivesItsScene()
    {
        using var world = new GameWorld();
        world.Tick();
        var kept = SaveDataHandler.Instance;
        kept.Cash = 4321;

        // Two loads, so that a store left behind by the first would show up below as a third root
        // object.
        for (int load = 0; load < 2; load++)
        {
            world.Engine.LoadSceneNow(GameScene.Index);
            world.Tick();
        }

        Assert.Same(kept, SaveDataHandler.Instance);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(4321, kept.Cash);
        Assert.Equal(4321, world.ReadSaveFile().cash);
        // The kept store's object and the current scene's, whose store removed itself.
        var stores = world.Engine.Roots.Where(r => r.Name == "SaveDataHandler").ToList();
        Assert.Equal(2, stores.Count);
        Assert.Single(stores, s => s.KeptAcrossLoads);
    }

    [Theory]
    [InlineData("the save file's way is blocked", "save file")]
    [InlineData("the data folder cannot be made", "data folder")]
    public void TwoLevels_ThatCannotBeSaved_WarnOnce_AndPlayOnInMemory(string fault, string blamed)
    {
        var folder = GameWorld.NewFolder();
        var dataFolder = folder;
        if (fault == "the data folder cannot be made")
        {
            File.WriteAllText(Path.Combine(folder, "blocker"), "");
            dataFolder = Path.Combine(folder, "blocker", "data");
        }
        try
        {
            using var world = new GameWorld(dataFolder);
            // A folder already bearing this name keeps a file from being created under it.
            // SavePath comes from the world, so this must follow its construction, and it precedes
            // the first tick.
            if (fault == "the save file's way is blocked") Directory.CreateDirectory(world.SavePath + ".tmp");
            world.Tick();

            for (int level = 0; level < 2; level++)
            {
                UIManager.Instance.OnPlayBot();
                world.Run(1f);
                PlayerManager.Instance.pickUpsCount = 3;
                LevelManager.Instance.OnLevelComplet();
                world.Run(3f);
                UIManager.Instance.OnNextBot();
                world.Tick();
            }
            // Done before the log is read, so a further warning raised on losing focus would break
            // the single-warning check too.
            world.Engine.SendFocus(false);

            var warnings = world.Log.Lines.Of(LogLevel.Warning).Where(w => w.Contains("cannot be written")).ToList();
            Assert.StartsWith(blamed, Assert.Single(warnings));
            Assert.Equal(2, SaveDataHandler.Instance.LevelID);
        }
        finally
        {
            // The world is disposed at the end of the try block, before this delete. A failed
            // delete is swallowed so that it cannot hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

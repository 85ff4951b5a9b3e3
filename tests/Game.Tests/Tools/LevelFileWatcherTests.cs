/*
 * Runs a game world on its own copy of a shipped level file and rewrites that copy while the level
 * is being played. The watcher is switched on before the scene starts, looks at the file at
 * intervals and rebuilds the level when the new text loads. A good edit comes first and a broken
 * one second, because the broken one must leave the result of the good one standing.
 */
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Player;
using VacuumHeist.Tools;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Tools;

/// <summary>A designer's level file, watched: an edit rebuilds the level; a broken edit keeps it and says why.</summary>
[Collection(GameCollection.Name)]
public sealed class LevelFileWatcherTests
{
    [Fact]
    public void Edit_RebuildsTheLevelFromItsReadyScreen_AndABrokenEditKeepsTheLevelWithOneErrorLine()
    {
        var folder = GameWorld.NewFolder();
        var file = Path.Combine(folder, "my-level.json");
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "01-bank-first-job.json"));
        File.WriteAllText(file, text);
        using var world = new GameWorld(content: GameWorld.Shipped.WithOnly(LevelFileLoader.LoadFile(file)), beforeScene: e => LevelFileWatcher.Enable(e, file));
        world.Run(1f);
        var watcher = world.Engine.Find("LevelFileWatcher")!.GetComponent<LevelFileWatcher>()!;
        Assert.Equal(ThemeType.bank, LevelManager.Instance.currenterLevelContainer.themeType);
        // Play has to be under way before the edit: canPlayerMove falling back to false is what
        // shows the return to the ready screen.
        UIManager.Instance.OnPlayBot();
        world.Run(1f);
        Assert.True(PlayerManager.Instance.canPlayerMove);

        // Held still for a look, then read: within two looks of the write.
        File.WriteAllText(file, text.Replace("\"theme\": \"bank\"", "\"theme\": \"museum\""));
        // The extra half interval allows for a write that falls just after a look.
        world.Run(2.5f * LevelFileWatcher.LookEvery);
        Assert.Equal(1, watcher.Rebuilds);
        Assert.Equal(ThemeType.museum, LevelManager.Instance.currenterLevelContainer.themeType);
        Assert.False(PlayerManager.Instance.canPlayerMove);

        File.WriteAllText(file, text.Replace("\"theme\": \"bank\"", "\"theme\": \"moon\""));
        world.Run(2.5f * LevelFileWatcher.LookEvery);
        // No theme is called moon, so the text does not load: the count stays at 1 and the last
        // good level, the museum, remains.
        Assert.Equal(1, watcher.Rebuilds);
        Assert.Equal(ThemeType.museum, LevelManager.Instance.currenterLevelContainer.themeType);
        var error = Assert.Single(world.Log.Lines.Of(LogLevel.Error));
        Assert.Contains("my-level.json", error);
        Assert.Contains("plays on", error);
    }
}

using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Player;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Composition.Robustness;

/// <summary>
/// A game on two short levels, a bank one then a museum one, each without stations and ending in
/// a helicopter 12 ahead, whose background jobs fail where a test says. It draws (a renderer that
/// draws nothing is set), so that the themes are built in the background too, unless told not to.
/// </summary>
public sealed class FaultyWorld : IDisposable
{
    public FaultyWorld(Func<string, bool, bool> fails, Action<Engine>? beforeScene = null, bool draws = true)
    {
        var dir = ContentFolder.New();
        Level(dir, "01-bank.json", "bank");
        Level(dir, "02-museum.json", "museum");
        World = new GameWorld(content: GameContent.Load(dir), beforeScene: e =>
        {
            BackgroundWork.For(e).BeforeAttempt = (job, onWorker) =>
            {
                if (fails(job, onWorker)) throw new InvalidOperationException($"{job} broke {(onWorker ? "off" : "on")} the main thread");
            };
            if (draws) e.Render = static () => { };
            beforeScene?.Invoke(e);
        });
    }

    public GameWorld World { get; }

    public Engine Engine => World.Engine;

    /// <summary>The error lines logged so far, but for the one the play button logs by design (level_start_N).</summary>
    public List<string> Errors => World.Log.Lines.Of(LogLevel.Error).Where(l => !l.StartsWith("level_start_", StringComparison.Ordinal)).ToList();

    /// <summary>Waits until every background job's worker has ended (a generous timeout catches a hang).</summary>
    public void WaitForWorkers() => Assert.True(BackgroundWork.For(Engine).WaitForWorkers(TimeSpan.FromMinutes(1)), "a background job never ended");

    /// <summary>Plays the current level through: play, two items in the bag, on until the level ends; asserts that it completed.</summary>
    public void PlayThrough()
    {
        int level = SaveDataHandler.Instance.LevelID;
        UIManager.Instance.OnPlayBot();
        PlayerManager.Instance.pickUpsCount = 2;
        for (int i = 0; i < 1200 && !LevelManager.Instance.HasEnded; i++) World.Tick();
        Assert.True(LevelManager.Instance.HasEnded, "the level never ended");
        // Completed, not failed: only a completed level moves the saved level on.
        Assert.Equal(level + 1, SaveDataHandler.Instance.LevelID);
    }

    /// <summary>Goes on from a completed level to the next one, as the next button does.</summary>
    public void Next()
    {
        UIManager.Instance.OnNextBot();
        // The new level's character takes over in the frame after the press.
        World.Tick();
        Assert.False(LevelManager.Instance.HasEnded, "the next level was never built");
    }

    public void Dispose() => World.Dispose();

    private static void Level(string dir, string file, string theme) =>
        File.WriteAllText(Path.Combine(dir, "levels", file), $$"""
            {
              "name": "Test", "theme": "{{theme}}",
              "player": { "end": [0, 0, 12], "normalSpeed": 4, "slowSpeed": 2 },
              "end": { "escape": "Helicopter", "position": [0, 0, 12], "size": [7, 3, 2], "spot": [0, 0, 16.5] }
            }
            """);
}

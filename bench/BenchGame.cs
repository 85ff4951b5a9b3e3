using VacuumHeist.Composition;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Bench;

/// <summary>The game scene built headless in a data folder of its own, for the frame benchmarks.</summary>
internal sealed class BenchGame : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vh-bench", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Builds the game scene from the content beside the benchmarks, after
    /// <paramref name="beforeScene"/>, on the saved level <paramref name="levelID"/>.
    /// </summary>
    public BenchGame(Action<Engine>? beforeScene = null, int levelID = 0)
    {
        Directory.CreateDirectory(folder);
        if (levelID != 0)
            File.WriteAllBytes(Path.Combine(folder, Core.WordMapExtension.FileName), Core.SaveFileFormat.Encode(new Core.SaveData
            {
                levelID = levelID, vibrationOn = true, soundOn = true, cash = 100,
            }));
        Engine = new Engine(new MemoryLogSink(), seed: 1, dataFolder: folder);
        beforeScene?.Invoke(Engine);
        GameScene.Register(Engine, GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content")));
        Engine.LoadSceneNow(GameScene.Index);
    }

    /// <summary>The running game.</summary>
    public Engine Engine { get; }

    /// <summary>
    /// Runs frames past the level's start and its camera tweens, and waits out the background
    /// work of the start (the other themes, the music), into the steady state: a measured frame
    /// shares its core with no worker.
    /// </summary>
    public void Settle()
    {
        for (int i = 0; i < 120; i++) Engine.Frame(1f / 60f);
        BackgroundWork.For(Engine).WaitForWorkers(TimeSpan.FromMinutes(1));
        for (int i = 0; i < 60; i++) Engine.Frame(1f / 60f);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}

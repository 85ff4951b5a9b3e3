/*
 * Drives the engine from the loading scene until the game scene becomes current, then checks what
 * came up and which errors were logged. RunUntilTheGameTakesOver does the driving; its content
 * task and optional predicate choose what goes wrong. Managers are reached through static
 * instances, so the class belongs to the game collection, whose tests xunit does not run in
 * parallel with one another, and the slots are reset before and after each test.
 */
using VacuumHeist.Composition;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Audio;
using VacuumHeist.LevelFiles;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Composition;

/// <summary>The game scene built behind the loading screen: its worker-made sounds and icons, and what it does when they or the content fail.</summary>
[Collection(GameCollection.Name)]
public sealed class GameSceneBackgroundLoadTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly string folder = GameWorld.NewFolder();
    private readonly MemoryLogSink log = new();
    private readonly Engine engine;

    public GameSceneBackgroundLoadTests()
    {
        GameWorld.ResetSlots();
        engine = new Engine(log, seed: 3, dataFolder: folder);
        engine.AudioOutput = new NullAudioOutput();
    }

    public void Dispose()
    {
        GameWorld.ResetSlots();
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has otherwise passed. Other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Lines starting with "level_start_" are left out, so they do not count against the tests that
    /// expect no error or exactly one.
    /// </summary>
    private IEnumerable<string> Errors => log.Of(LogLevel.Error).Where(l => !l.StartsWith("level_start_", StringComparison.Ordinal));

    // Opens on the loading screen, the preparation joined so that the frame of the take-over is fixed.
    private int RunUntilTheGameTakesOver(Task<GameContent> content, Func<string, bool, bool>? fails = null)
    {
        // The hook is set before the scenes are registered, so jobs started from then on meet it.
        // An exception thrown inside it counts as a failure of that attempt.
        if (fails is not null)
            BackgroundWork.For(engine).BeforeAttempt = (job, onWorker) =>
            {
                if (fails(job, onWorker)) throw new InvalidOperationException($"{job} broke");
            };
        GameScene.Register(engine, content, joinPreparation: true, beforeBuild: null);
        LoadingScene.Register(engine);
        engine.LoadSceneNow(LoadingScene.Index);
        int frames = 0;
        while (engine.SceneIndex != GameScene.Index)
        {
            // Turns a take-over that never comes into a failure instead of an endless loop. 1000
            // frames are about 16.7 simulated seconds, roughly three times the expected wait.
            Assert.True(++frames < 1000, "the game scene never took over");
            engine.Frame(Dt);
        }
        return frames;
    }

    [Fact]
    public void GameScene_BehindTheLoadingScreen_TakesOverWithItsWorkerMadeSoundsAndPlays()
    {
        int frames = RunUntilTheGameTakesOver(Task.FromResult(GameWorld.Shipped));

        // One second of pop-in, then ln(101) ≈ 4.6 s of the bar filling.
        Assert.InRange(frames * Dt, 5.5f, 5.7f);
        Assert.Null(engine.FindRoot("LoadingCanvas"));
        Assert.True(LevelManager.Instance.IsThere());
        Assert.True(UIManager.Instance.IsThere());
        var click = AudioManager.Instance.fxSounds.Single(s => s.name == UIManager.ButtonClickCue);
        // Finding the clip is not enough, since a silent buffer would also be a clip; at least one
        // sample has to be non-zero.
        Assert.Contains(click.audioClip!.Samples, v => v != 0f);

        UIManager.Instance.OnPlayBot();
        for (int i = 0; i < 120; i++) engine.Frame(Dt);
        Assert.Empty(Errors);
        Assert.False(LevelManager.Instance.HasEnded);
    }

    [Fact]
    public void Preparation_WhoseSoundWorkerFails_IsOneErrorLineAndTheGameComesUpWithSound()
    {
        // The predicate breaks only the worker's attempt at the sound bank. The attempt on the
        // main thread goes through, which is why the click sound still exists below.
        RunUntilTheGameTakesOver(Task.FromResult(GameWorld.Shipped), (job, onWorker) => job == GameScene.SoundsJob && onWorker);
        engine.Frame(Dt);

        var error = Assert.Single(Errors);
        Assert.Equal("the sound bank failed on a worker thread: InvalidOperationException: the sound bank broke", error);
        Assert.True(LevelManager.Instance.IsThere());
        var click = AudioManager.Instance.fxSounds.Single(s => s.name == UIManager.ButtonClickCue);
        Assert.Contains(click.audioClip!.Samples, v => v != 0f);
    }

    [Fact]
    public void Content_ThatCannotBeRead_IsOneErrorLineAndLeavesTheGameSceneEmpty()
    {
        // The task has already failed before loading starts. The scene index still changes to the
        // game scene, so the missing LevelManager is what shows that nothing was built.
        var broken = Task.FromException<GameContent>(new LevelFileException("01-bank.json", "theme", "expected a theme, got 'moon'"));

        RunUntilTheGameTakesOver(broken);
        engine.Frame(Dt);

        Assert.Equal(["01-bank.json: field 'theme': expected a theme, got 'moon'"], Errors);
        Assert.False(LevelManager.Instance.IsThere());
    }
}

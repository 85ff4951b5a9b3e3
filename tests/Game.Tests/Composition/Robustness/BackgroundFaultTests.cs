/*
 * Makes one named background job throw, then checks that the game still runs, that the log holds
 * just the expected error lines and that the levels can be finished. Failing picks the job and the
 * thread it breaks on, FaultyWorld turns that choice into an exception before an attempt, and
 * AssertReported compares the logged errors with the expected text. The tests differ in when the
 * lost part is first needed: at a late frame, when a theme is switched on, at start-up or at a
 * level's ending. The last one breaks no job but plants a failed shared entry before the scene.
 */
using VacuumHeist.Art;
using VacuumHeist.Composition;
using VacuumHeist.Core;
using VacuumHeist.Feedback;
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Level;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.UI;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.Composition.Robustness;

/// <summary>
/// The scene's background work failing: on a worker only (the main thread builds the part when
/// it is needed) or on both threads (the game goes on without the part); each failure is reported
/// once, and the levels are played all the same.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BackgroundFaultTests
{
    /// <summary>
    /// The museum is the theme of FaultyWorld's second level, so the bank level can be played first
    /// and Next then reaches the theme whose job failed.
    /// </summary>
    private static readonly string Museum = GameScene.ThemeJob(ThemeType.museum);

    /// <summary>
    /// With onMainToo false, the job throws for (job, true) and passes for (job, false), so the
    /// main thread's attempt succeeds; with it true, both throw. Jobs of another name pass on
    /// either thread.
    /// </summary>
    private static Func<string, bool, bool> Failing(string job, bool onMainToo) =>
        (name, onWorker) => name == job && (onWorker || onMainToo);

    /// <summary>
    /// Compares the full error count before the texts, so an extra or repeated report fails too.
    /// withoutIt is read only when onMainToo is true; callers may pass an empty string otherwise.
    /// </summary>
    private static void AssertReported(List<string> errors, string job, bool onMainToo, string withoutIt)
    {
        Assert.Equal(onMainToo ? 2 : 1, errors.Count);
        Assert.Equal($"{job} failed on a worker thread: InvalidOperationException: {job} broke off the main thread", errors[0]);
        if (onMainToo)
            Assert.Equal($"{job} failed on the main thread too: InvalidOperationException: {job} broke on the main thread; {withoutIt}", errors[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LateTheme_FailingInTheBackground_IsReportedOnce_AndItsLevelIsPlayed(bool onMainToo)
    {
        using var world = new FaultyWorld(Failing(Museum, onMainToo));

        world.World.Tick(GameScene.LateThemesFrame + 60);

        var themes = LevelManager.Instance.themes;
        foreach (var t in Enum.GetValues<ThemeType>())
        {
            // The equality checks both directions: the museum must be empty when both threads
            // failed, and must have children, like the other themes, in the remaining cases.
            bool lost = t == ThemeType.museum && onMainToo;
            Assert.True((themes[(int)t].Transform.ChildCount == 0) == lost, $"{t}: {themes[(int)t].Transform.ChildCount} children");
        }
        AssertReported(world.Errors, Museum, onMainToo, "its levels are played without their surroundings");

        world.PlayThrough();
        world.Next();
        Assert.True(themes[(int)ThemeType.museum].ActiveSelf);
        world.PlayThrough();
        // Switching the lost theme on and playing its level must add no further report to those
        // counted above.
        Assert.Equal(onMainToo ? 2 : 1, world.Errors.Count);
    }

    [Fact]
    public void LateTheme_SwitchedOnBeforeItsFrame_AfterItsWorkerFailed_IsBuiltInTheNextFrame_AndOnlyIt()
    {
        using var world = new FaultyWorld(Failing(Museum, onMainToo: false));
        var themes = LevelManager.Instance.themes;
        // The switch must come before LateThemesFrame: were the late themes already built by the
        // next tick, Road would have children and the check on it below would fail.
        world.World.Tick(3);

        themes[(int)ThemeType.museum].SetActive(true);
        world.World.Tick();

        Assert.NotEqual(0, themes[(int)ThemeType.museum].Transform.ChildCount);
        Assert.Equal(0, themes[(int)ThemeType.Road].Transform.ChildCount);
        AssertReported(world.Errors, Museum, onMainToo: false, "");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LateTheme_InARunThatDrawsNothing_IsBuiltOnlyWhenSwitchedOn_OrSaidOnce(bool fails)
    {
        // With draws false no renderer is set, so the late frame passes without a theme being
        // built or a failure being logged; the theme is first attempted when Next switches it on.
        using var world = new FaultyWorld(Failing(Museum, onMainToo: fails), draws: false);
        var themes = LevelManager.Instance.themes;

        world.World.Tick(GameScene.LateThemesFrame + 60);
        world.PlayThrough();
        Assert.Equal(0, themes[(int)ThemeType.museum].Transform.ChildCount);
        Assert.Empty(world.Errors);

        world.Next();
        world.World.Tick();
        Assert.True(themes[(int)ThemeType.museum].ActiveSelf);
        Assert.Equal(fails, themes[(int)ThemeType.museum].Transform.ChildCount == 0);
        Assert.Equal(0, themes[(int)ThemeType.Road].Transform.ChildCount);
        // No worker tried it: the one attempt is the main thread's.
        string[] said = fails ? [$"{Museum} failed: InvalidOperationException: {Museum} broke on the main thread; its levels are played without their surroundings"] : [];
        Assert.Equal(said, world.Errors);
        world.PlayThrough();
        Assert.Equal(said, world.Errors);
    }

    /// <summary>
    /// Pairs both start-up jobs with both outcomes: rescued by the main thread, or lost on both
    /// threads.
    /// </summary>
    public static TheoryData<string, bool> StartUpParts => new()
    {
        { GameScene.SoundsJob, false },
        { GameScene.SoundsJob, true },
        { GameScene.IconsJob, false },
        { GameScene.IconsJob, true },
    };

    [Theory]
    [MemberData(nameof(StartUpParts))]
    public void StartUpPart_FailingInTheBackground_IsBuiltOnTheMainThread_OrLeftOutAndSaidOnce(string job, bool onMainToo)
    {
        using var world = new FaultyWorld(Failing(job, onMainToo));
        world.World.Tick();

        AssertReported(world.Errors, job, onMainToo, job == GameScene.SoundsJob
            ? "the game goes on without sound"
            : "the interface goes on without its icons");
        var cues = AudioManager.Instance.fxSounds;
        // The sequence comparison covers names and order, so a failed sounds job must still leave
        // a full list of cues.
        Assert.Equal(GameScene.CueNames, cues.Select(c => c.name));
        bool silent = cues.All(c => c.audioClip!.Samples.All(s => s == 0f));
        // Silence is expected only when the sounds job failed on both threads; if the icons job is
        // the broken one, at least one cue must hold a non-zero sample.
        Assert.Equal(job == GameScene.SoundsJob && onMainToo, silent);
        var gear = UIManager.Instance.settingsBot!.Transform.FindDeep("SettingsBotIcon")!.GameObject.GetComponent<Image>()!.Texture!;
        // A lost icon still has a texture, but the top eight bits of each pixel are zero.
        Assert.Equal(job == GameScene.IconsJob && onMainToo, gear.Pixels.All(p => p >> 24 == 0));

        world.PlayThrough();
        Assert.Equal(onMainToo ? 2 : 1, world.Errors.Count);
        // Silent stand-ins are still cues by their names: playing them warns of nothing.
        Assert.DoesNotContain(world.World.Log.Lines.Of(LogLevel.Warning), w => w.Contains("Sound not found", StringComparison.Ordinal));
    }

    [Fact]
    public void WarmUp_FailingOnItsWorker_IsReportedOnce_AndTheEndingIsBuiltWhenReached()
    {
        using var world = new FaultyWorld(Failing(GameScene.WarmUpJob, onMainToo: false));
        // Waiting first makes sure the worker's attempt is over before play reaches the ending, so
        // the outcome does not depend on thread timing.
        world.WaitForWorkers();

        world.World.Tick(GameScene.LateThemesFrame);
        world.PlayThrough();

        Assert.Equal(
            new[] { $"{GameScene.WarmUpJob} failed on a worker thread: InvalidOperationException: {GameScene.WarmUpJob} broke off the main thread" },
            world.Errors);
    }

    [Fact]
    public void SharedArt_WhoseBuildFailedBeforeTheScene_IsBuiltAgain_AndTheLevelIsPlayed()
    {
        // What a fault on a worker during start-up leaves behind: a shared entry whose build threw.
        static void Poison(Engine e)
        {
            // The build function throws, and the assertion proves that the failure came out to the
            // caller. If the cache kept that failure under the same key, the later level would
            // meet it again.
            var failure = Assert.Throws<IOException>(() => SharedArt.For(e).GetMaterial("VertexLit", () => throw new IOException("read failed")));
            Assert.Equal("read failed", failure.Message);
        }

        using var world = new FaultyWorld((_, _) => false, Poison);
        world.World.Tick(GameScene.LateThemesFrame);
        world.PlayThrough();

        Assert.Empty(world.Errors);
    }
}

/*
 * Runs the loading screen on a bare engine, with a stub game scene whose load progress comes from
 * a field the tests change. Each test opens the loading scene at a chosen speed, steps fixed
 * frames, and watches the bar, the load's activation flag and the engine's scene index. The scene
 * index turning to the game scene marks the end of a load. xUnit builds a new instance for each
 * test, so engine, log and share start fresh.
 */
using VacuumHeist.Composition;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.UI;

namespace VacuumHeist.Game.Tests.UI;

/// <summary>The loading screen's bar against a game scene whose preparation a test holds: timing, held activation, the speed guard.</summary>
public sealed class LoadingMenuUITests
{
    private const float Dt = 1f / 60f;

    private readonly MemoryLogSink log = new();
    private readonly Engine engine;
    private float share = 1f;

    public LoadingMenuUITests()
    {
        engine = new Engine(log, seed: 1, dataFolder: Path.Combine(Path.GetTempPath(), "vh-tests", Guid.NewGuid().ToString("N")));
        // The inner delegate reads the field when it is called, so changing share in mid-test
        // reaches a load already under way.
        engine.RegisterScene(GameScene.Index, GameScene.Name, e => e.CreateObject("Game"), _ => () => share);
    }

    private LoadingMenuUI Menu => engine.FindRoot("LoadingCanvas")!.GetComponent<LoadingMenuUI>()!;

    private void Open(float speed)
    {
        engine.RegisterScene(LoadingScene.Index, LoadingScene.Name, e => LoadingScene.Build(e, speed));
        engine.LoadSceneNow(LoadingScene.Index);
    }

    // Frames until the game scene takes over, in seconds of game time since the bar began to fill.
    private float SecondsToFill(int limit = 3000)
    {
        // Held in a local because the loading canvas is gone once the game scene takes over, and a
        // new lookup would then fail.
        var menu = Menu;
        int frames = 0;
        while (menu.Load is null) Step(ref frames, limit);
        // Leaves the logo's pop-in out of the result. If the load already exists, begun is 0 and
        // the time counts from this call.
        int begun = frames;
        while (engine.SceneIndex != GameScene.Index) Step(ref frames, limit);
        return (frames - begun) * Dt;
    }

    private void Step(ref int frames, int limit)
    {
        // Turns a bar that never fills into a failure instead of an endless loop: 3000 frames are
        // 50 seconds of game time.
        Assert.True(++frames < limit, "the game scene never took over");
        engine.Frame(Dt);
    }

    [Theory]
    [InlineData(1f, 4.6f)]
    [InlineData(2f, 2.3f)]
    public void Bar_OnASceneThatLoadsAtOnce_FillsInLn101OverTheSpeed(float speed, float seconds)
    {
        Open(speed);

        // ln 101 is about 4.615, so speed 1 takes 4.6 s and speed 2 half of that, 2.3 s.
        Assert.InRange(SecondsToFill(), seconds - 0.1f, seconds + 0.1f);
    }

    [Fact]
    public void Logo_PopsInOverOneSecondBeforeTheLoadBegins()
    {
        Open(1f);
        var logo = Menu.logo.Transform;
        engine.Frame(Dt);
        Assert.InRange(logo.LocalScale.X, LoadingMenuUI.LogoStartScale, 0.3f);
        Assert.Null(Menu.Load);

        // With the frame above this makes 61 frames, just over the one second the pop-in takes.
        for (int i = 0; i < 60; i++) engine.Frame(Dt);

        Assert.Equal(1f, logo.LocalScale.X, 4);
        Assert.NotNull(Menu.Load);
        Assert.False(engine.Input.MultiTouchEnabled);
    }

    [Fact]
    public void Bar_DuringASlowLoad_StaysShortOfFullAndHoldsTheActivation()
    {
        // 0.97 of the work done is a progress of 0.873: the bar aims at 0.983.
        share = 0.97f;
        Open(1f);
        for (int i = 0; i < 60 * 20; i++) engine.Frame(Dt);

        var page = Menu._loadingPageUI;
        Assert.InRange(page.sliderValue, 0.97f, 0.9831f);
        Assert.False(Menu.Load!.AllowSceneActivation);
        Assert.Equal(LoadingScene.Index, engine.SceneIndex);

        share = 1f;
        Assert.InRange(SecondsToFill(), 0.1f, 4.6f);
    }

    [Fact]
    public void Activation_IsAllowedOnTheFirstFrameTheBarIsFull()
    {
        Open(1f);
        var menu = Menu;
        var page = menu._loadingPageUI;
        while (menu.Load is null) engine.Frame(Dt);
        var load = menu.Load;

        var seen = new List<(float Bar, bool Allowed)>();
        while (!load.IsDone)
        {
            engine.Frame(Dt);
            // On the frame that finishes the load the page is not read; a full, allowed entry is
            // recorded in its place.
            if (!load.IsDone) seen.Add((page.sliderValue, load.AllowSceneActivation));
            else seen.Add((1f, true));
            Assert.True(seen.Count < 600, "the bar never filled");
        }

        // The closing entry is always full, so an index is always found.
        int first = seen.FindIndex(s => s.Bar >= 1f);
        Assert.All(seen.Take(first), s => Assert.False(s.Allowed));
        Assert.True(seen[first].Allowed);
        // The engine activates the scene between that frame and the next.
        Assert.Equal(seen.Count - 1, first);
        Assert.NotNull(engine.FindRoot("Game"));
        Assert.Null(engine.FindRoot("LoadingCanvas"));
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-2f, "-2")]
    [InlineData(float.NaN, "NaN")]
    public void Speed_ThatWouldNeverFillTheBar_FallsBackToOneWithAWarning(float speed, string shown)
    {
        Open(speed);

        // The same 4.6 s as a speed of 1, which shows the fallback is applied and not merely
        // logged.
        Assert.InRange(SecondsToFill(), 4.5f, 4.7f);
        var warning = Assert.Single(log.Of(LogLevel.Warning));
        Assert.Equal($"LoadingMenuUI: loadingSpeedOffSet {shown} would never fill the loading bar; using 1", warning);
    }
}

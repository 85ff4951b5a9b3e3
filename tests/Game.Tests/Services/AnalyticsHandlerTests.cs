/*
 * Checks, through the world's timeline of recorded service calls, which analytics events go out,
 * with what names and in what order. One test calls the handler directly; the other taps the play
 * button and lets the game report its own level start.
 */
using VacuumHeist.Game.Tests.Support;
using VacuumHeist.Services;

namespace VacuumHeist.Game.Tests.Services;

/// <summary>What the analytics front hands to the two services.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsHandlerTests
{
    [Theory]
    [InlineData(AnalyticsHandler_Tovanik.Page.LC_page, "LC_page")]
    [InlineData(AnalyticsHandler_Tovanik.Page.Menu_Page, "Menu_Page")]
    [InlineData(AnalyticsHandler_Tovanik.Page.None, "None")]
    public void SetReachedPage_WithAPageValue_ReportsItsNameNotItsNumber(AnalyticsHandler_Tovanik.Page page, string name)
    {
        using var world = new GameWorld();
        world.Tick();
        // Start-up may have recorded entries of its own, and the assertion below compares the
        // whole timeline.
        world.Timeline.Clear();

        AnalyticsHandler_Tovanik.Instance.SetReachedPage(page);
        AnalyticsHandler_Tovanik.Instance.SetReachedPage(page, 3);

        // Neither overload reaches the game-analytics service; the second carries the level parameter.
        Assert.Equal(new[] { $"app:{name}:1:0", $"app:{name}:1:1" }, world.Timeline.Entries);
    }

    [Fact]
    public void LevelStart_BeforeTheSocialServiceIsReady_IsStillHandedToIt_BeforeTheGameAnalyticsEvents()
    {
        using var world = new GameWorld();
        // The social service never reports itself ready in this run.
        world.Analytics.InitializeOnRequest = false;
        // The tap at 0.1 s falls inside the 0.2 s run.
        world.Replay("{\"t\":0.1,\"tap\":\"OnPlayBot\"}");
        world.Run(0.2f);

        Assert.False(FacebookHandler_Tovanik.Instance.isInitialized);
        // Filtering keeps the timeline's order, so this equality checks the sequence as well as
        // the three events.
        Assert.Equal(new[] { "app:level_start_1:1:0", "design:level_start_1", "progression:Start:level_1:0" },
            world.Timeline.Entries.Where(e => e.StartsWith("app:", StringComparison.Ordinal) || e.StartsWith("design:", StringComparison.Ordinal) || e.StartsWith("progression:", StringComparison.Ordinal)));
    }
}

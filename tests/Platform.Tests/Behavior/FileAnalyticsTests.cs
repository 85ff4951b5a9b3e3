/*
 * Drives a FileAnalytics system inside a TestEngine and checks the JSON lines it leaves in two
 * files, one for social events and one for game events. Tests register the service through Add, so
 * that the engine's frames carry it towards readiness, then log events, call Flush and read the
 * file back through Lines. Flush has to come before the file is read, and Lines drops the
 * wall-clock field so that whole lines can be compared. Social events wait in a queue until the
 * service is ready, while game events need no initialisation at all.
 */
using System.Text.RegularExpressions;
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Services;
using VacuumHeist.Platform.Tests.Support;
using VacuumHeist.Testing;

namespace VacuumHeist.Platform.Tests.Behavior;

/// <summary>The two analytics services writing JSON lines under the data folder's analytics/.</summary>
public sealed partial class FileAnalyticsTests : IDisposable
{
    private readonly TestEngine t = new();

    public void Dispose() => t.Dispose();

    private string SocialPath => Path.Combine(t.Folder, "analytics", "social.jsonl");

    private string GamePath => Path.Combine(t.Folder, "analytics", "game.jsonl");

    // A line without its wall-clock time, which no test can know.
    private static string[] Lines(string path) => File.ReadAllLines(path).Select(l => WallClock().Replace(l, "")).ToArray();

    /// <summary>
    /// The match takes the trailing comma too, so `"at":"x","kind":"init"` becomes `"kind":"init"`.
    /// It relies on another property following "at" in the line.
    /// </summary>
    [GeneratedRegex("\"at\":\"[^\"]*\",")]
    private static partial Regex WallClock();

    private FileAnalytics Add(int readyAfterFrames = 1)
    {
        // Being among the engine's systems is what lets t.Frames move the service towards
        // readiness; the count is in frames, so the default of 1 makes it ready on the first frame
        // after the request.
        var analytics = t.Engine.Systems.Add(new FileAnalytics { SocialReadyAfterFrames = readyAfterFrames });
        t.Engine.Analytics = analytics;
        return analytics;
    }

    [Fact]
    public void SocialInitialisation_CompletesOnTheMainThreadAFrameLater_NotDuringTheRequest()
    {
        var analytics = Add();
        int calls = 0;
        // No managed thread has the id -1, so the later comparison also fails if the callback
        // never ran.
        var thread = -1;

        analytics.InitializeAppEvents(() => { calls++; thread = Environment.CurrentManagedThreadId; });

        Assert.Equal(0, calls);
        Assert.False(analytics.AppEventsInitialized);
        t.Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(analytics.AppEventsInitialized);
        // Three more frames show that the callback is not repeated once the service is ready.
        t.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void EventsBeforeTheSocialServiceIsReady_AreWrittenOnceItIs_InOrder_AfterTheCallbacksActivation()
    {
        // Readiness on the third frame of 1/60 s falls at 3/60 = 0.05, the time on the init and
        // activate lines below.
        var analytics = Add(readyAfterFrames: 3);
        analytics.InitializeAppEvents(() => analytics.ActivateApp());
        var level = new Dictionary<string, object> { ["level_start_4"] = 4 };
        // Sent at time 0, before readiness: its line must carry the time of the call, not the time
        // it was finally written.
        analytics.LogAppEvent("level_start_4", 1f, level);
        // The caller's map may change after the call: the service keeps what was sent.
        level["level_start_4"] = 99;
        t.Frames(1);
        // One frame has passed, so this one is stamped 1/60, written as 0.016667.
        analytics.LogPurchase(0.99f, "USD", new Dictionary<string, object> { ["purchaseId"] = "p1", ["purchaseType"] = "noAds" });
        t.Frames(1);
        Assert.False(analytics.AppEventsInitialized);
        t.Frames(1);
        analytics.LogAppEvent("level_failed_4", 1f, new Dictionary<string, object>());
        analytics.Flush();

        // The file is not sorted by time. The init and activate lines at 0.05 come first, then the
        // held events with their own earlier times, then the event logged after readiness.
        Assert.Equal(new[]
        {
            """{"t":0.05,"kind":"init"}""",
            """{"t":0.05,"kind":"activate"}""",
            """{"t":0,"kind":"appEvent","name":"level_start_4","valueToSum":1,"params":{"level_start_4":4}}""",
            """{"t":0.016667,"kind":"purchase","amount":0.99,"currency":"USD","params":{"purchaseId":"p1","purchaseType":"noAds"}}""",
            """{"t":0.05,"kind":"appEvent","name":"level_failed_4","valueToSum":1,"params":{}}""",
        }, Lines(SocialPath));
    }

    [Fact]
    public void GameAnalyticsEvents_AreWrittenAtOnce_WithOrWithoutInitialisation_AndAppendedRunAfterRun()
    {
        var analytics = Add();
        analytics.DesignEvent("level_start_1");
        analytics.InitializeGameAnalytics();
        // The repeated call must leave no second init line.
        analytics.InitializeGameAnalytics();
        analytics.ProgressionEvent(ProgressionStatus.Complete, "level_2", 0);
        analytics.Flush();
        // The next run's service appends to the same file.
        t.NewEngine();
        // The new engine's clock starts at 0 again, and the service logs without being
        // initialised, so its Fail line follows the first run's three with no init line between
        // them.
        var next = Add();
        next.ProgressionEvent(ProgressionStatus.Fail, "level_2", 7);
        next.Flush();

        Assert.Equal(new[]
        {
            """{"t":0,"kind":"design","id":"level_start_1"}""",
            """{"t":0,"kind":"init"}""",
            """{"t":0,"kind":"progression","status":"Complete","progression":"level_2","score":0}""",
            """{"t":0,"kind":"progression","status":"Fail","progression":"level_2","score":7}""",
        }, Lines(GamePath));
        // The social file comes into being only through social calls, and none was made here.
        Assert.False(File.Exists(SocialPath));
    }

    [Fact]
    public void QueueBeforeReadiness_KeepsTheFirstThousand_AndWarnsOnceAboutTheRest()
    {
        var analytics = Add();
        analytics.InitializeAppEvents(() => { });
        var none = new Dictionary<string, object>();
        // No frame runs during the loop, so all the events meet the queue. With a limit of 1000
        // they are e0 to e1004; e1000 to e1004 are dropped, and the warning names e1000, the first
        // of them.
        for (int i = 0; i < AppEventsLog.MaxQueued + 5; i++) analytics.LogAppEvent("e" + i, 1f, none);
        t.Frames(1);
        analytics.Flush();

        // The first line is init, which has no name to match.
        var names = Lines(SocialPath).Skip(1).Select(l => Regex.Match(l, "\"name\":\"([^\"]+)\"").Groups[1].Value).ToList();
        Assert.Equal(Enumerable.Range(0, AppEventsLog.MaxQueued).Select(i => "e" + i), names);
        Assert.Equal(5, analytics.Social.DroppedCount);
        var warning = Assert.Single(t.Log.Of(LogLevel.Warning));
        Assert.Contains("holds 1000 events", warning);
        Assert.Contains("'e1000'", warning);
    }

    [Fact]
    public void StopBeforeTheSocialServiceIsReady_StillWritesWhatItHeld_WithoutRunningTheCallback()
    {
        var analytics = Add(readyAfterFrames: 10);
        bool called = false;
        analytics.InitializeAppEvents(() => called = true);
        analytics.LogAppEvent("level_start_1", 1f, new Dictionary<string, object>());

        // No frame has run out of the ten needed, so this flush alone has to bring out both the
        // init line and the held event.
        analytics.Flush();

        Assert.False(called);
        Assert.Equal(new[] { "init", "appEvent" }, Lines(SocialPath).Select(l => Regex.Match(l, "\"kind\":\"([^\"]+)\"").Groups[1].Value));
    }

    /// <summary>
    /// JSON has no number for NaN, so it is expected as a string; the other values keep their JSON
    /// type.
    /// </summary>
    [Theory]
    [InlineData(3, "3")]
    [InlineData("x", "\"x\"")]
    [InlineData(true, "true")]
    [InlineData(2.5f, "2.5")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(null, "null")]
    public void Parameter_IsWrittenByItsType(object? value, string json)
    {
        var analytics = Add();
        analytics.InitializeAppEvents(() => { });
        // One frame makes the service ready, so the event below is not queued.
        t.Frames(1);

        analytics.LogAppEvent("e", 1f, new Dictionary<string, object> { ["p"] = value! });
        analytics.Flush();

        // The last line is the event, as init came before it. Ending on both braces also pins
        // params as the last property.
        Assert.EndsWith("\"params\":{\"p\":" + json + "}}", Lines(SocialPath)[^1]);
    }

    [Fact]
    public void WaitingForTheSocialService_AllocatesNothingAFrame()
    {
        var analytics = Add(readyAfterFrames: 1000);
        analytics.InitializeAppEvents(() => { });
        // These frames stay outside the measurement, so one-time allocations at the start are not
        // counted. The wait of 1000 frames is far longer than the 100 measured steps.
        t.Frames(2);

        long allocated = AllocationMeter.Steps(100, () => t.Frames(1));

        Assert.Equal(0, allocated);
    }
}

/*
 * Pins down how a job run on a worker thread hands over its result and how its failures reach the
 * log. TryTake gives the worker's value, or else builds once on the calling thread, or else
 * reports that there is none. The evidence is mostly log lines: the constructor gives the engine a
 * memory sink, and xunit makes a new instance for each case, so lines never carry over. Tests that
 * depend on frames join the workers first, so the failure already exists when the first frame
 * runs.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using VacuumHeist.Composition;
using VacuumHeist.Platform.Diagnostics;

namespace VacuumHeist.Game.Tests.Composition;

public sealed class BackgroundWorkTests
{
    /// <summary>
    /// An upper limit on the wait, not a delay: the tests assert the result of WaitForWorkers, so a
    /// stuck worker shows up as a failed test.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromMinutes(1);

    private readonly MemoryLogSink log = new();
    private readonly Engine engine;
    private readonly BackgroundWork work;

    public BackgroundWorkTests()
    {
        engine = new Engine(log, seed: 1, dataFolder: Path.GetTempPath());
        work = BackgroundWork.For(engine);
    }

    private List<string> Lines(LogLevel level) => log.Of(level).ToList();

    // A build that fails its first `failures` attempts; the worker always makes the first.
    private static Func<string> FailingFirst(int failures, StrongBox<int> attempts) => () =>
    {
        // Attempts can come from the worker and from the test's thread, hence the interlocked
        // count. With failures = 1, the first call gets n = 1 and throws, and the second gets n =
        // 2 and returns "built".
        int n = Interlocked.Increment(ref attempts.Value);
        if (n <= failures) throw new InvalidOperationException($"attempt {n} failed");
        return "built";
    };

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 1)]
    [InlineData(2, false, 2)]
    public void TryTake_GivesTheWorkersResult_ElseBuildsOnTheCallingThread_ElseNone(int failures, bool has, int errors)
    {
        var attempts = new StrongBox<int>();
        // Nothing joins the worker here, so TryTake may be called while the job is still running
        // and must give the same outcome either way.
        var job = work.Start("the test job", FailingFirst(failures, attempts), "the test goes on without it");

        bool first = job.TryTake(out var result);
        bool second = job.TryTake(out var again);

        Assert.Equal((has, has), (first, second));
        Assert.Equal(has ? "built" : null, result);
        Assert.Equal(result, again);
        // The worker's attempt, then at most one on this thread; the second take builds nothing.
        Assert.Equal(failures == 0 ? 1 : 2, attempts.Value);
        Assert.True(job.IsDone);
        var lines = Lines(LogLevel.Error);
        Assert.Equal(errors, lines.Count);
        if (errors > 0) Assert.Equal("the test job failed on a worker thread: InvalidOperationException: attempt 1 failed", lines[0]);
        if (errors > 1) Assert.Equal("the test job failed on the main thread too: InvalidOperationException: attempt 2 failed; the test goes on without it", lines[1]);
        // Error keeps the latest failure even when the take succeeded: with one failure the result
        // is "built" and Error still says "attempt 1 failed".
        Assert.Equal(failures == 0 ? null : $"attempt {failures} failed", job.Error?.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorkerFailure_IsReportedOnce_ByTheFirstFrameAfterIt_OrByTheTake(bool takenFirst)
    {
        var job = work.Start("the test job", FailingFirst(1, new StrongBox<int>()), "");
        Assert.True(work.WaitForWorkers(Hang));

        if (takenFirst) Assert.True(job.TryTake(out _));
        // Running three frames, not one, would expose a report repeated in a later frame as an
        // extra error line.
        for (int i = 0; i < 3; i++) engine.Frame(1f / 60f);
        if (!takenFirst) Assert.True(job.TryTake(out _));

        Assert.Equal(new[] { "the test job failed on a worker thread: InvalidOperationException: attempt 1 failed" }, Lines(LogLevel.Error));
        // The stack trace goes to one debug line, beside the line saying where the result came from.
        var debug = Lines(LogLevel.Debug);
        Assert.Single(debug, l => l.StartsWith("the test job, on the worker: System.InvalidOperationException: attempt 1 failed", StringComparison.Ordinal) && l.Contains(" at ", StringComparison.Ordinal));
        Assert.Contains("the test job: built on the main thread instead", debug);
    }

    [Fact]
    public void UntakenWork_FailingOnItsWorker_IsReportedInTheFirstFrameAfterIt()
    {
        work.Start("the side job", () => throw new IOException("disk full"));
        Assert.True(work.WaitForWorkers(Hang));
        // The worker has already failed, yet nothing is logged: the report is written by a frame,
        // not by the worker as it fails.
        Assert.Empty(Lines(LogLevel.Error));

        for (int i = 0; i < 3; i++) engine.Frame(1f / 60f);

        Assert.Equal(new[] { "the side job failed on a worker thread: IOException: disk full" }, Lines(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs an exception with its one-line description. Line breaks become spaces,
    /// wrappers are peeled off at any depth shown, and with several causes the first is named and
    /// the others counted: the last row holds three, so it reads "and 2 more".
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { new InvalidOperationException("two\nlines"), "InvalidOperationException: two lines" },
        { new TargetInvocationException(new ArgumentException("bad icon")), "ArgumentException: bad icon" },
        { new AggregateException(new AggregateException(new IOException("one"))), "IOException: one" },
        { new AggregateException(new IOException("one"), new AggregateException(new FormatException("two"), new FormatException("three"))), "IOException: one (and 2 more)" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Describe_NamesTheFailureUnderneathItsWrappers_OnOneLine(Exception failure, string expected) =>
        Assert.Equal(expected, WorkerJob.Describe(failure));
}

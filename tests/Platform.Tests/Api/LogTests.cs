/*
 * Checks a log writing to two sinks: one keeps level and text pairs in memory, the other writes
 * prefixed lines to standard error. The second test swaps the process-wide Console.Error, so the
 * class belongs to a test collection, whose members do not run in parallel with each other. It
 * reads the captured text only after the old writer is back.
 */
using VacuumHeist.Platform.Diagnostics;
using VacuumHeist.Platform.Tests.Support;

namespace VacuumHeist.Platform.Tests.Api;

[Collection(nameof(StandardErrorCollection))]
public sealed class LogTests
{
    [Fact]
    public void MemoryLogSink_KeepsEveryLineWithItsLevel_InOrder()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);

        log.Debug("one");
        log.Warning("two");
        log.Error("three");
        log.Debug("four");

        Assert.Equal(
            [(LogLevel.Debug, "one"), (LogLevel.Warning, "two"), (LogLevel.Error, "three"), (LogLevel.Debug, "four")],
            sink.Lines);
        Assert.Equal(["one", "four"], sink.Of(LogLevel.Debug));
    }

    [Fact]
    public void StderrLogSink_PrefixesEachLineWithItsLevel_AndCanDropDebugLines()
    {
        var previous = Console.Error;
        // A fixed "\n" keeps the expected text the same on Windows, where the default line end is
        // "\r\n".
        var captured = new StringWriter { NewLine = "\n" };
        Console.SetError(captured);
        try
        {
            var sink = new StderrLogSink();
            var log = new Log(sink);
            log.Debug("starting");
            log.Warning("low disk");
            log.Error("save failed");
            sink.ShowDebug = false;
            log.Debug("hidden");
        }
        finally
        {
            // Restored even when a call throws, or later tests would write into this buffer.
            Console.SetError(previous);
        }

        Assert.Equal("debug: starting\nwarning: low disk\nerror: save failed\n", captured.ToString());
    }
}

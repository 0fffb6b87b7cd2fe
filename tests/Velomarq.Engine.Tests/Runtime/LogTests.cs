/*
 * Checks how Log.IsEnabled follows the wishes of its sinks, and how LogCapture records lines and
 * sorts expected ones from the rest. FromLevel is a sink that only states a lowest level and drops
 * what it is given, so those tests depend on Wants alone.
 */
using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Tests.Runtime;

public sealed class LogTests
{
    [Theory]
    // the lowest level the one sink wants (null: no sink), level asked, expected
    [InlineData(null, LogLevel.Error, false)]
    [InlineData(LogLevel.Info, LogLevel.Debug, false)]
    [InlineData(LogLevel.Info, LogLevel.Info, true)]
    [InlineData(LogLevel.Warning, LogLevel.Error, true)]
    public void IsEnabled_IsTrueWhenSomeSinkWantsTheLevel(LogLevel? minimum, LogLevel level, bool expected)
    {
        var log = new Log(() => 0);
        // A null minimum leaves the log without sinks, and then even Error is not enabled.
        if (minimum is { } lowest)
        {
            log.AddSink(new FromLevel(lowest));
        }

        Assert.Equal(expected, log.IsEnabled(level));
    }

    [Fact]
    public void ACapture_WantsEveryLevel_AndStillGetsLinesOtherSinksLeaveOut()
    {
        var log = new Log(() => 0);
        var capture = new LogCapture();
        // This sink declines Debug, so only the capture can make the level enabled below.
        log.AddSink(new FromLevel(LogLevel.Error));
        log.AddSink(capture);

        Assert.True(log.IsEnabled(LogLevel.Debug));
        log.Debug("wheel grip");
        Assert.True(capture.Contains("wheel grip", LogLevel.Debug));
    }

    [Fact]
    public void ACapture_ExcusesOnlyTheLinesItWasToldOf_AndRefusesABlankExpectation()
    {
        var log = new Log(() => 0);
        var capture = new LogCapture();
        log.AddSink(capture);
        // The expected text is only a part of the warning's message, and that is enough to excuse
        // it.
        capture.Expect("No log file");

        log.Warning("No log file at '/x': denied");
        log.Error("Frame of LapCounter failed");

        Assert.Equal(["Frame of LapCounter failed"], capture.Unexpected().Select(e => e.Message));
        Assert.Throws<ArgumentException>(() => capture.Expect("\t\n"));
        Assert.Throws<ArgumentException>(() => capture.Expect(" "));
    }

    private sealed class FromLevel(LogLevel minimum) : ILogSink
    {
        public void Write(in LogEntry entry)
        {
        }

        /// <summary>
        /// This relies on LogLevel values rising with severity, from Debug through Info and Warning
        /// to Error.
        /// </summary>
        public bool Wants(LogLevel level) => level >= minimum;
    }
}

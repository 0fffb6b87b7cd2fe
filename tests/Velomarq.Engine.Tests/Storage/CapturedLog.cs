using Velomarq.Engine.Runtime;

namespace Velomarq.Engine.Tests.Storage;

/// <summary>A log for a store opened outside an engine, with every line captured.</summary>
internal static class CapturedLog
{
    public static Log Into(LogCapture capture)
    {
        var log = new Log(() => 0);
        log.AddSink(capture);
        return log;
    }
}

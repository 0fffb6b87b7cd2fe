using System.Diagnostics;

namespace Velomarq.Net.Tests.Support;

/// <summary>Bounded waits for tests over real sockets: poll until the condition holds or fail naming it.</summary>
internal static class Wait
{
    public static void Until(Func<bool> condition, string what, Action pump, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"gave up waiting until {what} after {seconds} s");
            pump();
            Thread.Yield();
        }
    }
}

using System.Diagnostics;

namespace Velomarq.Net.Load;

/// <summary>The load generator's one clock; the pose stamp is its microseconds, wrapping every 71 minutes.</summary>
internal static class LoadClock
{
    private static readonly long StartTicks = Stopwatch.GetTimestamp();

    public static long Ticks => Stopwatch.GetTimestamp();

    public static uint Micros() => (uint)((Stopwatch.GetTimestamp() - StartTicks) * 1_000_000 / Stopwatch.Frequency);

    public static uint MicrosAt(long ticks) => (uint)((ticks - StartTicks) * 1_000_000 / Stopwatch.Frequency);
}

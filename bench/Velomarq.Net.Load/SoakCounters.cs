/*
 * Totals shared by the soak's driver threads, raised with Interlocked and printed by the main
 * thread.
 */
namespace Velomarq.Net.Load;

internal sealed class SoakCounters
{
    public long Joins, JoinFailures, UnexpectedDisconnects, EventsReceived, ClientsSawOverfullRoom;
}

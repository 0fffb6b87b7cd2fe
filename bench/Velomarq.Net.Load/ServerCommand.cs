/*
 * Runs a room server on loopback in its own process and reports to the load generator through
 * standard output. A READY line comes first, then STAT lines, and EXIT at the end, preceded by
 * FAILED if the loop died. ProcStat.StatAt reads the STAT lines back by position, so the column
 * order is a contract between the two.
 */
using System.Diagnostics;
using Velomarq.Net.Server;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Load;

/// <summary>
/// The room server as the dedicated program runs it (the same server core, transport and loop), printing its
/// counters every 200 ms as STAT lines for the load generator to read. Stops by itself after --seconds.
/// </summary>
internal static class ServerCommand
{
    public static int Run(Flags flags)
    {
        var transport = new LiteNetServerTransport(new LiteNetServerOptions
        {
            BindAddress = "127.0.0.1",
            Port = flags.Int("port", 0),
            UpdateTimeMs = flags.Int("update-time", 15),
            PacketPoolSize = flags.Int("pool", 4000),
            BatchDatagrams = flags.Int("batch", 1) != 0,
            ReceiveBatchesPerPoll = flags.Int("receive-batches", 64),
        });
        var server = new RoomServer(transport, new RoomServerOptions
        {
            MaxMessagesPerSecond = 200,
            MaxPendingReliable = 4096,
        });
        using var loop = new RoomServerLoop(server);
        loop.Start();
        // Printed after Start, so the port is the one actually bound even when --port was left at
        // 0.
        Console.WriteLine($"READY pid={Environment.ProcessId} port={transport.Address.Port} gc={(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} batching={transport.Batching}");
        var clock = Stopwatch.StartNew();
        double seconds = flags.Double("seconds", 150);
        // Checked once per 200 ms sleep, so the run can outlast --seconds by about that much.
        while (clock.Elapsed.TotalSeconds < seconds && loop.IsRunning)
        {
            Thread.Sleep(200);
            var s = server.Stats;
            var net = transport.Statistics;
            // The timestamp has to stay the first column: StatAt uses it to interpolate the later
            // columns at a given tick. New counters belong at the end, where they shift no
            // existing index.
            Console.WriteLine(string.Join(' ', "STAT", Stopwatch.GetTimestamp(), s.PosesIn, s.SnapshotsOut, s.EventsIn, s.EventsOut,
                net.PacketsReceived, net.PacketsSent, net.BytesReceived, net.BytesSent,
                GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalAllocatedBytes(false),
                server.ClientCount, server.RoomCount, s.Kicks, loop.TurnsOver5Ms, loop.TurnsOver20Ms, net.Dropped));
        }
        if (loop.Failure != null)
            Console.WriteLine($"FAILED {loop.Failure}");
        Console.WriteLine("EXIT");
        // A loop failure turns into exit code 1; running out of time is a normal end.
        return loop.Failure == null ? 0 : 1;
    }
}

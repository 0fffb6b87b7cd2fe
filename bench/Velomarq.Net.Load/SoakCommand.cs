/*
 * Runs the server and its players in one process, so the measured heap covers both sides. The main
 * thread starts the server loop, builds the players and hands them to driver threads, which step
 * them about every 16 ms. Meanwhile it samples memory and counters until the deadline or until the
 * server loop dies. Shutdown goes in order: drivers stop and dispose their players, then the
 * server loop is disposed, and only then is the verdict computed.
 */
using System.Diagnostics;
using System.Globalization;
using Velomarq.Net.Server;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Load;

/// <summary>
/// Rooms of 8 on loopback with players joining, racing and leaving for --minutes, every datagram on both sides
/// through LiteNetLib's loss and delay simulation. Prints a line a minute (memory after a full collection, rooms,
/// clients) and a verdict: no crash, no room over its limit, memory flat (the last minute's heap within 25 % of
/// the second minute's, once the rooms have filled).
/// </summary>
internal static class SoakCommand
{
    public static int Run(Flags flags)
    {
        int rooms = flags.Int("rooms", 100), minutes = flags.Int("minutes", 30), threads = flags.Int("threads", 8);
        var simulation = new NetworkSimulation(flags.Int("loss", 5), 0, flags.Int("jitter", 100));
        var transport = new LiteNetServerTransport(new LiteNetServerOptions
        {
            BindAddress = "127.0.0.1",
            Port = 0,
            Simulation = simulation,
            DisconnectTimeoutMs = 10_000,
        });
        var loop = new RoomServerLoop(new RoomServer(transport, new RoomServerOptions()));
        loop.Start();
        var server = new ServerAddress("127.0.0.1", transport.Address.Port);
        var counters = new SoakCounters();
        var players = Enumerable.Range(0, rooms * 8).Select(i => new SoakPlayer(i, server, simulation, counters)).ToList();
        Console.WriteLine($"soak: {rooms * 8} players on {server}, {simulation.LossPercent} % loss, 0-{simulation.MaxDelayMs} ms delay, {minutes} min");

        var clock = Stopwatch.StartNew();
        var deadline = TimeSpan.FromMinutes(minutes);
        using var stop = new CancellationTokenSource();
        var drivers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Splits players by index, so one thread alone steps a given player and RoomClient is
            // not shared between threads. With 8 threads, player 9 belongs to thread 1.
            var mine = players.Where((_, i) => i % threads == t).ToList();
            while (!stop.IsCancellationRequested)
            {
                long now = Environment.TickCount64;
                foreach (var player in mine)
                    player.Frame(now);
                Thread.Sleep(16);
            }
            // Disposed by the thread that stepped them, once its last frame is over.
            foreach (var player in mine)
                player.Stop();
        })
        { IsBackground = true, Name = "soak" }).ToList();
        drivers.ForEach(d => d.Start());

        var heapByMinute = new List<long>();
        int exitCode = 0;
        while (clock.Elapsed < deadline)
        {
            // Sleeps a minute or whatever is left, but at least a second. With 90 s remaining it
            // sleeps 60 s, then 30 s, so the last sample may cover less than a minute.
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(60, Math.Max(1, (deadline - clock.Elapsed).TotalSeconds))));
            // The second collection frees what the finalizers released in between, so the samples
            // compare live memory and not garbage awaiting collection.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            heapByMinute.Add(heap);
            var s = loop.Server.Stats;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {clock.Elapsed.TotalMinutes:F1} min heap={heap / 1e6:F1}MB rss={Environment.WorkingSet / 1e6:F0}MB clients={s.Clients} rooms={s.Rooms} " +
                $"joins={counters.Joins} joinFailures={counters.JoinFailures} unexpectedDisconnects={counters.UnexpectedDisconnects} " +
                $"events={counters.EventsReceived} kicks={s.Kicks} overfullRoomTicks={s.OverfullRoomTicks} clientsSawOverfull={counters.ClientsSawOverfullRoom}"));
            if (!loop.IsRunning)
            {
                Console.WriteLine($"soak: FAILED the server loop died: {loop.Failure}");
                exitCode = 1;
                break;
            }
        }
        stop.Cancel();
        // The wait is bounded, so a stuck driver cannot hang the run; as background threads they
        // do not keep the process alive either.
        drivers.ForEach(d => d.Join(TimeSpan.FromSeconds(30)));
        loop.Dispose();

        var stats = loop.Server.Stats;
        bool overfull = stats.OverfullRoomTicks > 0 || counters.ClientsSawOverfullRoom > 0;
        // Compares the last sample with the second, as the first falls while rooms are still
        // filling. 40 MB then 48 MB gives 0.2, which passes; 52 MB gives 0.3, which fails. With
        // fewer than three samples growth is reported as 0 and counts as flat.
        double growth = heapByMinute.Count >= 3 ? (double)heapByMinute[^1] / heapByMinute[1] - 1 : 0;
        bool flat = heapByMinute.Count < 3 || growth < 0.25;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: RESULT crash={(exitCode != 0 ? "yes" : "no")} overfull={(overfull ? "yes" : "no")} heap_growth_after_minute_2={growth * 100:F1}% " +
            $"flat={(flat ? "yes" : "no")} joins={counters.Joins} unexpectedDisconnects={counters.UnexpectedDisconnects} kicks={stats.Kicks}"));
        return exitCode != 0 || overfull || !flat ? 1 : 0;
    }
}

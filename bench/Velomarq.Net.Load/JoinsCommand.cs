/*
 * Measures the delay between asking for a room and entering it, over many clients driven from one
 * polling loop. Run starts the clients, services each in turn, and reads the timestamps and
 * failures that the callbacks of Joiner leave behind. A timestamp of zero means the event has not
 * happened yet. Results go into two lists, one for every timed join and one for those that stayed
 * on their first server, which are sorted before the percentiles are read.
 */
using System.Diagnostics;
using System.Globalization;
using Velomarq.Net.Client;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Load;

/// <summary>
/// The time a join takes as a game sees it: room clients enter through the given servers in turn, a few at a
/// time, and each is timed from its join-or-create to its joined-room callback (a redirect to another node
/// included). The first ones warm the servers up and are not counted. Everyone stays, so rooms fill. Prints one
/// JOINS line.
/// </summary>
internal static class JoinsCommand
{
    public static int Run(Flags flags)
    {
        int[] ports = flags.Text("ports", "7770").Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        int count = flags.Int("joins", 400), parallel = flags.Int("parallel", 4), warmup = flags.Int("warmup-joins", 24);
        var clients = new List<Joiner>();
        var times = new List<double>();
        var direct = new List<double>();
        int started = 0, redirected = 0;
        var clock = Stopwatch.StartNew();
        // Warm-up joins count towards the total: with the defaults, 24 of them and 376 timed ones
        // make up the 400.
        while (times.Count + Math.Min(warmup, started) < count || clients.Any(c => c.JoinedAt == 0))
        {
            // The limit covers the whole run, warm-up included.
            if (clock.Elapsed.TotalSeconds > 120)
            {
                Console.WriteLine($"ABORT: {times.Count} joins timed in 120 s");
                return 2;
            }
            // Starts at most one client a turn. A client still connecting counts as pending too,
            // so connecting and joining share the limit.
            if (started < count && clients.Count(c => c.JoinedAt == 0) < parallel)
            {
                var joiner = new Joiner(started);
                joiner.Client.Connect(new ServerAddress("127.0.0.1", ports[started % ports.Length]));
                clients.Add(joiner);
                started++;
            }
            foreach (var c in clients)
            {
                c.Client.Service();
                // Joined clients stay in the list and are serviced on, so the flag keeps each from
                // being counted twice.
                if (c.JoinedAt != 0 && !c.Counted)
                {
                    c.Counted = true;
                    // Every address is on loopback, so a port other than the first one asked shows
                    // a redirect.
                    bool sentOn = c.Client.Server.Port != ports[c.Id % ports.Length];
                    if (c.Id >= warmup)
                    {
                        times.Add((c.JoinedAt - c.AskedAt) * 1000.0 / Stopwatch.Frequency);
                        if (!sentOn)
                            direct.Add(times[^1]);
                    }
                    // Warm-up joins are included here, though their times are not kept.
                    if (sentOn)
                        redirected++;
                }
                // A client that drops out after joining also ends the run, as long as the loop is
                // still going.
                if (c.Failed is { } failure)
                {
                    Console.WriteLine($"ABORT: join {c.Id} failed: {failure}");
                    return 2;
                }
            }
            Thread.Yield();
        }
        times.Sort();
        direct.Sort();
        // Nearest rank: of 376 times, At(0.99) rounds 372.24 up to 373 and reads index 372.
        double At(double q) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
        double DirectAt(double q) => direct.Count == 0 ? double.NaN : direct[Math.Min(direct.Count - 1, (int)Math.Ceiling(q * direct.Count) - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"JOINS servers={ports.Length} timed={times.Count} parallel={parallel} redirected={redirected} p50_ms={At(0.5):F2} p90_ms={At(0.9):F2} p99_ms={At(0.99):F2} max_ms={times[^1]:F2} " +
            $"not_redirected: n={direct.Count} p50_ms={DirectAt(0.5):F2} p99_ms={DirectAt(0.99):F2}"));
        foreach (var c in clients)
            c.Client.Dispose();
        return 0;
    }

    private sealed class Joiner : IRoomCallbacks
    {
        public Joiner(int id)
        {
            Id = id;
            Client = new RoomClient(new LiteNetClientTransport(manualMode: true)) { GameVersion = "load", NickName = $"join{id}" };
            Client.AddCallbackTarget(this);
        }

        public int Id { get; }
        public RoomClient Client { get; }
        public long AskedAt { get; private set; }
        public long JoinedAt { get; private set; }
        public bool Counted { get; set; }
        public string? Failed { get; private set; }

        public void OnConnectedToMaster()
        {
            // Stamped just before the request, so the time spent connecting is left out.
            AskedAt = Stopwatch.GetTimestamp();
            Client.JoinOrCreateRoom(8);
        }

        public void OnJoinedRoom() => JoinedAt = Stopwatch.GetTimestamp();

        public void OnJoinRandomFailed(short returnCode, string message) => Failed = message;

        public void OnJoinRoomFailed(short returnCode, string message) => Failed = message;

        /// <summary>
        /// Keeps an earlier failure message, which says more about the cause than the disconnect
        /// after it.
        /// </summary>
        public void OnDisconnected(Messages.DisconnectCause cause) => Failed ??= $"disconnected: {cause}";
    }
}

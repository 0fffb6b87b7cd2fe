using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Velomarq.Net.Load;

/// <summary>
/// The anchor's load in our protocol: N clients in rooms of 8, each sending one 30-byte pose batch at 20 Hz.
/// Delivery is the share of (poses sent in the window × 7) found in the other members' snapshots; the delay is
/// from a pose's send to its arrival in a snapshot. Prints one RESULT line.
/// </summary>
internal static class ClientsCommand
{
    public static int Run(Flags flags)
    {
        int n = flags.Int("clients", 800), threads = flags.Int("threads", 12), serverPid = flags.Int("server-pid", 0);
        int serverCore = flags.Int("server-core", 0);
        double warmup = flags.Double("warmup", 5), measure = flags.Double("measure", 20), connectTimeout = flags.Double("connect-timeout", 60);
        string serverLog = flags.Text("server-log", ""), label = flags.Text("label", "ours");
        long f = Stopwatch.Frequency, begin = LoadClock.Ticks;
        var plan = new LoadPlan
        {
            Ports = flags.Text("ports", flags.Text("port", "7770")).Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray(),
            Clients = n,
            HardStop = begin + (long)((connectTimeout + warmup + measure + 15) * f),
        };
        var workers = Enumerable.Range(0, threads).Select(_ => new LoadWorker(plan)).ToArray();
        for (int i = 0; i < n; i++)
            workers[i % threads].Clients.Add(new LoadClient(i, workers[i % threads]));
        foreach (var w in workers)
        {
            w.Thread = new Thread(w.Run) { IsBackground = true, Name = "load" };
            w.Thread.Start();
        }

        long connectDeadline = begin + (long)(connectTimeout * f);
        int ready = 0;
        while (LoadClock.Ticks < connectDeadline)
        {
            Thread.Sleep(50);
            ready = workers.Sum(w => w.ReadyCount);
            if (ready == n)
                break;
        }
        Console.WriteLine($"READY {ready}/{n} in {(LoadClock.Ticks - begin) / (double)f:F1}s (rooms of 8 with every car seen)");
        if (ready != n || n % 8 != 0)
        {
            Console.WriteLine("ABORT: not every room filled (the client count must be a multiple of 8)");
            plan.Stop = LoadClock.Ticks;
            foreach (var w in workers)
                w.Thread!.Join(5000);
            return 2;
        }

        // The generator allocates little (a few MB/s, inside LiteNetLib) but one collection of its thousands of
        // managers stops every worker for tens of milliseconds, which lands on the poses in flight: collect now and
        // none until the window is over, as long as the region lasts.
        bool noGc = StartNoGcRegion();
        plan.Start = LoadClock.Ticks + f / 10;
        long t0 = plan.Start + (long)(warmup * f), t1 = t0 + (long)(measure * f);
        plan.WindowStartMicros = LoadClock.MicrosAt(t0);
        plan.WindowEndMicros = LoadClock.MicrosAt(t1);
        plan.EndSend = t1 + f;
        plan.Stop = plan.EndSend + f / 2;
        plan.Go = true;

        while (LoadClock.Ticks < t0)
            Thread.Sleep(1);
        long s0 = LoadClock.Ticks, cpu0 = serverPid > 0 ? ProcStat.CpuTicks(serverPid) : 0;
        long preempted0 = serverPid > 0 ? ProcStat.Preemptions(serverPid) : 0;
        long core0 = ProcStat.CoreBusyTicks(serverCore), ownCpu0 = ProcStat.CpuTicks(Environment.ProcessId), loops0 = workers.Sum(w => w.Loops);
        int ownGc0 = GC.CollectionCount(0);
        long ownAlloc0 = GC.GetTotalAllocatedBytes();
        var ownPause0 = GC.GetTotalPauseDuration();
        while (LoadClock.Ticks < t1)
            Thread.Sleep(1);
        long s1 = LoadClock.Ticks, cpu1 = serverPid > 0 ? ProcStat.CpuTicks(serverPid) : 0;
        long preempted1 = serverPid > 0 ? ProcStat.Preemptions(serverPid) : 0;
        long core1 = ProcStat.CoreBusyTicks(serverCore), ownCpu1 = ProcStat.CpuTicks(Environment.ProcessId), loops1 = workers.Sum(w => w.Loops);
        int ownGc1 = GC.CollectionCount(0);
        long ownAlloc1 = GC.GetTotalAllocatedBytes();
        var ownPause1 = GC.GetTotalPauseDuration();
        if (noGc && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            GC.EndNoGCRegion();
        string rss = serverPid > 0 ? ProcStat.Status(serverPid, "VmRSS") : "?";
        foreach (var w in workers)
            w.Thread!.Join(TimeSpan.FromSeconds(20));

        double window = (s1 - s0) / (double)f;
        double serverCpu = (cpu1 - cpu0) / 100.0 / window * 100;
        // Whatever else ran on the server's core meanwhile takes the server's turns: a run with much of it is noise.
        double otherOnCore = (core1 - core0 - (cpu1 - cpu0)) / window;
        // The generator's own share, to tell its delays from the server's: its CPU, collections and loop rate.
        string generator = string.Create(CultureInfo.InvariantCulture,
            $"lg_cpu={(ownCpu1 - ownCpu0) / window:F0}% lg_gc0={ownGc1 - ownGc0} lg_gc_pause_ms={(ownPause1 - ownPause0).TotalMilliseconds:F1} " +
            $"lg_alloc_MB/s={(ownAlloc1 - ownAlloc0) / window / 1e6:F2} " +
            $"lg_loops/s/thread={(loops1 - loops0) / window / threads:F0} lg_turns_over_5ms={workers.Sum(w => w.SlowLoops)} " +
            $"lg_max_turn_ms={workers.Max(w => w.MaxLoopTicks) * 1000.0 / f:F1}");
        long sent = workers.Sum(w => w.Sent), received = workers.Sum(w => w.Received);
        var histogram = new long[LoadWorker.Buckets + 1];
        foreach (var w in workers)
        {
            for (int i = 0; i < histogram.Length; i++)
                histogram[i] += w.Histogram[i];
        }
        double Percentile(double q)
        {
            long target = (long)Math.Ceiling(q * received), seen = 0;
            for (int i = 0; i < histogram.Length; i++)
            {
                seen += histogram[i];
                if (seen >= target)
                    return (i + 1) * LoadWorker.BucketMicros / 1000.0;
            }
            return double.NaN;
        }

        string traffic = "";
        if (serverLog.Length > 0 && File.Exists(serverLog) && ProcStat.StatAt(serverLog, s0) is { } a && ProcStat.StatAt(serverLog, s1) is { } b)
        {
            double Rate(int column) => (b[column] - a[column]) / window;
            // Columns: 0 poses in, 1 snapshots out, 2 events in, 3 events out, 4 datagrams in, 5 datagrams out,
            // 6 bytes in, 7 bytes out, 8-10 collections, 11 allocated, 12 clients, 13 rooms, 14 kicks; our server also
            // 15-16 loop turns over 5 and 20 ms, 17 datagrams the transport dropped.
            traffic = string.Create(CultureInfo.InvariantCulture,
                $"srv_poses_in/s={Rate(0):F0} srv_snapshots/s={Rate(1):F0} srv_dgram_in/s={Rate(4):F0} srv_dgram_out/s={Rate(5):F0} " +
                $"down_B/client/s={Rate(7) / n:F0} up_B/client/s={Rate(6) / n:F0} gc0={b[8] - a[8]:F0} gc1={b[9] - a[9]:F0} gc2={b[10] - a[10]:F0} " +
                $"alloc_MB/s={Rate(11) / 1e6:F2} kicks={b[14]:F0}");
            if (a.Length > 17)
            {
                traffic += string.Create(CultureInfo.InvariantCulture,
                    $" srv_turns_over_5ms={b[15] - a[15]:F0} srv_turns_over_20ms={b[16] - a[16]:F0} srv_dropped={b[17] - a[17]:F0}");
            }
        }
        double delivered = sent == 0 ? 0 : received / (7.0 * sent);
        // The time from asking to join to being in the room (redirects included), over every client.
        var joins = workers.SelectMany(w => w.Clients).Select(c => c.JoinTicks * 1000.0 / f).Order().ToArray();
        double JoinMs(double q) => joins.Length == 0 ? double.NaN : joins[Math.Min(joins.Length - 1, (int)Math.Ceiling(q * joins.Length) - 1)];
        int redirected = workers.Sum(w => w.Clients.Count(c => c.Redirected));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT {label} N={n} rooms={n / 8} window_s={window:F2} sent_poses={sent} expected={7 * sent} delivered={received} " +
            $"frac={delivered * 100:F3}% p50_ms={Percentile(0.5):F2} p90_ms={Percentile(0.9):F2} p99_ms={Percentile(0.99):F2} " +
            $"p999_ms={Percentile(0.999):F2} max_ms={workers.Max(w => w.MaxMicros) / 1000.0:F2} srv_cpu={serverCpu:F1}% core_other={otherOnCore:F1}% srv_preempted/s={(preempted1 - preempted0) / window:F0} rss={rss.Replace(" ", "", StringComparison.Ordinal)} " +
            $"late_sends={workers.Sum(w => w.LateSends)} client_discs={workers.Sum(w => w.Disconnects)}({workers.Select(w => w.FirstDisconnect).FirstOrDefault(x => x != null)}) " +
            $"join_p50_ms={JoinMs(0.5):F2} join_p99_ms={JoinMs(0.99):F2} join_max_ms={JoinMs(1):F2} redirected={redirected} {generator} {traffic}"));
        return 0;
    }

    private static bool StartNoGcRegion()
    {
        foreach (long mb in (long[])[512, 256, 128])
        {
            try
            {
                return GC.TryStartNoGCRegion(mb << 20);
            }
            catch (ArgumentOutOfRangeException)
            {
                // more than this runtime allows: try a smaller region
            }
        }
        return false;
    }

}

using System.Net;
using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Load;

/// <summary>A thread driving a share of the clients: manual-mode LiteNetLib managers, woken by poll() on their sockets.</summary>
internal sealed class LoadWorker
{
    public const int BucketMicros = 10;
    public const int Buckets = 20_000;

    private static readonly FieldInfo SocketField =
        typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance)!;

    private readonly WireWriter _writer = new(256);
    private readonly LoadPlan _plan;

    public LoadWorker(LoadPlan plan) => _plan = plan;

    public List<LoadClient> Clients { get; } = [];
    public long[] Histogram { get; } = new long[Buckets + 1];
    public long Received, Sent, Loops, SlowLoops, MaxLoopTicks, MaxMicros, LateSends, Disconnects, NetErrors, Departures, StaleOrEarly;
    public string? FirstDisconnect;
    public volatile int ReadyCount;
    public Thread? Thread { get; set; }

    public void RecordPose(uint stamp, uint now)
    {
        if (stamp < _plan.WindowStartMicros || stamp >= _plan.WindowEndMicros)
        {
            StaleOrEarly++;
            return;
        }
        uint micros = now - stamp;
        Received++;
        if (micros > MaxMicros)
            MaxMicros = micros;
        Histogram[Math.Min(Buckets, micros / BucketMicros)]++;
    }

    public void Send(LoadClient client, Action<WireWriter> write, DeliveryChannel channel)
    {
        _writer.Reset();
        write(_writer);
        client.Peer?.Send(_writer.WrittenSpan, (byte)channel,
            channel == DeliveryChannel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
    }

    /// <summary>Connects the client to the room server on that loopback port, with its hello.</summary>
    public NetPeer Connect(LoadClient client, int port)
    {
        var hello = new WireWriter();
        new HelloMessage(Protocol.Version, "load", $"load{client.Id}").Write(hello);
        return client.Net.Connect(new IPEndPoint(IPAddress.Loopback, port), hello.WrittenSpan);
    }

    public unsafe void Run()
    {
        foreach (var client in Clients)
        {
            client.Net = new NetManager(client) { ChannelsCount = 2, AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000 };
            if (!client.Net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
                throw new InvalidOperationException("a load client could not start");
            client.Socket = (Socket)SocketField.GetValue(client.Net)!;
        }
        var fds = new Poll.PollFd[Clients.Count];
        for (int i = 0; i < Clients.Count; i++)
            fds[i] = new Poll.PollFd { Fd = (int)Clients[i].Socket.Handle, Events = 1 };

        long freq = System.Diagnostics.Stopwatch.Frequency;
        long posePeriod = freq / 20, updateEvery = freq / 100;
        int connected = 0;
        long lastConnectBatch = 0;
        bool scheduled = false;
        long previous = LoadClock.Ticks;
        while (true)
        {
            long now = LoadClock.Ticks;
            Loops++;
            // A turn of this loop that takes long delays every receive of its clients: count them in the window.
            if (_plan.Go && now - previous > freq / 200 && LoadClock.MicrosAt(now) >= _plan.WindowStartMicros && LoadClock.MicrosAt(now) < _plan.WindowEndMicros)
            {
                SlowLoops++;
                MaxLoopTicks = Math.Max(MaxLoopTicks, now - previous);
            }
            previous = now;
            if (now >= _plan.HardStop || _plan.Stop != 0 && now >= _plan.Stop)
                break;
            // Staggered connects: 25 per worker every 5 ms.
            if (connected < Clients.Count && now - lastConnectBatch >= freq / 200)
            {
                lastConnectBatch = now;
                for (int k = 0; k < 25 && connected < Clients.Count; k++, connected++)
                {
                    var c = Clients[connected];
                    c.Peer = Connect(c, _plan.Ports[c.Id % _plan.Ports.Length]);
                    c.LastUpdateTicks = now;
                }
            }
            if (!scheduled && _plan.Go)
            {
                scheduled = true;
                foreach (var c in Clients)
                    c.NextPoseTicks = _plan.Start + (long)((double)c.Id * posePeriod / _plan.Clients);
            }
            int ready = 0;
            foreach (var c in Clients)
            {
                if (c.Ready)
                    ready++;
                bool sent = false;
                if (scheduled && c.Ready && !c.Disconnected && now >= c.NextPoseTicks && c.NextPoseTicks < _plan.EndSend)
                {
                    if (now - c.NextPoseTicks > posePeriod)
                    {
                        LateSends++;
                        c.NextPoseTicks = now;
                    }
                    long sendTicks = LoadClock.Ticks;
                    uint stamp = LoadClock.MicrosAt(sendTicks);
                    int viewId = c.ViewId;
                    Send(c, w =>
                    {
                        int at = PoseBatchMessage.WriteHeader(w, MessageType.PoseBatch, 0);
                        new PoseEntry(viewId, stamp, new System.Numerics.Vector3(c.Id, 0, 1), System.Numerics.Quaternion.Identity).Write(w);
                        PoseBatchMessage.PatchCount(w, at, 1);
                    }, DeliveryChannel.Sequenced);
                    if (stamp >= _plan.WindowStartMicros && stamp < _plan.WindowEndMicros)
                        Sent++;
                    c.NextPoseTicks += posePeriod;
                    sent = true;
                }
                long since = now - c.LastUpdateTicks;
                if (c.Peer != null && (sent || since >= updateEvery))
                {
                    c.Net.ManualUpdate((float)(since * 1000.0 / freq));
                    c.LastUpdateTicks = now;
                }
            }
            ReadyCount = ready;
            int readable;
            fixed (Poll.PollFd* p = fds)
                readable = Poll.poll(p, (nuint)fds.Length, 1);
            if (readable <= 0)
                continue;
            for (int i = 0; i < fds.Length; i++)
            {
                if (fds[i].REvents == 0)
                    continue;
                fds[i].REvents = 0;
                Clients[i].Net.PollEvents();
            }
        }
        foreach (var c in Clients)
            c.Net.Stop(false);
    }
}

using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using LiteNetLib;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Load;

/// <summary>A thread driving a share of the clients: manual-mode LiteNetLib managers, woken by epoll on their sockets.</summary>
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

    /// <summary>
    /// Each turn visits only the clients due to send or to update (a schedule ordered by due time) and the sockets
    /// epoll reports readable, so a turn's cost follows the work, not the number of clients on the thread.
    /// </summary>
    public unsafe void Run()
    {
        int epoll = Epoll.epoll_create1(0);
        if (epoll < 0)
            throw new InvalidOperationException($"epoll_create1 failed ({Marshal.GetLastPInvokeError()})");
        for (int i = 0; i < Clients.Count; i++)
        {
            var client = Clients[i];
            client.Net = new NetManager(client) { ChannelsCount = 2, AutoRecycle = true, IPv6Enabled = false, DisconnectTimeout = 10_000 };
            if (!client.Net.StartInManualMode(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
                throw new InvalidOperationException("a load client could not start");
            client.Socket = (Socket)SocketField.GetValue(client.Net)!;
            var ev = new Epoll.Event { Events = Epoll.In, Data = (ulong)i };
            if (Epoll.epoll_ctl(epoll, Epoll.CtlAdd, (int)client.Socket.Handle, &ev) != 0)
                throw new InvalidOperationException($"epoll_ctl failed ({Marshal.GetLastPInvokeError()})");
        }
        var events = new Epoll.Event[256];
        var due = new PriorityQueue<LoadClient, long>(Clients.Count);

        long freq = System.Diagnostics.Stopwatch.Frequency;
        _posePeriod = freq / 20;
        _updateEvery = freq / 100;
        long millisecond = freq / 1000;
        int connected = 0;
        long lastConnectBatch = 0, lastReadyCount = 0;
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
                    due.Enqueue(c, now + _updateEvery);
                }
            }
            if (!_scheduled && _plan.Go)
            {
                _scheduled = true;
                foreach (var c in Clients)
                    c.NextPoseTicks = _plan.Start + (long)((double)c.Id * _posePeriod / _plan.Clients);
            }
            while (due.TryPeek(out var c, out long at) && at <= now)
            {
                due.Dequeue();
                Service(c, now);
                due.Enqueue(c, NextDue(c));
            }
            if (now - lastReadyCount >= freq / 20)
            {
                lastReadyCount = now;
                int ready = 0;
                foreach (var c in Clients)
                    ready += c.Ready ? 1 : 0;
                ReadyCount = ready;
            }
            // Sleep until the next client is due, at most a millisecond (so the connects and the stop are seen).
            int timeout = 1;
            if (due.TryPeek(out _, out long next))
                timeout = (int)Math.Clamp((next - LoadClock.Ticks + millisecond - 1) / millisecond, 0, 1);
            int readable;
            fixed (Epoll.Event* p = events)
                readable = Epoll.epoll_wait(epoll, p, events.Length, timeout);
            for (int i = 0; i < readable; i++)
                Clients[(int)events[i].Data].Net.PollEvents();
        }
        foreach (var c in Clients)
            c.Net.Stop(false);
        Epoll.close(epoll);
    }

    private long _posePeriod, _updateEvery;
    private bool _scheduled;

    /// <summary>Sends the client's pose when it is due, then runs its manager if it sent or its update is due.</summary>
    private void Service(LoadClient c, long now)
    {
        bool sent = false;
        if (SendsPoses(c) && now >= c.NextPoseTicks)
        {
            if (now - c.NextPoseTicks > _posePeriod)
            {
                LateSends++;
                c.NextPoseTicks = now;
            }
            SendPose(c);
            c.NextPoseTicks += _posePeriod;
            sent = true;
        }
        long since = now - c.LastUpdateTicks;
        if (c.Peer != null && (sent || since >= UpdatePeriod(c)))
        {
            c.Net.ManualUpdate((float)(since * 1000.0 / System.Diagnostics.Stopwatch.Frequency));
            c.LastUpdateTicks = now;
        }
    }

    private bool SendsPoses(LoadClient c) => _scheduled && c.Ready && !c.Disconnected && c.NextPoseTicks < _plan.EndSend;

    /// <summary>
    /// A client sending poses runs its manager with each send (which flushes the pose, acks and pings at 20 Hz);
    /// one joining or done sending is run every 10 ms, so its handshake and reliable messages are not held up.
    /// </summary>
    private long UpdatePeriod(LoadClient c) => SendsPoses(c) ? _posePeriod : _updateEvery;

    private long NextDue(LoadClient c)
    {
        long update = c.LastUpdateTicks + UpdatePeriod(c);
        return SendsPoses(c) ? Math.Min(update, c.NextPoseTicks) : update;
    }

    private void SendPose(LoadClient c)
    {
        if (c.Peer is not { } peer)
            return;
        uint stamp = LoadClock.MicrosAt(LoadClock.Ticks);
        _writer.Reset();
        int at = PoseBatchMessage.WriteHeader(_writer, MessageType.PoseBatch, 0);
        new PoseEntry(c.ViewId, stamp, new System.Numerics.Vector3(c.Id, 0, 1), System.Numerics.Quaternion.Identity).Write(_writer);
        PoseBatchMessage.PatchCount(_writer, at, 1);
        peer.Send(_writer.WrittenSpan, (byte)DeliveryChannel.Sequenced, DeliveryMethod.Sequenced);
        if (stamp >= _plan.WindowStartMicros && stamp < _plan.WindowEndMicros)
            Sent++;
    }
}

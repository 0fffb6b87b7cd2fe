using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// The server end over LiteNetLib: reliable-ordered channel 0 and sequenced channel 1. LiteNetLib receives on its
/// own threads; everything reaches the listener during <see cref="Poll"/>, on the caller's thread.
/// </summary>
public sealed class LiteNetServerTransport : IServerTransport, INetEventListener
{
    // LiteNetLib's socket, to wait on in manual mode; without it (another library version) the wait is a sleep.
    private static readonly FieldInfo? SocketField =
        typeof(LiteNetManager).GetField("_udpSocketv4", BindingFlags.NonPublic | BindingFlags.Instance);

    // LiteNetLib's update of one peer, which sends what is queued for it. A full update walks every peer, and
    // between full updates the server flushes only the peers it sent to; without it the full update does all.
    private static readonly Action<LiteNetPeer, float>? PeerUpdate = typeof(LiteNetPeer)
        .GetMethod("Update", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(float)])
        ?.CreateDelegate<Action<LiteNetPeer, float>>();

    private readonly LiteNetServerOptions _options;
    private readonly NetManager _net;
    // Set when datagrams go through recvmmsg and sendmmsg (Linux, manual mode, no simulated network).
    private readonly ReceiveBatch? _receive;
    private readonly SendBatch? _send;
    private readonly SendBatchLayer? _layer;
    private readonly SocketAddress _sender = new(AddressFamily.InterNetwork);
    // The accepted peers by IPv4 address and port, for the batched receive: LiteNetLib's own lookup by socket
    // address is several times dearer. Anyone else (a connection request, a peer being closed) goes to that lookup.
    private readonly Dictionary<ulong, NetPeer> _peers = [];
    private long _dropped;
    private readonly List<Connection> _sentTo = [];
    private Socket? _socket;
    private long _lastUpdate;
    private IServerTransportListener? _listener;
    private long _nextId;

    public LiteNetServerTransport(LiteNetServerOptions? options = null)
    {
        _options = options ?? new LiteNetServerOptions();
        if (_options.BatchDatagrams && _options.ManualMode && _options.Simulation == null && LinuxDatagrams.Supported
            && LiteNetInternals.Available && SendBatchLayer.CanDivert)
        {
            _receive = new ReceiveBatch(64, 2048);
            _send = new SendBatch(256, 256 * 1024);
            _layer = new SendBatchLayer(_send);
        }
        _net = new NetManager(this, _layer)
        {
            ChannelsCount = LiteNetChannels.Count,
            AutoRecycle = true,
            UpdateTime = _options.UpdateTimeMs,
            DisconnectTimeout = _options.DisconnectTimeoutMs,
            PacketPoolSize = _options.PacketPoolSize,
            IPv6Enabled = false,
            UnconnectedMessagesEnabled = _options.AnswerDiscovery,
            BroadcastReceiveEnabled = _options.AnswerDiscovery,
            EnableStatistics = true,
        };
        _options.Simulation?.ApplyTo(_net);
    }

    public ServerAddress Address { get; private set; }

    /// <summary>Datagrams and bytes in and out since the start, for benchmarks.</summary>
    public TransportStatistics Statistics => new(
        _net.Statistics.PacketsReceived, _net.Statistics.PacketsSent + (_send?.DatagramsSent ?? 0),
        _net.Statistics.BytesReceived, _net.Statistics.BytesSent + (_send?.BytesSent ?? 0),
        _dropped + (_send?.Failures ?? 0));

    /// <summary>Whether datagrams move in batches of one system call (see <see cref="LiteNetServerOptions.BatchDatagrams"/>).</summary>
    public bool Batching => _layer != null;

    public void Start()
    {
        if (!IPAddress.TryParse(_options.BindAddress, out var bind) || bind.AddressFamily != AddressFamily.InterNetwork)
            throw new ArgumentException($"BindAddress must be an IPv4 address, not '{_options.BindAddress}'");
        bool started = _options.ManualMode
            ? _net.StartInManualMode(bind, IPAddress.IPv6None, _options.Port)
            : _net.Start(bind, IPAddress.IPv6None, _options.Port);
        if (!started)
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        _socket = SocketField?.GetValue(_net) as Socket;
        // Room for a few ticks of every client's datagrams, for the moments the loop thread is not scheduled.
        if (_socket != null)
            _socket.ReceiveBufferSize = Math.Max(_socket.ReceiveBufferSize, 4 << 20);
        if (_send != null)
            _send.Fd = _socket != null ? (int)_socket.Handle : -1;
        _lastUpdate = Stopwatch.GetTimestamp();
        Address = new ServerAddress(bind.Equals(IPAddress.Any) ? "127.0.0.1" : bind.ToString(), _net.LocalPort);
    }

    public void Poll(IServerTransportListener listener)
    {
        _listener = listener;
        if (_layer == null || _socket == null)
        {
            _net.PollEvents();
            return;
        }
        // What LiteNetLib answers at once (pongs, connection accepts) goes out in one batch after the receive.
        _layer.Collecting = true;
        try
        {
            ReceiveBatches((int)_socket.Handle);
        }
        finally
        {
            _layer.Collecting = false;
            _send!.Send();
        }
    }

    // Up to ReceiveBatchesPerPoll batches of 64 a turn, so a flood cannot keep the loop from its ticks.
    private void ReceiveBatches(int fd)
    {
        var batch = _receive!;
        for (int turn = 0; turn < _options.ReceiveBatchesPerPoll; turn++)
        {
            int count = batch.Receive(fd, out _);
            if (count <= 0)
                return;  // nothing waiting (EAGAIN), or the socket is closing
            for (int i = 0; i < count; i++)
            {
                if (batch.Unusable(i))
                {
                    _dropped++;
                    continue;
                }
                var sender = batch.Sender(i);
                IPEndPoint from;
                if (_peers.TryGetValue(PeerKey(sender), out var known))
                    from = known;
                else
                {
                    sender.CopyTo(_sender.Buffer.Span);
                    from = LiteNetInternals.FindPeer(_net, _sender) ?? (IPEndPoint)new IPEndPoint(IPAddress.Any, 0).Create(_sender);
                }
                LiteNetInternals.Deliver(_net, batch.Data, i * batch.SlotBytes, batch.Length(i), from);
            }
            if (count < batch.Capacity)
                return;
        }
    }

    // A sockaddr_in: family, port (network order), address (network order).
    private static ulong PeerKey(ReadOnlySpan<byte> sockaddr) =>
        (ulong)BinaryPrimitives.ReadUInt32BigEndian(sockaddr[4..]) << 16 | BinaryPrimitives.ReadUInt16BigEndian(sockaddr[2..]);

    private static ulong PeerKey(IPEndPoint endPoint)
    {
        Span<byte> address = stackalloc byte[16];
        return endPoint.Address.TryWriteBytes(address, out int written) && written == 4
            ? (ulong)BinaryPrimitives.ReadUInt32BigEndian(address) << 16 | (ushort)endPoint.Port
            : ulong.MaxValue;
    }

    public void Flush()
    {
        if (_layer == null)
        {
            FlushPeers();
            return;
        }
        _layer.Collecting = true;
        try
        {
            FlushPeers();
        }
        finally
        {
            _layer.Collecting = false;
            _send!.Send();
        }
    }

    private void FlushPeers()
    {
        if (!_options.ManualMode)
        {
            _net.TriggerUpdate();
            return;
        }
        long now = Stopwatch.GetTimestamp();
        float elapsedMs = (float)((now - _lastUpdate) * 1000.0 / Stopwatch.Frequency);
        if (PeerUpdate != null && elapsedMs < _options.UpdateTimeMs)
        {
            // No time passes for these peers (their timers wait for the full update): their queues just go out.
            foreach (var connection in _sentTo)
            {
                connection.Queued = false;
                if (!connection.Closed)
                    PeerUpdate(connection.Peer, 0);
            }
            _sentTo.Clear();
            return;
        }
        _lastUpdate = now;
        foreach (var connection in _sentTo)
            connection.Queued = false;
        _sentTo.Clear();
        _net.ManualUpdate(Math.Max(elapsedMs, 0.001f));
    }

    public void WaitForTraffic(int milliseconds)
    {
        if (_options.ManualMode && _socket is { } socket)
        {
            if (socket.Available == 0)
                socket.Poll(milliseconds * 1000, SelectMode.SelectRead);
            return;
        }
        Thread.Sleep(milliseconds);
    }

    public void Stop() => _net.Stop(sendDisconnectMessages: true);

    public void Dispose()
    {
        Stop();
        _receive?.Dispose();
        _send?.Dispose();
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => _listener?.OnConnectionRequest(new Request(this, request));

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        Forget(peer);
        if (peer.Tag is Connection { Closed: false } connection)
        {
            connection.Closed = true;
            _listener?.OnDisconnected(connection);
        }
    }

    private void Forget(NetPeer peer)
    {
        ulong key = PeerKey(peer);
        if (_peers.TryGetValue(key, out var known) && known == peer)
            _peers.Remove(key);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is not Connection { Closed: false } connection)
            return;
        // A datagram on a channel we do not use is malformed like any other: the server decides what to do.
        var channel = LiteNetChannels.From(channelNumber, deliveryMethod) ?? DeliveryChannel.Reliable;
        var data = LiteNetChannels.From(channelNumber, deliveryMethod) == null ? [] : reader.GetRemainingBytesSpan();
        _listener?.OnReceive(connection, data, channel);
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        if (_options.AnswerDiscovery && messageType == UnconnectedMessageType.Broadcast
            && LanDiscovery.IsQuestion(reader.GetRemainingBytesSpan()))
            _net.SendUnconnectedMessage(LanDiscovery.Answer(Address.Port), remoteEndPoint);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }

    private sealed class Request(LiteNetServerTransport transport, ConnectionRequest request) : IConnectionRequest
    {
        public ReadOnlySpan<byte> Hello => request.Data.GetRemainingBytesSpan();

        public IServerConnection Accept()
        {
            var peer = request.Accept();
            if (transport._layer != null)
                transport._peers[PeerKey(peer)] = peer;
            var connection = new Connection(transport, peer, Interlocked.Increment(ref transport._nextId));
            peer.Tag = connection;
            return connection;
        }

        public void Reject(ReadOnlySpan<byte> farewell) => request.Reject(farewell);
    }

    private sealed class Connection(LiteNetServerTransport transport, NetPeer peer, long id) : IServerConnection
    {
        public long Id { get; } = id;

        public object? Tag { get; set; }

        public bool Closed { get; set; }

        public NetPeer Peer { get; } = peer;

        /// <summary>On the transport's list of peers to flush.</summary>
        public bool Queued { get; set; }

        public int PendingReliable => Peer.GetPacketsCountInReliableQueue(0, ordered: true);

        public void Send(ReadOnlySpan<byte> message, DeliveryChannel channel)
        {
            if (Closed)
                return;
            Peer.Send(message, LiteNetChannels.Number(channel), LiteNetChannels.Method(channel));
            if (!Queued)
            {
                Queued = true;
                transport._sentTo.Add(this);
            }
        }

        public void Close(ReadOnlySpan<byte> farewell)
        {
            if (Closed)
                return;
            Closed = true;
            transport.Forget(Peer);
            transport._net.DisconnectPeer(Peer, farewell);
        }
    }
}

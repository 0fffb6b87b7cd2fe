using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Velomarq.Net.Messages;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// The client end over LiteNetLib. LiteNetLib's threads only queue what arrives; the listener hears of it during
/// <see cref="Poll"/>, which the game calls once a frame.
/// </summary>
public sealed class LiteNetClientTransport : IClientTransport, INetEventListener
{
    private readonly NetManager _net;
    private IClientTransportListener? _listener;
    private NetPeer? _peer;
    private bool _failedBeforeStart;
    private bool _closedByUs;
    private readonly bool _manual;
    private long _lastUpdate;

    /// <param name="simulation">Loss and delay to add, for soak runs.</param>
    /// <param name="disconnectTimeoutMs">A server silent this long counts as gone.</param>
    /// <param name="manualMode">Receive and send only inside <see cref="Poll"/>, with no threads of its own: for
    /// programs that drive many clients from a few threads.</param>
    public LiteNetClientTransport(NetworkSimulation? simulation = null, int disconnectTimeoutMs = 5000, bool manualMode = false)
    {
        _manual = manualMode;
        _net = new NetManager(this)
        {
            ChannelsCount = LiteNetChannels.Count,
            AutoRecycle = true,
            DisconnectTimeout = disconnectTimeoutMs,
            IPv6Enabled = false,
        };
        simulation?.ApplyTo(_net);
    }

    public void Connect(ServerAddress server, ReadOnlySpan<byte> hello)
    {
        // A live link is replaced without a report: the caller is starting over.
        if (_peer is { } old)
        {
            _peer = null;
            _net.DisconnectPeer(old);
        }
        _closedByUs = false;
        if (!_net.IsRunning && !(_manual ? _net.StartInManualMode(0) : _net.Start()))
        {
            _failedBeforeStart = true;
            return;
        }
        IPEndPoint endPoint;
        try
        {
            endPoint = NetUtils.MakeEndPoint(server.Host, server.Port);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            _failedBeforeStart = true;
            return;
        }
        _peer = _net.Connect(endPoint, hello);
        _failedBeforeStart = _peer == null;
    }

    public void Send(ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        if (_peer is { ConnectionState: ConnectionState.Connected } peer)
            peer.Send(message, LiteNetChannels.Number(channel), LiteNetChannels.Method(channel));
    }

    public void Disconnect()
    {
        if (_peer is { } peer)
        {
            _peer = null;
            _net.DisconnectPeer(peer);
            _closedByUs = true;
        }
    }

    public void Poll(IClientTransportListener listener)
    {
        _listener = listener;
        if (_failedBeforeStart)
        {
            _failedBeforeStart = false;
            listener.OnTransportDisconnected(DisconnectCause.ConnectFailed, []);
        }
        if (_closedByUs)
        {
            _closedByUs = false;
            listener.OnTransportDisconnected(DisconnectCause.ClientRequest, []);
        }
        if (!_net.IsRunning)
            return;
        _net.PollEvents();
        if (_manual)
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            float elapsedMs = _lastUpdate == 0 ? 1 : (float)((now - _lastUpdate) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
            _lastUpdate = now;
            _net.ManualUpdate(Math.Max(elapsedMs, 0.001f));
        }
    }

    public void Dispose()
    {
        _peer = null;
        _net.Stop();
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        if (peer == _peer)
            _listener?.OnTransportConnected();
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        // The close of a peer this side already let go of (a reconnect, a redirect) was reported when it let go.
        if (peer != _peer)
            return;
        _peer = null;
        ReadOnlySpan<byte> farewell = info.AdditionalData != null ? info.AdditionalData.GetRemainingBytesSpan() : default;
        _listener?.OnTransportDisconnected(LiteNetChannels.Cause(info.Reason), farewell);
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (peer == _peer && LiteNetChannels.From(channelNumber, deliveryMethod) is { } channel)
            _listener?.OnTransportReceive(reader.GetRemainingBytesSpan(), channel);
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.RejectForce();

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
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
}

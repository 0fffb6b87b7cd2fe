/*
 * Simulates one player for the load generator through LiteNetLib's event callbacks, while its
 * worker owns the schedule. The worker creates the manager, connects the peer and decides when
 * poses go out; the callbacks answer the server's messages and keep the counts the worker reads. A
 * welcome leads to a join request, the join reply to creating the car, and further messages move
 * the member and view counts until Ready holds. The manager is in manual mode, so callbacks run on
 * the worker's own thread and the plain properties and worker totals need no locks.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Velomarq.Net.Messages;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Load;

/// <summary>
/// One simulated player: joins a room of 8, creates its car, and once the load starts sends one pose a tick with
/// its send time (microseconds of the load generator's clock) as the stamp, which the snapshots carry back.
/// </summary>
internal sealed class LoadClient(int id, LoadWorker worker) : INetEventListener
{
    public int Id { get; } = id;
    public NetManager Net { get; set; } = null!;
    /// <summary>
    /// Null until the worker connects, and for a moment during a redirect; the worker's Send does
    /// nothing while it is null.
    /// </summary>
    public NetPeer? Peer { get; set; }
    public Socket Socket { get; set; } = null!;
    public int Actor { get; private set; }
    public int Members { get; private set; }
    public int RemoteViews { get; private set; }
    public bool Welcomed { get; private set; }
    public bool Disconnected { get; private set; }
    /// <summary>
    /// When the next pose is due. The worker spreads first poses over one 50 ms period by Id: of
    /// 400 clients, client 100 starts 100/400 of a period in, at 12.5 ms.
    /// </summary>
    public long NextPoseTicks { get; set; }
    public long LastUpdateTicks { get; set; }

    /// <summary>When the join was asked for (first welcome), and how long until the room was joined (after any
    /// redirect to another node); 0 until then.</summary>
    public long JoinAskedTicks { get; private set; }
    public long JoinTicks { get; private set; }
    public bool Redirected { get; private set; }
    /// <summary>
    /// Set once a redirect arrived; the next welcome then joins this room by name instead of asking
    /// for one.
    /// </summary>
    private string? _redirectRoom;
    /// <summary>
    /// Derived from the actor number, so it is only meaningful after JoinedRoom has set Actor.
    /// </summary>
    public int ViewId => Actor * Protocol.ViewIdsPerActor + 1;
    /// <summary>
    /// Joined, with the full eight members and the cars of the seven others. A departure makes it
    /// false again, and the worker then stops sending this client's poses.
    /// </summary>
    public bool Ready => Actor != 0 && Members == 8 && RemoteViews == 7;

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        // The span lies in the packet's own buffer, which AutoRecycle takes back after this
        // callback, so nothing may hold on to it.
        var data = reader.GetRemainingBytesSpan();
        var r = new WireReader(data);
        if (!MessageHeader.TryRead(ref r, out var type))
            return;
        switch (type)
        {
            case MessageType.Snapshot:
                if (PoseBatchMessage.TryRead(ref r, type, 64, out var snapshot))
                {
                    // One clock reading serves the whole batch. A pose stamped 1,000,000 and read
                    // at 1,012,340 took 12,340 microseconds and lands in histogram bucket 1234.
                    uint now = LoadClock.Micros();
                    for (int i = 0; i < snapshot.Count; i++)
                        worker.RecordPose(snapshot[i].Stamp, now);
                }
                break;
            case MessageType.Welcome:
                Welcomed = true;
                // JoinAskedTicks is left alone here, so JoinTicks also covers the time spent on
                // the redirect.
                if (_redirectRoom is { } room)
                {
                    worker.Send(this, w => new JoinRequest(MessageType.JoinRoom, room, 0).Write(w), Transport.DeliveryChannel.Reliable);
                    break;
                }
                JoinAskedTicks = LoadClock.Ticks;
                worker.Send(this, w => new JoinRequest(MessageType.JoinOrCreateRoom, "", 8).Write(w), Transport.DeliveryChannel.Reliable);
                break;
            case MessageType.Redirect:
                // The room lives on another node of a cluster: go there and join it by name, as the room client does.
                if (RedirectMessage.TryRead(ref r, out var redirect))
                {
                    _redirectRoom = redirect!.RoomName;
                    Redirected = true;
                    var old = Peer;
                    // Cleared before disconnecting, so that OnPeerDisconnected does not take the
                    // old peer for the current one and count a lost connection.
                    Peer = null;
                    old?.Disconnect();
                    Peer = worker.Connect(this, redirect.Port);
                }
                break;
            case MessageType.JoinedRoom:
                if (JoinedRoomMessage.TryRead(ref r, out var joined))
                {
                    // Must be set before the Instantiate below, whose ViewId is computed from it.
                    Actor = joined!.ActorNumber;
                    JoinTicks = LoadClock.Ticks - JoinAskedTicks;
                    // The reply gives the starting counts; PlayerEntered, PlayerLeft and
                    // Instantiated adjust them from here.
                    Members = joined.Players.Count;
                    RemoteViews = joined.Views.Count;
                    worker.Send(this, w => new InstantiateMessage(ViewId, Actor, "NetLoad", default, System.Numerics.Quaternion.Identity)
                        .Write(w, MessageType.Instantiate), Transport.DeliveryChannel.Reliable);
                }
                break;
            case MessageType.PlayerEntered:
                Members++;
                break;
            case MessageType.PlayerLeft:
                Members--;
                worker.Departures++;
                break;
            case MessageType.Instantiated:
                RemoteViews++;
                break;
        }
    }

    public void OnPeerConnected(NetPeer peer)
    {
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer != Peer)
            return;  // the node left behind on a redirect
        Disconnected = true;
        worker.Disconnects++;
        // Keeps the first reason seen among this worker's clients; later ones only raise the
        // count.
        worker.FirstDisconnect ??= disconnectInfo.Reason.ToString();
    }

    public void OnConnectionRequest(ConnectionRequest request) => request.RejectForce();

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) => worker.NetErrors++;

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    public void OnMessageDelivered(NetPeer peer, object userData)
    {
    }

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }
}

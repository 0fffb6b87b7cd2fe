/*
 * Asks for and recognises servers with two small datagrams, each a four-byte mark followed by the
 * protocol version in little-endian order; the answer adds the port. Find runs a short-lived
 * LiteNetLib manager and polls it on the calling thread until its listener has an answer or the
 * wait is over. The server transport uses IsQuestion and Answer for the other half of the
 * exchange. A datagram with another version is ignored on both sides.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// Finds a room server on the local network: one broadcast datagram to the room service's port, answered by every
/// server started with <see cref="LiteNetServerOptions.AnswerDiscovery"/>. The answer carries only the port; the
/// address is where it came from.
/// </summary>
public static class LanDiscovery
{
    private static ReadOnlySpan<byte> Question => "VMQ?"u8;
    private static ReadOnlySpan<byte> AnswerMark => "VMQ!"u8;

    /// <summary>
    /// The exact length, 6 bytes, is tested first, so the version read cannot run past the end of a
    /// short datagram.
    /// </summary>
    internal static bool IsQuestion(ReadOnlySpan<byte> data) =>
        data.Length == Question.Length + 2 && data.StartsWith(Question)
        && BinaryPrimitives.ReadUInt16LittleEndian(data[Question.Length..]) == Messages.Protocol.Version;

    internal static byte[] Answer(int port)
    {
        var answer = new byte[AnswerMark.Length + 4];
        AnswerMark.CopyTo(answer);
        BinaryPrimitives.WriteUInt16LittleEndian(answer.AsSpan(4), Messages.Protocol.Version);
        // Bytes 6 and 7 hold the port, low byte first: 7770 (0x1E5A) is written as 5A 1E.
        BinaryPrimitives.WriteUInt16LittleEndian(answer.AsSpan(6), (ushort)port);
        return answer;
    }

    /// <summary>Broadcasts once to <paramref name="port"/> and returns the first server that answers within the wait.</summary>
    public static ServerAddress? Find(int port, TimeSpan wait)
    {
        var listener = new Listener();
        // LiteNetLib passes on datagrams that belong to no connection only when
        // UnconnectedMessagesEnabled is set, and the answers are such datagrams.
        var net = new NetManager(listener) { UnconnectedMessagesEnabled = true, IPv6Enabled = false };
        // A caller cannot tell this null from a search that nobody answered.
        if (!net.Start())
            return null;
        try
        {
            byte[] question = new byte[Question.Length + 2];
            Question.CopyTo(question);
            BinaryPrimitives.WriteUInt16LittleEndian(question.AsSpan(Question.Length), Messages.Protocol.Version);
            net.SendBroadcast(question, port);
            var clock = Stopwatch.StartNew();
            // Found changes only inside PollEvents on this thread, so it needs no lock. A zero
            // wait ends before the first poll and returns null.
            while (listener.Found == null && clock.Elapsed < wait)
            {
                net.PollEvents();
                Thread.Sleep(5);
            }
            return listener.Found;
        }
        finally
        {
            net.Stop();
        }
    }

    private sealed class Listener : INetEventListener
    {
        public ServerAddress? Found { get; private set; }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
        {
            var data = reader.GetRemainingBytesSpan();
            // The first valid answer wins and later ones are ignored. The host is the datagram's
            // source address, so the server need not know which of its addresses the client can
            // reach.
            if (Found == null && data.Length == AnswerMark.Length + 4 && data.StartsWith(AnswerMark)
                && BinaryPrimitives.ReadUInt16LittleEndian(data[4..]) == Messages.Protocol.Version)
                Found = new ServerAddress(remoteEndPoint.Address.ToString(), BinaryPrimitives.ReadUInt16LittleEndian(data[6..]));
        }

        public void OnPeerConnected(NetPeer peer)
        {
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
        {
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
        {
        }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
        }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
        {
        }

        /// <summary>
        /// This manager exists only to hear answers, so it refuses connections.
        /// </summary>
        public void OnConnectionRequest(ConnectionRequest request) => request.RejectForce();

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
}

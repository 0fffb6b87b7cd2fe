using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>
/// A packet layer that changes no byte but, while <see cref="Collecting"/>, takes each outgoing datagram into a
/// <see cref="SendBatch"/> instead of letting LiteNetLib send it alone. It then points LiteNetLib at an IPv6
/// address: the manager has no IPv6 socket, so it drops its own copy without a system call.
/// </summary>
internal sealed class SendBatchLayer(SendBatch batch) : PacketLayerBase(0)
{
    private static readonly IPEndPoint Nowhere = new(IPAddress.IPv6None, 0);

    /// <summary>Whether LiteNetLib's manager here drops datagrams to IPv6 unsent (it does when it has no IPv6 socket
    /// and the system has IPv6; otherwise it would try an IPv4 socket and report an error).</summary>
    public static bool CanDivert => LiteNetManager.IPv6Support;

    public bool Collecting { get; set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
        if (Collecting && endPoint != null && batch.TryAdd(endPoint, new ReadOnlySpan<byte>(data, offset, length)))
            endPoint = Nowhere;
    }
}

using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.InMemory;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Tests.Support;

/// <summary>A hand-made client that speaks the wire protocol byte by byte, to send what no room client would.</summary>
public sealed class RawClient : IClientTransportListener
{
    private readonly InMemoryClientTransport _transport;

    internal RawClient(MemoryRoom room, string nick = "mallory")
    {
        _transport = room.Network.CreateClient();
        var w = new WireWriter();
        new HelloMessage(Protocol.Version, "1", nick).Write(w);
        _transport.Connect(room.Server.Address, w.WrittenSpan);
    }

    public List<MessageType> Received { get; } = [];

    public FarewellMessage? Farewell { get; private set; }

    public bool Closed { get; private set; }

    public int ActorNumber { get; private set; }

    public void Send(Action<WireWriter> write, DeliveryChannel channel = DeliveryChannel.Reliable)
    {
        var w = new WireWriter();
        write(w);
        _transport.Send(w.WrittenSpan, channel);
    }

    public void SendBytes(byte[] bytes, DeliveryChannel channel = DeliveryChannel.Reliable) => _transport.Send(bytes, channel);

    public void Poll() => _transport.Poll(this);

    public void OnTransportConnected()
    {
    }

    public void OnTransportDisconnected(DisconnectCause fallback, ReadOnlySpan<byte> farewell)
    {
        Closed = true;
        Farewell = FarewellMessage.TryParse(farewell);
    }

    public void OnTransportReceive(ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        var r = new WireReader(message);
        MessageHeader.TryRead(ref r, out var type);
        Received.Add(type);
        if (type == MessageType.JoinedRoom && JoinedRoomMessage.TryRead(ref r, out var joined))
            ActorNumber = joined!.ActorNumber;
    }
}

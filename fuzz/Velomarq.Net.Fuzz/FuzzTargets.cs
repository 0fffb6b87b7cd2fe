using Velomarq.Net.Client;
using Velomarq.Net.Content;
using Velomarq.Net.Messages;
using Velomarq.Net.Server;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.InMemory;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Fuzz;

/// <summary>
/// One target per way outside bytes enter the room service. A target throws only on a real fault: a decoder that
/// throws, content that does not survive a second round trip, or a server that lets a room grow past its limit.
/// </summary>
public static class FuzzTargets
{
    public static IReadOnlyDictionary<string, Action<byte[]>> All { get; } = new Dictionary<string, Action<byte[]>>
    {
        ["content"] = Content,
        ["hello"] = Hello,
        ["server"] = ServerMessages,
        ["client"] = ClientMessages,
    };

    /// <summary>The content codec: whatever it accepts must encode again to the same bytes.</summary>
    public static void Content(byte[] data)
    {
        if (!ContentCodec.TryDecode(data, ContentLimits.Default, out object? value, out _))
            return;
        byte[] again = ContentCodec.Encode(value);
        if (!again.AsSpan().SequenceEqual(data))
            throw new InvalidOperationException("decoded content does not encode back to its bytes");
        var reader = new WireReader(data);
        if (!ContentCodec.TrySkip(ref reader, ContentLimits.Default) || !reader.End())
            throw new InvalidOperationException("content that decodes is refused by the relay's check");
    }

    /// <summary>A connection request's hello, as the server admits or refuses it.</summary>
    public static void Hello(byte[] data)
    {
        var network = new InMemoryNetwork();
        using var server = new RoomServer(network.CreateServer());
        server.Start();
        var client = network.CreateClient();
        client.Connect(server.Address, data);
        server.Update(0);
    }

    /// <summary>
    /// Messages from a client, as the server handles them: the input is split into messages (a length byte, then
    /// that many bytes; the first byte of each picks the channel), sent by one client into a room with another.
    /// </summary>
    public static void ServerMessages(byte[] data)
    {
        var network = new InMemoryNetwork();
        using var server = new RoomServer(network.CreateServer(), new RoomServerOptions { MaxPlayersPerRoom = 4 });
        server.Start();
        var honest = new RoomClient(network.CreateClient(), new RoomClientOptions { Clock = () => 0 });
        honest.Connect(server.Address);
        var raw = network.CreateClient();
        var hello = new WireWriter();
        new HelloMessage(Protocol.Version, "1", "fuzz").Write(hello);
        raw.Connect(server.Address, hello.WrittenSpan);
        var sink = new Sink();
        long now = 0;
        for (int i = 0; i < 4; i++)
        {
            server.Update(now++);
            honest.Service();
            raw.Poll(sink);
        }
        honest.JoinOrCreateRoom(4);
        for (int i = 0; i < 4; i++)
        {
            server.Update(now++);
            honest.Service();
        }
        foreach (var (message, channel) in Split(data))
        {
            raw.Send(message, channel);
            server.Update(now += 7);
            honest.Service();
            raw.Poll(sink);
        }
        foreach (var room in server.Rooms)
        {
            if (room.Members > room.MaxPlayers)
                throw new InvalidOperationException($"room {room.Name} holds {room.Members} of {room.MaxPlayers}");
        }
    }

    /// <summary>Messages from a server, as the room client handles them (a hostile or broken server).</summary>
    public static void ClientMessages(byte[] data)
    {
        var client = new RoomClient(new ReplayTransport(Split(data)), new RoomClientOptions { Clock = () => 0 });
        client.AddCallbackTarget(new Sink());
        client.Connect(new ServerAddress("fuzz", 1));
        for (int i = 0; i < 64; i++)
            client.Service();
    }

    private static List<(byte[] Message, DeliveryChannel Channel)> Split(byte[] data)
    {
        var messages = new List<(byte[], DeliveryChannel)>();
        int at = 0;
        while (at < data.Length)
        {
            int length = Math.Min(data[at++], data.Length - at);
            var message = data.AsSpan(at, length).ToArray();
            at += length;
            var channel = message.Length > 0 && message[0] is (byte)MessageType.PoseBatch or (byte)MessageType.Snapshot
                ? DeliveryChannel.Sequenced
                : DeliveryChannel.Reliable;
            messages.Add((message, channel));
        }
        return messages;
    }

    private sealed class Sink : IClientTransportListener, IRoomCallbacks
    {
        public void OnTransportConnected()
        {
        }

        public void OnTransportDisconnected(DisconnectCause fallback, ReadOnlySpan<byte> farewell) => FarewellMessage.TryParse(farewell);

        public void OnTransportReceive(ReadOnlySpan<byte> message, DeliveryChannel channel)
        {
        }

        public void OnEvent(RoomEvent roomEvent) => _ = roomEvent.CustomData?.ToString();
    }

    /// <summary>A transport that "connects" at once and then hands the client the fuzzer's messages, one a poll.</summary>
    private sealed class ReplayTransport(List<(byte[] Message, DeliveryChannel Channel)> messages) : IClientTransport
    {
        private int _next = -1;

        public void Connect(ServerAddress server, ReadOnlySpan<byte> hello) => _next = -1;

        public void Send(ReadOnlySpan<byte> message, DeliveryChannel channel)
        {
        }

        public void Disconnect()
        {
        }

        public void Poll(IClientTransportListener listener)
        {
            if (_next == -1)
            {
                listener.OnTransportConnected();
                _next = 0;
                return;
            }
            if (_next < messages.Count)
            {
                var (message, channel) = messages[_next++];
                if (message.Length > 0 && message[0] == 0xFF)
                    listener.OnTransportDisconnected(DisconnectCause.NetworkError, message.AsSpan(1));
                else
                    listener.OnTransportReceive(message, channel);
            }
        }

        public void Dispose()
        {
        }
    }
}

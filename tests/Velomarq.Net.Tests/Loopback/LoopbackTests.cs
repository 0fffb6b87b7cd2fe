/*
 * Runs a room server and its clients in one process over loopback sockets, covering a whole
 * session and a failed connection. StartServer has to come first, because Add connects to the
 * server it stores; Join builds on Add and waits until the client is in a room. The server runs on
 * its own loop, but clients make progress only when serviced, so waiting goes through Pump.
 */
using System.Numerics;
using Velomarq.Net.Client;
using Velomarq.Net.Messages;
using Velomarq.Net.Server;
using Velomarq.Net.Tests.Support;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Tests.Loopback;

/// <summary>The room service over real UDP sockets on loopback, on ports the system picks.</summary>
public sealed class LoopbackTests : IDisposable
{
    /// <summary>
    /// Add registers each client here, so that Pump services it and Dispose closes it even when a
    /// test fails halfway.
    /// </summary>
    private readonly List<(RoomClient Client, RecordingCallbacks Calls)> _clients = [];
    private RoomServerLoop? _server;

    // With batching the server's datagrams go through recvmmsg and sendmmsg (on Linux), without it through
    // LiteNetLib's own socket calls; the clients cannot tell the difference.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoClients_MeetInARoomTradeEventsAndPosesAndHearTheServerGo(bool batch)
    {
        var transport = StartServer(batch);
        // Batching takes effect only on Linux, so on other systems both rows run without it.
        Assert.Equal(batch && OperatingSystem.IsLinux(), transport.Batching);
        var a = Join("a");
        var b = Join("b");
        Assert.Equal(a.Client.RoomName, b.Client.RoomName);
        Assert.True(a.Client.IsMasterClient);

        // ReceiverGroup.All includes the sender, which is why a waits for its own event too.
        a.Client.RaiseEvent(4, new[] { "1001", "a", "3" }, ReceiverGroup.All);
        Pump(() => a.Calls.Events.Count == 1 && b.Calls.Events.Count == 1, "the name event arrives at both");
        Assert.Equal(new[] { "1001", "a", "3" }, b.Calls.Events[0].CustomData);
        Assert.Equal(a.Client.LocalActorNumber, b.Calls.Events[0].Sender);

        var car = b.Client.Instantiate("NetBlue", Vector3.Zero, Quaternion.Identity)!;
        Pump(() => a.Calls.Instantiated.Count == 1, "a sees b's car");
        var copy = a.Calls.Instantiated[0];
        Assert.Equal(b.Client.LocalActorNumber, copy.CreatorActorNumber);
        // The pose is sent again on each round, so a lost datagram does not stall the test. All
        // copies carry the same position, so whichever arrives first gives (4, 5, 6).
        Pump(() =>
        {
            b.Client.SendPose(car, new Vector3(4, 5, 6), Quaternion.Identity);
            return copy.PoseCount > 0;
        }, "b's pose reaches a");
        Assert.Equal(new Vector3(4, 5, 6), copy.Position);
        var counted = transport.Statistics;
        Assert.True(counted.PacketsSent > 0 && counted.PacketsReceived > 0, $"datagrams counted: {counted}");
        Assert.Equal(0, counted.Dropped);

        // Stopped while both clients are still connected, so they must learn the cause from the
        // server and not from a timeout.
        _server!.Stop("maintenance");
        Pump(() => a.Calls.Disconnected != null && b.Calls.Disconnected != null, "both hear the server go");
        Assert.Equal(DisconnectCause.ServerShutdown, a.Calls.Disconnected);
        Assert.False(b.Client.IsConnected);
    }

    [Fact]
    public void ANoServerAddress_EndsInConnectFailed()
    {
        // Add always connects to the stored server, so one has to run even here; the client then
        // leaves it before the attempt that matters.
        StartServer(batch: true);
        var (client, calls) = Add("lost");
        client.Disconnect();
        Pump(() => calls.Disconnected != null, "the disconnect");
        // Starting a transport and disposing it yields an address with a port the system has just
        // handed out and on which this transport no longer listens.
        var unused = new LiteNetServerTransport(new LiteNetServerOptions { BindAddress = "127.0.0.1", Port = 0 });
        unused.Start();
        var address = unused.Address;
        unused.Dispose();
        // Removes the line left by the first disconnect; otherwise the wait below would end at
        // once and the old line would be compared.
        calls.Lines.Clear();
        client.Connect(address);
        // The attempt ends only when the client gives up on a silent address, so it gets 20
        // seconds and not the usual 10.
        Pump(() => calls.Lines.Count > 0, "the connection attempt ends", seconds: 20);
        Assert.Equal($"disconnected {DisconnectCause.ConnectFailed}", calls.Lines[0]);
    }

    public void Dispose()
    {
        foreach (var (client, _) in _clients)
            client.Dispose();
        _server?.Dispose();
    }

    private LiteNetServerTransport StartServer(bool batch)
    {
        var transport = new LiteNetServerTransport(new LiteNetServerOptions { BindAddress = "127.0.0.1", Port = 0, BatchDatagrams = batch });
        _server = new RoomServerLoop(new RoomServer(transport));
        _server.Start();
        return transport;
    }

    private (RoomClient Client, RecordingCallbacks Calls) Add(string nick)
    {
        // The callbacks are registered before Connect so that none is missed. Add does not wait,
        // so the returned client may still be connecting.
        var client = new RoomClient(new LiteNetClientTransport(disconnectTimeoutMs: 3000)) { NickName = nick };
        var calls = new RecordingCallbacks();
        client.AddCallbackTarget(calls);
        _clients.Add((client, calls));
        client.Connect(_server!.Server.Address);
        return (client, calls);
    }

    private (RoomClient Client, RecordingCallbacks Calls) Join(string nick)
    {
        var added = Add(nick);
        // The join is requested only once the client is connected, so the two waits cannot be
        // merged.
        Pump(() => added.Client.IsConnected, $"{nick} connects");
        added.Client.JoinOrCreateRoom(8);
        Pump(() => added.Client.InRoom, $"{nick} joins");
        return added;
    }

    private void Pump(Func<bool> condition, string what, double seconds = 10) =>
        Wait.Until(condition, what, () =>
        {
            // All clients are serviced on every round, not just the one waited for: while b joins,
            // a keeps its connection alive and hears of b.
            foreach (var (client, _) in _clients)
                client.Service();
        }, seconds);
}

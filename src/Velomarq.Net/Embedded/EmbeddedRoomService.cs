using System.Net.Sockets;
using Velomarq.Net.Server;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Embedded;

/// <summary>
/// The game's default room server. With the local network allowed, a server that answers the discovery broadcast
/// is used first. Otherwise the first game on the machine takes the port and hosts the server in-process; a later
/// game finds the port taken and plays on that one. Binding the port is the lock, so two games starting at once
/// never both host.
/// </summary>
public static class EmbeddedRoomService
{
    public const int DefaultPort = 7770;

    public static EmbeddedRoom StartOrFind(EmbeddedRoomOptions? options = null)
    {
        options ??= new EmbeddedRoomOptions();
        if (options.AllowLan && LanDiscovery.Find(options.Port, options.DiscoveryWait) is { } found)
            return new EmbeddedRoom(found, null, $"the server at {found} on the local network");

        var transport = new LiteNetServerTransport(new LiteNetServerOptions
        {
            BindAddress = options.AllowLan ? "0.0.0.0" : "127.0.0.1",
            Port = options.Port,
            AnswerDiscovery = options.AllowLan,
        });
        var loop = new RoomServerLoop(new RoomServer(transport, new RoomServerOptions { Log = options.Log }));
        try
        {
            loop.Start();
        }
        catch (SocketException)
        {
            transport.Dispose();
            var local = new ServerAddress("127.0.0.1", options.Port);
            return new EmbeddedRoom(local, null, $"the server another game hosts at {local}");
        }
        var address = new ServerAddress("127.0.0.1", transport.Address.Port);
        return new EmbeddedRoom(address, loop, $"a server hosted by this game at {address}");
    }
}

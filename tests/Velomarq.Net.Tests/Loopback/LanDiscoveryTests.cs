/*
 * Runs two room servers that differ only in the discovery option and checks that a broadcast finds
 * the one that answers and not the other.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Velomarq.Net.Server;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Tests.Loopback;

public class LanDiscoveryTests
{
    [SkippableFact]
    public void ABroadcast_FindsAServerThatAnswersDiscoveryOnItsPort()
    {
        // Broadcasting needs an interface that is up, is not loopback and has an IPv4 address; on
        // a machine without one the test is skipped, not failed.
        bool hasNetwork = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback
            && n.GetIPProperties().UnicastAddresses.Any(a => a.Address.AddressFamily == AddressFamily.InterNetwork));
        Skip.IfNot(hasNetwork, "no IPv4 network interface besides loopback to broadcast on");

        // Bound to all interfaces, because a socket bound to loopback would not receive a
        // broadcast from the network.
        var transport = new LiteNetServerTransport(new LiteNetServerOptions { BindAddress = "0.0.0.0", Port = 0, AnswerDiscovery = true });
        using var server = new RoomServerLoop(new RoomServer(transport));
        server.Start();
        var silent = new LiteNetServerTransport(new LiteNetServerOptions { BindAddress = "0.0.0.0", Port = 0 });
        using var quiet = new RoomServerLoop(new RoomServer(silent));
        quiet.Start();

        Assert.Equal(transport.Address.Port, LanDiscovery.Find(transport.Address.Port, TimeSpan.FromSeconds(5))?.Port);
        // Silence can be told only by waiting the time out, so this search gets 300 ms, not 5
        // seconds.
        Assert.Null(LanDiscovery.Find(silent.Address.Port, TimeSpan.FromMilliseconds(300)));
    }
}

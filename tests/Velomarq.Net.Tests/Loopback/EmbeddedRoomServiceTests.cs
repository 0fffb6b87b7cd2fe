/*
 * Checks how a game finds its room service when none is configured: the first to resolve on a port
 * hosts a server, and a later one uses it until it goes. This is shown with two locators in one
 * process and again with two player processes. A configured address bypasses hosting. The hosting
 * tests take their port from FreeUdpPort, which keeps them apart from each other.
 */
using System.Net;
using System.Net.Sockets;
using Velomarq.Net.Embedded;
using Velomarq.Net.Tests.Support;

namespace Velomarq.Net.Tests.Loopback;

public class EmbeddedRoomServiceTests
{
    [Fact]
    public void TheFirstGameHostsAndTheNextOnePlaysOnItsServer_UntilItQuits()
    {
        int port = FreeUdpPort();
        using var first = new RoomServiceLocator(null, new EmbeddedRoomOptions { Port = port });
        using var second = new RoomServiceLocator(null, new EmbeddedRoomOptions { Port = port });

        var (hostAddress, hostOrigin) = first.Resolve();
        Assert.NotNull(first.Embedded!.Host);
        Assert.Contains("hosted by this game", hostOrigin);

        var (guestAddress, guestOrigin) = second.Resolve();
        Assert.Null(second.Embedded!.Host);
        Assert.Equal(hostAddress, guestAddress);
        Assert.Contains("another game hosts", guestOrigin);

        // With the host gone the port is free again. Forget comes before Resolve so that the
        // second locator searches anew instead of keeping the old server's address, and it then
        // becomes the host.
        first.Dispose();
        second.Forget();
        second.Resolve();
        Assert.NotNull(second.Embedded!.Host);
    }

    [Fact]
    public void TwoGameProcesses_TheFirstHostsAndTheSecondFindsItsServerAndJoinsItsRoom()
    {
        int port = FreeUdpPort();
        using var first = PlayerProcess.Start(port, "first");
        Assert.Contains("hosted by this game", first.WaitFor("origin"));
        first.WaitFor("players 1");

        // Started only after the first process reports a player in its room, which settles who
        // hosts.
        using var second = PlayerProcess.Start(port, "second");
        Assert.Contains("another game hosts", second.WaitFor("origin"));
        second.WaitFor("players 2");
        first.WaitFor("players 2");
    }

    [Fact]
    public void AConfiguredServer_IsUsedAndNothingIsHosted()
    {
        // The address comes from a block reserved for documentation, so Resolve has to return it
        // without an answer from a server there.
        var configured = new Transport.ServerAddress("192.0.2.7", 7770);
        using var locator = new RoomServiceLocator(configured);
        Assert.Equal(configured, locator.Resolve().Address);
        Assert.Null(locator.Embedded);
    }

    private static int FreeUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Binding to port 0 makes the system assign a free port; the socket is closed on return so
        // that the test can bind that port itself.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}

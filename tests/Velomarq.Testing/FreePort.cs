using System.Net;
using System.Net.Sockets;

namespace Velomarq.Testing;

public static class FreePort
{
    /// <summary>A TCP port the system just handed out, for a program that cannot take port 0 itself.</summary>
    public static int Tcp()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

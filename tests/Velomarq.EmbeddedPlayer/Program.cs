using System.Diagnostics;
using System.Globalization;
using Velomarq.Net.Client;
using Velomarq.Net.Embedded;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.EmbeddedPlayer;

/// <summary>
/// What a game does to go online with no server configured, as a process of its own: it finds the embedded room
/// server on the port given or hosts it, says "origin …" with where it is, joins or creates a room of two and says
/// "players N" each time the room's count changes, until its standard input closes (or 60 s pass).
/// </summary>
public static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out int port))
        {
            Console.Error.WriteLine("usage: Velomarq.EmbeddedPlayer PORT NICKNAME");
            return 2;
        }
        using var locator = new RoomServiceLocator(null, new EmbeddedRoomOptions { Port = port });
        var (address, origin) = locator.Resolve();
        Console.WriteLine($"origin {origin}");

        using var client = new RoomClient(new LiteNetClientTransport()) { NickName = args[1] };
        client.Connect(address);
        var stdinClosed = Task.Run(() => Console.In.ReadToEnd());
        var clock = Stopwatch.StartNew();
        bool asked = false;
        int players = 0;
        while (!stdinClosed.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            client.Service();
            if (client.IsConnected && !asked)
                asked = client.JoinOrCreateRoom(2);
            if (client.InRoom && client.PlayerCount != players)
            {
                players = client.PlayerCount;
                Console.WriteLine($"players {players}");
            }
            Thread.Sleep(5);
        }
        return 0;
    }
}

namespace Velomarq.Net.Transport.InMemory;

/// <summary>
/// Servers and clients in one process that talk through queues instead of sockets: nothing moves until a side
/// polls, so tests decide every interleaving. Delivery is lossless and in order on both channels.
/// </summary>
public sealed class InMemoryNetwork
{
    private readonly Dictionary<ServerAddress, InMemoryServerTransport> _servers = [];
    private readonly object _gate = new();
    private int _nextPort = 1;
    private long _nextConnectionId;

    /// <summary>A server reachable at "memory:N" (or the port given) once started.</summary>
    public InMemoryServerTransport CreateServer(int port = 0)
    {
        lock (_gate)
        {
            var address = new ServerAddress("memory", port == 0 ? _nextPort++ : port);
            return new InMemoryServerTransport(this, address);
        }
    }

    public InMemoryClientTransport CreateClient() => new(this);

    internal void Register(InMemoryServerTransport server)
    {
        lock (_gate)
            _servers[server.Address] = server;
    }

    internal void Unregister(InMemoryServerTransport server)
    {
        lock (_gate)
            _servers.Remove(server.Address);
    }

    internal InMemoryServerTransport? Find(ServerAddress address)
    {
        lock (_gate)
            return _servers.GetValueOrDefault(address);
    }

    internal long NextConnectionId() => Interlocked.Increment(ref _nextConnectionId);
}

/*
 * Queues what clients do as closures and runs them in order when the server polls. Start and Stop
 * only add and remove the address that a client's Connect looks up. Accepting or rejecting a
 * request answers through the client's own inbox.
 */
namespace Velomarq.Net.Transport.InMemory;

/// <summary>The server end of <see cref="InMemoryNetwork"/>.</summary>
public sealed class InMemoryServerTransport : IServerTransport
{
    private readonly Queue<Action<IServerTransportListener>> _inbox = new();
    private readonly object _gate = new();

    internal InMemoryServerTransport(InMemoryNetwork network, ServerAddress address)
    {
        Network = network;
        Address = address;
    }

    public ServerAddress Address { get; }

    internal InMemoryNetwork Network { get; }

    public void Start() => Network.Register(this);

    public void Stop() => Network.Unregister(this);

    /// <summary>
    /// Nothing to push out: a link's Send already puts the message in the client's inbox.
    /// </summary>
    public void Flush()
    {
    }

    public void WaitForTraffic(int milliseconds) => Thread.Sleep(milliseconds);

    public void Poll(IServerTransportListener listener)
    {
        while (true)
        {
            Action<IServerTransportListener> next;
            lock (_gate)
            {
                if (!_inbox.TryDequeue(out next!))
                    return;
            }
            // The lock is released first, so clients can queue more while the listener works.
            next(listener);
        }
    }

    public void Dispose() => Stop();

    internal void EnqueueRequest(InMemoryLink link) =>
        Enqueue(listener =>
        {
            if (!link.Closed)
                listener.OnConnectionRequest(new Request(link));
        });

    internal void EnqueueReceive(InMemoryLink link, byte[] message, DeliveryChannel channel) =>
        Enqueue(listener =>
        {
            // Tested at delivery: a client that sends and then disconnects before this poll yields
            // only OnDisconnected.
            if (!link.Closed)
                listener.OnReceive(link, message, channel);
        });

    internal void EnqueueDisconnect(InMemoryLink link) => Enqueue(listener => listener.OnDisconnected(link));

    private void Enqueue(Action<IServerTransportListener> action)
    {
        lock (_gate)
            _inbox.Enqueue(action);
    }

    private sealed class Request(InMemoryLink link) : IConnectionRequest
    {
        public ReadOnlySpan<byte> Hello => link.HelloBytes;

        public IServerConnection Accept()
        {
            // Opens Send in both directions. The connected report is queued before the link is
            // returned, so it precedes the server's first message.
            link.Accepted = true;
            link.Client.DeliverConnected(link);
            return link;
        }

        public void Reject(ReadOnlySpan<byte> farewell)
        {
            // Accepted is still false, so this marks the link closed without queuing
            // OnDisconnected for the server.
            link.CloseFromClient();
            link.Client.DeliverClose(link, Messages.DisconnectCause.Rejected, farewell.ToArray());
        }
    }
}

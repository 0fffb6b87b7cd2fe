namespace Velomarq.Net.Transport.InMemory;

/// <summary>One client's connection to one in-memory server; both ends refer to it, and either may close it.</summary>
internal sealed class InMemoryLink(InMemoryNetwork network, InMemoryClientTransport client, InMemoryServerTransport? server, byte[] hello)
    : IServerConnection
{
    public long Id { get; } = network.NextConnectionId();

    public object? Tag { get; set; }

    public InMemoryClientTransport Client { get; } = client;

    /// <summary>Null when the address named no server.</summary>
    public InMemoryServerTransport? Server { get; } = server;

    public byte[] HelloBytes { get; } = hello;

    public bool Accepted { get; set; }

    public bool Closed { get; private set; }

    public int PendingReliable => Client.QueuedFor(this);

    public void Send(ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        if (!Closed && Accepted)
            Client.Deliver(this, message.ToArray(), channel);
    }

    public void Close(ReadOnlySpan<byte> farewell)
    {
        if (Closed)
            return;
        Closed = true;
        Client.DeliverClose(this, Messages.DisconnectCause.Kicked, farewell.ToArray());
    }

    /// <summary>The client went away: the server hears of it at its next poll.</summary>
    public void CloseFromClient()
    {
        if (Closed)
            return;
        Closed = true;
        if (Accepted)
            Server?.EnqueueDisconnect(this);
    }
}

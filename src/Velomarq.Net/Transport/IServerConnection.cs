namespace Velomarq.Net.Transport;

/// <summary>One client's connection as the server sees it.</summary>
public interface IServerConnection
{
    /// <summary>Unique for the life of the transport, never reused.</summary>
    long Id { get; }

    /// <summary>The server's own state for this connection, so a message finds its session without a lookup.</summary>
    object? Tag { get; set; }

    void Send(ReadOnlySpan<byte> message, DeliveryChannel channel);

    /// <summary>Reliable messages queued and not yet acknowledged: a peer that stops reading lets this grow.</summary>
    int PendingReliable { get; }

    /// <summary>Closes the connection, sending <paramref name="farewell"/> with the close; no disconnect is reported back.</summary>
    void Close(ReadOnlySpan<byte> farewell);
}

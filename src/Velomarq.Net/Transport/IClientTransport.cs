namespace Velomarq.Net.Transport;

/// <summary>
/// A client's link to one server. Nothing happens between calls: received messages and state changes are handed
/// to the listener only inside <see cref="Poll"/>, on the caller's thread.
/// </summary>
public interface IClientTransport : IDisposable
{
    /// <summary>Starts connecting, sending <paramref name="hello"/> with the request; a live link is closed first.</summary>
    void Connect(ServerAddress server, ReadOnlySpan<byte> hello);

    /// <summary>Queues a message to the server; dropped when not connected.</summary>
    void Send(ReadOnlySpan<byte> message, DeliveryChannel channel);

    /// <summary>Closes the link; the listener hears of it at the next poll.</summary>
    void Disconnect();

    /// <summary>Hands everything that arrived since the last poll to <paramref name="listener"/>, in order.</summary>
    void Poll(IClientTransportListener listener);
}

namespace Velomarq.Net.Transport;

/// <summary>What a server transport reports during its poll.</summary>
public interface IServerTransportListener
{
    /// <summary>Must call <see cref="IConnectionRequest.Accept"/> or <see cref="IConnectionRequest.Reject"/>.</summary>
    void OnConnectionRequest(IConnectionRequest request);

    void OnReceive(IServerConnection connection, ReadOnlySpan<byte> message, DeliveryChannel channel);

    /// <summary>The client left or went quiet; not called for connections the server closed itself.</summary>
    void OnDisconnected(IServerConnection connection);
}

namespace Velomarq.Net.Transport;

/// <summary>What a client transport reports during its poll.</summary>
public interface IClientTransportListener
{
    void OnTransportConnected();

    /// <summary>
    /// The link is gone or was never made. <paramref name="farewell"/> is what the server sent with its close or
    /// refusal (empty if nothing), <paramref name="fallback"/> the transport's own guess at the cause.
    /// </summary>
    void OnTransportDisconnected(Messages.DisconnectCause fallback, ReadOnlySpan<byte> farewell);

    void OnTransportReceive(ReadOnlySpan<byte> message, DeliveryChannel channel);
}

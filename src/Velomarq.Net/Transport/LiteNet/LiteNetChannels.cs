using LiteNetLib;

namespace Velomarq.Net.Transport.LiteNet;

/// <summary>How the two delivery channels map onto LiteNetLib's channels and delivery methods.</summary>
internal static class LiteNetChannels
{
    public const int Count = 2;

    public static byte Number(DeliveryChannel channel) => (byte)channel;

    public static DeliveryMethod Method(DeliveryChannel channel) =>
        channel == DeliveryChannel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced;

    /// <summary>The channel a datagram came in on, or null if it came on one of ours with the wrong method.</summary>
    public static DeliveryChannel? From(byte number, DeliveryMethod method) => (number, method) switch
    {
        (0, DeliveryMethod.ReliableOrdered) => DeliveryChannel.Reliable,
        (1, DeliveryMethod.Sequenced) => DeliveryChannel.Sequenced,
        _ => null,
    };

    public static Messages.DisconnectCause Cause(DisconnectReason reason) => reason switch
    {
        DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
            or DisconnectReason.UnknownHost => Messages.DisconnectCause.ConnectFailed,
        DisconnectReason.Timeout => Messages.DisconnectCause.Timeout,
        DisconnectReason.DisconnectPeerCalled => Messages.DisconnectCause.ClientRequest,
        DisconnectReason.ConnectionRejected => Messages.DisconnectCause.Rejected,
        DisconnectReason.RemoteConnectionClose => Messages.DisconnectCause.ServerShutdown,
        _ => Messages.DisconnectCause.NetworkError,
    };
}

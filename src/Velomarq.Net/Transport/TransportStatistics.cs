namespace Velomarq.Net.Transport;

/// <summary>Datagrams and bytes a transport took in and sent since it started, and the datagrams it dropped unread or unsent.</summary>
public readonly record struct TransportStatistics(long PacketsReceived, long PacketsSent, long BytesReceived, long BytesSent, long Dropped);

namespace Velomarq.Net.Client;

/// <summary>
/// A room event as it arrives: its code, the sender's actor number (stamped by the server, so it cannot be
/// forged) and its content (null, bool, int, string, bool[], int[], string[] or object?[] of these).
/// </summary>
public sealed record RoomEvent(byte Code, int Sender, object? CustomData);

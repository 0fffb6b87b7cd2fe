namespace Velomarq.Net.Server;

/// <summary>What a client asks the room directory for. <see cref="RoomName"/> is empty unless named or chosen.</summary>
public sealed record RoomRequest(RoomRequestKind Kind, string GameVersion, string RoomName, int MaxPlayers);

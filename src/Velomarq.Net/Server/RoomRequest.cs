namespace Velomarq.Net.Server;

/// <summary>
/// What a client asks the room directory for. <see cref="RoomName"/> is empty unless named or chosen.
/// <see cref="JoinId"/> tells this join from every other one of the server, so a directory that is asked twice
/// for the same join (a call tried again) gives one seat, not two.
/// </summary>
public sealed record RoomRequest(RoomRequestKind Kind, string GameVersion, string RoomName, int MaxPlayers, string JoinId = "");

using Velomarq.Net.Transport;

namespace Velomarq.Net.Server;

/// <summary>
/// A seat the room directory has set aside in a room. <see cref="Node"/> is null when the room lives on the
/// asking server (which then creates it if <see cref="Created"/>), else the address of the node that hosts it:
/// the client is redirected there and joins by name.
/// </summary>
public sealed record RoomTicket(string RoomName, int MaxPlayers, bool Created, ServerAddress? Node = null);

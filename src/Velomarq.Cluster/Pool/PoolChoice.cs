using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Pool;

/// <summary>The room the pool asks for a seat: a known one, or a new one to open on <see cref="Host"/>.</summary>
internal sealed record PoolChoice(string RoomName, bool Create, RoomNode? Host);

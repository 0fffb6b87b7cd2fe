using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Pool;

/// <summary>
/// The room the pool asks for a seat: a known one, or a new one to open on <see cref="Host"/>. <see cref="Room"/>
/// is the pool's entry the ask holds a claim on (null for a room it does not know).
/// </summary>
internal sealed record PoolChoice(string RoomName, bool Create, RoomNode? Host, PoolRoom? Room = null);

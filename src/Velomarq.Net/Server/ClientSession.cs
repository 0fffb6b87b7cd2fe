using Velomarq.Net.Transport;

namespace Velomarq.Net.Server;

/// <summary>One connected client on the server: who it said it is, where it is, and what it may still send.</summary>
internal sealed class ClientSession(IServerConnection connection, string gameVersion, string nickName, int messagesPerSecond, long nowMs)
{
    private MessageBudget _budget = new(messagesPerSecond, nowMs);

    public IServerConnection Connection { get; } = connection;

    public string GameVersion { get; } = gameVersion;

    public string NickName { get; } = nickName;

    public Room? Room { get; set; }

    /// <summary>The request its seat in <see cref="Room"/> was reserved for, given back when it leaves.</summary>
    public RoomRequest? Seat { get; set; }

    /// <summary>The member's number in its room; 0 when in none.</summary>
    public int ActorNumber { get; set; }

    /// <summary>A join is with the room directory; another one is refused until it answers.</summary>
    public bool JoinPending { get; set; }

    public bool Closed { get; set; }

    public int ViewsCreated { get; set; }

    public bool TryTakeMessage(long nowMs) => _budget.TryTake(nowMs);

    public override string ToString() => $"client {Connection.Id} '{NickName}'";
}

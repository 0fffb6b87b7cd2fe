using Velomarq.Net.Transport;

namespace Velomarq.Net.Server;

/// <summary>
/// A room directory that several servers share (a cluster's matchmaking): it learns the address its server's
/// clients reach once the server listens, so it can send other nodes' clients there, and is told when the
/// server leaves, so the others stop sending clients to its rooms.
/// </summary>
public interface ISharedRoomDirectory : IRoomDirectory
{
    void ServerStarted(ServerAddress address);

    Task ServerStoppedAsync();
}

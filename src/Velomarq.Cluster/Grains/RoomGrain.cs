using System.Diagnostics;
using Orleans.GrainDirectory;
using Velomarq.Cluster.Hosting;
using Velomarq.Cluster.Placement;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Grains;

/// <summary>
/// Holds one room's <see cref="RoomSeats"/>, on the room's hosting node. Once a second it lets held seats whose
/// client never came go; every change the pool did not ask for itself is told to the pool. The room's last seat
/// closes it, and the grain goes.
/// </summary>
[HostingNodePlacement]
[GrainDirectory(GrainDirectoryName = ClusterGrainDirectory.Name)]
[KeepAlive]
internal sealed class RoomGrain(HostedRooms hosted) : Grain, IRoomGrain
{
    /// <summary>How long a seat waits for its client: one sent on to another node connects again first.</summary>
    public const long HoldMs = 10_000;

    private RoomSeats _seats = null!;
    private string _gameVersion = "";

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        (_gameVersion, string name) = RoomKey.Parse(this.GetPrimaryKeyString());
        _seats = new RoomSeats(name, HoldMs);
        this.RegisterGrainTimer(Sweep, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)) { Interleave = false });
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        hosted.RoomClosed(this.GetPrimaryKeyString());
        return Task.CompletedTask;
    }

    public Task<SeatAnswer> Take(SeatAsk ask)
    {
        var answer = _seats.Take(ask, NowMs);
        if (answer.Created)
            hosted.RoomOpened(this.GetPrimaryKeyString(), _gameVersion, _seats.Name);
        CloseIfEmpty();
        return Task.FromResult(answer);
    }

    public Task Enter(string joinId, int actorNumber)
    {
        _seats.Enter(joinId, actorNumber);
        return Task.CompletedTask;
    }

    public Task Leave(string joinId)
    {
        if (_seats.Leave(joinId))
            Tell();
        return Task.CompletedTask;
    }

    public Task<RoomListing> Listing() => Task.FromResult(_seats.Listing);

    private static long NowMs => Stopwatch.GetTimestamp() * 1000 / Stopwatch.Frequency;

    private Task Sweep()
    {
        if (_seats.ExpireHolds(NowMs))
            Tell();
        return Task.CompletedTask;
    }

    private void Tell()
    {
        GrainFactory.GetGrain<IRoomPoolGrain>(_gameVersion).Changed(_seats.Listing).Ignore();
        CloseIfEmpty();
    }

    private void CloseIfEmpty()
    {
        if (_seats.IsOpen)
            return;
        hosted.RoomClosed(this.GetPrimaryKeyString());
        this.DeactivateOnIdle();
    }
}

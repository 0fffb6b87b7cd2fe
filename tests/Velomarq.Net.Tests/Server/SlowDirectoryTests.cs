using System.Diagnostics;
using Velomarq.Net.Server;
using Velomarq.Net.Tests.Support;
using Velomarq.Net.Transport;

namespace Velomarq.Net.Tests.Server;

/// <summary>A room directory that answers later (a cluster's, over the network), as the server sees it.</summary>
public sealed class SlowDirectoryTests
{
    [Fact]
    public void A_seat_the_directory_gives_later_goes_out_in_the_update_that_takes_it_not_at_the_next_periodic_flush()
    {
        var directory = new HeldDirectory();
        CountingTransport? transport = null;
        using var room = new MemoryRoom(directory: directory, wrap: t => transport = new CountingTransport(t));
        var (client, _) = room.AddClient("a");
        room.RunUntil(() => client.IsConnected, "client connects");
        Assert.True(client.JoinOrCreateRoom(8));
        room.RunUntil(() => directory.Waiting != null, "the join reaches the directory");
        room.Pump(20);
        Assert.False(client.InRoom);

        // Just after a periodic flush, with nothing else to send, an update flushes nothing...
        transport!.JustFlushed();
        room.RunUntil(transport.JustFlushed, "a periodic flush");
        int flushes = transport.Flushes;
        room.Server.Update(++room.Now);
        Assert.Equal(flushes, transport.Flushes);

        // ...but the one that seats the answer sends it at once. (The answer reaches the server's queue from the
        // directory's thread; the clock stands still meanwhile, so no periodic flush can come due.)
        directory.Waiting!.SetResult(new RoomTicket("far", 8, Created: true));
        var clock = Stopwatch.StartNew();
        while (room.Server.RoomCount == 0)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the directory's answer never reached the server");
            room.Server.Update(room.Now);
        }
        Assert.Equal(flushes + 1, transport.Flushes);
        room.RunUntil(() => client.InRoom, "the client is in the room");
    }

    private sealed class HeldDirectory : IRoomDirectory
    {
        public TaskCompletionSource<RoomTicket?>? Waiting { get; private set; }

        public ValueTask<RoomTicket?> ReserveAsync(RoomRequest request)
        {
            Waiting = new TaskCompletionSource<RoomTicket?>();
            return new ValueTask<RoomTicket?>(Waiting.Task);
        }

        public void Release(RoomRequest seat, string roomName, bool roomClosed)
        {
        }
    }

    private sealed class CountingTransport(IServerTransport inner) : IServerTransport
    {
        private int _seen;

        public int Flushes { get; private set; }

        public ServerAddress Address => inner.Address;

        /// <summary>Whether a flush happened since the last time this was asked.</summary>
        public bool JustFlushed()
        {
            bool flushed = Flushes != _seen;
            _seen = Flushes;
            return flushed;
        }

        public void Start() => inner.Start();

        public void Poll(IServerTransportListener listener) => inner.Poll(listener);

        public void Flush()
        {
            Flushes++;
            inner.Flush();
        }

        public void WaitForTraffic(int milliseconds) => inner.WaitForTraffic(milliseconds);

        public void Stop() => inner.Stop();

        public void Dispose() => inner.Dispose();
    }
}

using System.Diagnostics;
using Velomarq.Cluster.Tests.Support;
using Velomarq.Net.Messages;
using Velomarq.Testing;
using Xunit.Abstractions;

namespace Velomarq.Cluster.Tests.Processes;

/// <summary>
/// Three server processes as one room service over a Redis of the test's own, and 200 headless players entering
/// through all three at once; then one node killed, one added and one stopped, with the players' view of each.
/// </summary>
public sealed class ClusterTests(ITestOutputHelper output)
{
    private const int Players = 200;
    private static readonly TimeSpan Start = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public void Many_nodes_serve_as_one_and_a_lost_node_costs_only_its_rooms()
    {
        using var redis = RedisInstance.TryStart(out var whyNot);
        Skip.If(redis is null, whyNot);
        string clusterId = $"test-{Guid.NewGuid():N}";
        var nodes = new List<ClusterNode>();
        var players = Enumerable.Range(0, Players).Select(i => new Player(i)).ToList();
        try
        {
            foreach (var name in new[] { "a", "b", "c" })
                nodes.Add(new ClusterNode(name, redis!.Configuration, clusterId));
            foreach (var node in nodes)
                node.WaitListening(Start);

            // Everyone at once, each third through another node.
            for (int i = 0; i < Players; i++)
                players[i].Enter(nodes[i % 3].Udp);
            Pump(players, () => players.All(p => p.Client.InRoom || p.Failures.Count > 0 || p.Disconnected != null), "every player is in a room", 60);
            Assert.All(players, p => Assert.True(p.Client.InRoom, $"{p.Client.NickName}: {p.Disconnected} {string.Join("; ", p.Failures)}"));
            var rooms = players.GroupBy(p => p.Client.RoomName!).ToList();
            output.WriteLine($"{Players} players in {rooms.Count} rooms (the fewest possible: {(Players + 7) / 8}); " +
                $"{players.Count(p => p.Client.Server != p.Entry)} were sent on to another node");
            Assert.All(rooms, r => Assert.InRange(r.Count(), 1, 8));
            Assert.Equal((Players + 7) / 8, rooms.Count);
            Assert.True(players.Any(p => p.Client.Server != p.Entry), "nobody was sent to the node of their room");
            Assert.Equal(rooms.Count, nodes.Sum(n => n.Health().GetProperty("rooms").GetInt32()));
            // Each room's grain lives beside it, on the node that hosts it.
            Assert.All(nodes, n => Assert.Equal(n.Health().GetProperty("rooms").GetInt32(), n.Health().GetProperty("roomGrains").GetInt32()));
            foreach (var node in nodes)
            {
                // Each node's health names it and counts its traffic (a second's worth, so keep the players alive).
                Pump(players, () => node.Health().GetProperty("datagramsInPerSecond").GetInt64() > 0, $"node {node.Name} counts datagrams", 10);
                var health = node.Health();
                Assert.Equal(node.Name, health.GetProperty("node").GetString());
                Assert.True(health.TryGetProperty("ticksBehind", out _), "the health has no ticksBehind");
            }

            // Two players of a room on another node than the pool's leave, so that room has free seats.
            var dead = nodes.Single(n => n.Health().GetProperty("poolGrains").GetInt32() > 0);
            var survivor = nodes.First(n => n != dead);
            var room = players.Where(p => p.Client.Server == survivor.Udp).GroupBy(p => p.Client.RoomName).First().ToList();
            int clients = survivor.Health().GetProperty("clients").GetInt32();
            foreach (var leaver in room.Take(2))
            {
                leaver.Dispose();
                players.Remove(leaver);
            }
            Pump(players, () => survivor.Health().GetProperty("clients").GetInt32() == clients - 2, "the two have left", 30);

            // The pool's node dies without a word: its players are told by their connections' silence, and every one
            // of them gets a room again through the other two, the room with free seats first, though the pool that
            // knew it is gone.
            dead.Kill();
            var orphans = players.Where(p => p.Client.Server == dead.Udp).ToList();
            Assert.NotEmpty(orphans);
            Pump(players, () => orphans.All(p => p.Disconnected != null), "the dead node's players are told", 30);
            Assert.All(players.Except(orphans), p => Assert.True(p.Client.InRoom, $"{p.Client.NickName} lost its room on a live node"));
            Pump(players, () => survivor.Health().GetProperty("poolRestartsSeen").GetInt32() > 0, "the new pool hears of the live rooms", 30);
            for (int i = 0; i < orphans.Count; i++)
                orphans[i].Enter(nodes.Where(n => n != dead).ElementAt(i % 2).Udp);
            Pump(players, () => orphans.All(p => p.Client.InRoom || p.Failures.Count > 0 || p.Disconnected != null), "the dead node's players are in rooms again", 60);
            Assert.All(orphans, p => Assert.True(p.Client.InRoom && p.Client.Server != dead.Udp,
                $"{p.Client.NickName} rejoining: {p.Disconnected} {string.Join("; ", p.Failures)}"));
            // The live rooms' grains outlived the node that held part of the cluster's directory.
            Assert.All(nodes.Where(n => n != dead), n => Assert.Equal(n.Health().GetProperty("rooms").GetInt32(), n.Health().GetProperty("roomGrains").GetInt32()));
            Assert.Equal(8, players.Count(p => p.Client.RoomName == room[2].Client.RoomName));
            output.WriteLine($"{orphans.Count} players of the killed node found rooms on the others");

            // A node joins the running cluster and takes rooms of its own once the others' are full.
            var added = new ClusterNode("d", redis!.Configuration, clusterId);
            nodes.Add(added);
            // The players already in rooms keep being serviced meanwhile, or their nodes would drop them as silent.
            Pump(players, () => added.IsListening, "the added node listens", Start.TotalSeconds);
            var late = Enumerable.Range(Players, 16).Select(i => new Player(i)).ToList();
            players.AddRange(late);
            foreach (var p in late)
                p.Enter(added.Udp);
            Pump(players, () => late.All(p => p.Client.InRoom || p.Failures.Count > 0 || p.Disconnected != null), "the late players are in rooms", 60);
            Assert.All(late, p => Assert.True(p.Client.InRoom, $"{p.Client.NickName}: {p.Disconnected} {string.Join("; ", p.Failures)}"));
            Assert.True(added.Health().GetProperty("rooms").GetInt32() > 0, "the added node took no room");
            Assert.All(players.GroupBy(p => p.Client.RoomName), r => Assert.InRange(r.Count(), 1, 8));

            // A node stopped by its supervisor tells its players before it goes.
            var leaving = nodes.First(n => n != dead && n != added);
            var told = players.Where(p => p.Client.Server == leaving.Udp).ToList();
            Assert.Equal(0, leaving.Terminate(TimeSpan.FromSeconds(30)));
            Pump(players, () => told.All(p => p.Disconnected != null), "the stopped node's players are told", 10);
            Assert.All(told, p => Assert.Equal(DisconnectCause.ServerShutdown, p.Disconnected));
            Assert.All(players.Except(told), p => Assert.True(p.Client.InRoom, $"{p.Client.NickName} lost its room on a node that stayed"));
        }
        catch
        {
            foreach (var node in nodes)
                output.WriteLine($"--- node {node.Name}\n{node.Output}");
            throw;
        }
        finally
        {
            foreach (var p in players)
                p.Dispose();
            foreach (var node in nodes)
                node.Dispose();
        }
    }

    /// <summary>Services every player until <paramref name="done"/> holds, or fails naming what was awaited.</summary>
    private static void Pump(List<Player> players, Func<bool> done, string what, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"gave up waiting until {what} after {seconds} s");
            foreach (var p in players)
                p.Client.Service();
            Thread.Yield();
        }
    }
}

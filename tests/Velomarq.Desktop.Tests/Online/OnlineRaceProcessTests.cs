using System.Text.Json.Nodes;
using Velomarq.Game.Race;
using Velomarq.Testing;

namespace Velomarq.Desktop.Tests.Online;

/// <summary>
/// Three players, each its own headless game process, meet in a room of the dedicated server (its own process,
/// on ephemeral ports), race one lap with five computer cars of the master, and go back to the garage paid.
/// It runs in real time, about two and a half minutes; once on one server, and once on three servers as one room
/// cluster over a Redis of the test's own, each player entering through another node. The two are classes of their
/// own so that they run side by side.
/// </summary>
public abstract class OnlineRaceProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    // The first player keeps the default name, which the others see as "Net Player".
    private static readonly string?[] Names = [null, "Ben", "Cy"];

    /// <summary>Three servers as one cluster, each player entering through another node; else one server.</summary>
    protected abstract bool ThroughCluster { get; }

    [SkippableFact]
    public async Task ThreePlayersMeet_RaceOneLapWithFiveComputerCars_AndAgreeOnTheOrder()
    {
        var throughCluster = ThroughCluster;
        using var folder = new ProgramProcess();
        string? whyNot = null;
        using var redis = throughCluster ? RedisInstance.TryStart(out whyNot) : null;
        Skip.If(throughCluster && redis is null, whyNot);
        var cluster = $"race-{Guid.NewGuid():N}";
        var servers = Enumerable.Range(0, throughCluster ? 3 : 1).Select(i => throughCluster
            ? new ServerProcess(Directory.CreateDirectory(Path.Combine(folder.Folder, $"node{i}")).FullName, ["--RoomCluster:Redis", redis!.Configuration, "--RoomCluster:ClusterId", cluster,
                "--RoomCluster:NodeName", $"node{i}", "--RoomCluster:SiloPort", FreePort.Tcp().ToString(System.Globalization.CultureInfo.InvariantCulture)])
            : new ServerProcess(folder.Folder)).ToList();
        var players = Names.Select(_ => new ProgramProcess()).ToArray();
        try
        {
            var runs = players.Select((player, i) => Task.Run(() =>
            {
                var name = Names[i] is { } given ? $",\"myName\":{{\"string\":\"{given}\"}}" : "";
                File.WriteAllText(player.PathOf("settings.json"), $"{{\"version\":1,\"values\":{{\"car_0\":{{\"int\":1}},\"cred\":{{\"int\":100}},\"score\":{{\"int\":0}}{name}}}}}");
                return player.Run(Timeout, "--headless", "--online", "--autoplay", "--laps", "1", "--races", "1", "--seconds", "280",
                    "--seed", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--server", "127.0.0.1:" + servers[i % servers.Count].RoomPort,
                    "--settings", player.PathOf("settings.json"), "--report", player.PathOf("report.json"));
            })).ToArray();
            var results = await Task.WhenAll(runs);
            for (var i = 0; i < results.Length; i++)
            {
                Assert.True(results[i].ExitCode == 0, $"player {i}: {results[i].Error}");
            }

            var reports = players.Select(p => JsonNode.Parse(File.ReadAllText(p.PathOf("report.json")))!).ToArray();
            var games = reports.Select(r => r["game"]!).ToArray();
            var online = games.Select(g => g["online"]!).ToArray();
            Assert.All(reports, r => Assert.Equal("races", r["stopReason"]!.GetValue<string>()));

            // One room, one track, three different slots, and the master's five computer cars.
            Assert.Equal(3, online.Select(o => o["actorNumber"]!.GetValue<int>()).Distinct().Count());
            Assert.Equal([0, 1, 2], online.Select(o => o["slot"]!.GetValue<int>()).Order());
            Assert.Equal([0, 0, 5], online.Select(o => o["deviceCars"]!.GetValue<int>()).Order());
            Assert.Single(games.Select(g => g["track"]!.GetValue<string>()).Distinct());
            var master = Array.FindIndex(online, o => o["deviceCars"]!.GetValue<int>() == 5);

            // Every client raced eight cars: its own, and the others' as copies (the master's own five computer cars).
            for (var i = 0; i < games.Length; i++)
            {
                var tags = games[i]["cars"]!.AsArray().Select(c => c!["tag"]!.GetValue<string>()).ToList();
                Assert.Equal(8, tags.Count);
                Assert.Single(tags, t => t == "Player");
                Assert.Equal(i == master ? 2 : 7, tags.Count(t => t == "Network"));
            }

            // Names reach every client: the default name as "@net player", the computer cars as "@device".
            for (var i = 0; i < games.Length; i++)
            {
                var tagsSeen = games[i]["cars"]!.AsArray().Select(c => c!["nameTag"]?.GetValue<string>()).ToList();
                Assert.Contains(i == 0 ? "@player" : "@net player", tagsSeen);
                Assert.Equal(5, tagsSeen.Count(t => t == "@device"));
                Assert.Contains("@ben", tagsSeen);
                Assert.Contains("@cy", tagsSeen);
            }

            // Respawns of a car are announced to the others. A stuck car whose respawn points are both taken stays
            // where it is and announces nothing, so the count is of the announcements, not of the stuck verdicts.
            var announced = online.Sum(o => o["respawnsSent"]!.GetValue<int>());
            var received = online.Sum(o => o["respawnsReceived"]!.GetValue<int>());
            Assert.True(announced == 0 || received > 0, $"{announced} respawns announced, {received} received");

            // The race ended everywhere and each player was paid once for its place on its own board. The payout
            // comes 40 s after the fourth finisher, so a car held up far behind may still be out: its row reads
            // "UNRANKED" below the finishers, and a player still out is paid nothing.
            for (var i = 0; i < games.Length; i++)
            {
                var board = games[i]["board"]!.AsArray();
                var rows = board.Select(r => BoardName(r!["name"]!.GetValue<string>())).ToList();
                var times = board.Select(r => r!["time"]!.GetValue<string>().Trim()).ToList();
                Assert.Equal(8, rows.Count);
                var finishers = times.TakeWhile(t => t.StartsWith('+')).Count();
                Assert.True(finishers >= 4, $"player {i}: only {finishers} timed rows: {string.Join(", ", times)}");
                Assert.All(times.Skip(finishers), t => Assert.Equal(ResultsBoard.Unranked, t));
                var place = rows.IndexOf(Names[i] ?? "Player") + 1;
                Assert.InRange(place, 1, 8);
                var reward = place <= finishers ? RewardTable.For(place) : default;
                Assert.Equal(100 + (reward.Credits ?? 0), games[i]["stored"]!["cred"]!.GetValue<int>());
                Assert.Equal(reward.Points, games[i]["stored"]!["score"]!.GetValue<int>());
            }

            // Every client saw the same finishing order of the cars it saw finish. A copy crosses the line a moment
            // after its owner's car (its poses are shown a little behind), so cars that finished within half a second
            // of each other may stand in any order among themselves (three can cross the line together), and a car
            // that finished just before one client's payout may miss another's.
            var finishedEverywhere = games.Select(g => FinishOrder(g).Select(c => c.Name).ToHashSet())
                .Aggregate((all, one) => { all.IntersectWith(one); return all; });
            Assert.True(finishedEverywhere.Count >= 4, $"only {finishedEverywhere.Count} cars finished on every client");
            var orders = games.Select(g => FinishOrder(g).Where(c => finishedEverywhere.Contains(c.Name)).ToArray()).ToArray();
            var shown = string.Join(" | ", orders.Select(o => string.Join(" > ", o.Select(c => $"{c.Name} {c.Time:0.00}"))));
            foreach (var order in orders[1..])
            {
                Assert.True(SameOrder(orders[0], order), "Finishing orders: " + shown);
            }
        }
        finally
        {
            foreach (var player in players)
            {
                player.Dispose();
            }

            foreach (var server in servers)
            {
                server.Dispose();
            }
        }
    }

    /// <summary>
    /// The cars that finished in a client's race by finish time, each by its name tag ("@player" as the others see
    /// it) and how many cars of that tag finished before it: the master's five computer cars share "@device", and
    /// any of them stands for another in the order.
    /// </summary>
    private static (string Name, double Time)[] FinishOrder(JsonNode game)
    {
        var seen = new Dictionary<string, int>();
        return [.. game["cars"]!.AsArray()
            .Where(c => c!["finishTime"] is not null)
            .Select(c => (Tag: c!["nameTag"]!.GetValue<string>() is "@player" ? "@net player" : c["nameTag"]!.GetValue<string>(), Time: c["finishTime"]!.GetValue<double>()))
            .OrderBy(c => c.Time)
            .Select(c =>
            {
                var before = seen.GetValueOrDefault(c.Tag);
                seen[c.Tag] = before + 1;
                return (before == 0 ? c.Tag : $"{c.Tag} {before + 1}", c.Time);
            })];
    }

    /// <summary>
    /// Whether every two cars that finished more than half a second apart in <paramref name="expected"/> stand the
    /// same way round in <paramref name="actual"/>.
    /// </summary>
    private static bool SameOrder((string Name, double Time)[] expected, (string Name, double Time)[] actual)
    {
        var place = actual.Select((car, index) => (car.Name, index)).ToDictionary(c => c.Name, c => c.index);
        for (var first = 0; first < expected.Length; first++)
        {
            for (var second = first + 1; second < expected.Length; second++)
            {
                if (expected[second].Time - expected[first].Time > 0.5 && place[expected[first].Name] > place[expected[second].Name])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The driver's name in a board row such as "6  Net Player      ".</summary>
    private static string BoardName(string row) => row.Trim().Split(' ', 2)[1].Trim();
}

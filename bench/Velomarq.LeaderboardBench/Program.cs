/*
 * Measures how many requests a second the leaderboard server answers, and how fast, with each of
 * two stores behind it. The top-level code starts one server with only a data folder and then, if
 * a PostgreSQL instance can be had, another with its connection string. Each server's address goes
 * to Bench.RunAsync, which signs up players and then has Measure time score reports and top-20
 * reads. The sign-up must come first, because the report run finds its bearer tokens by client
 * number.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Velomarq.Testing;

// Usage: dotnet run -c Release --project bench/Velomarq.LeaderboardBench [-- SECONDS [CLIENTS [CORE]]]
// The server runs pinned to CORE (default 1) with one processor; the clients run on the other cores.
var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
var clients = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 16;
var core = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
var folder = Path.Combine(Path.GetTempPath(), "velomarq-leaderboard-bench", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
Console.WriteLine($"{clients} clients, {seconds} s a run, server on core {core}, {Environment.ProcessorCount} cores on the machine");
Console.WriteLine("store     | call   | calls/s | p50 ms | p99 ms | max ms");
try
{
    // The block ends the first server before the second starts, so the two never compete for the
    // pinned core.
    using (var sqlite = new ServerProcess(Directory.CreateDirectory(Path.Combine(folder, "sqlite")).FullName, core: core))
    {
        await Bench.RunAsync("sqlite", sqlite.Address, seconds, clients);
    }

    // Declared before the server that uses it, so it is disposed after that server.
    using var database = PostgresInstance.TryStart(out var whyNot);
    if (database is null)
    {
        Console.WriteLine($"postgres  | skipped: {whyNot}");
    }
    else
    {
        using var postgres = new ServerProcess(Directory.CreateDirectory(Path.Combine(folder, "postgres")).FullName, database.ConnectionString, core);
        await Bench.RunAsync("postgres", postgres.Address, seconds, clients);
    }
}
finally
{
    // Both servers and the database are declared inside the try block, so they are disposed before
    // their folders are deleted.
    Directory.Delete(folder, recursive: true);
}

internal static class Bench
{
    private const string Board = "bench";

    public static async Task RunAsync(string store, Uri address, double seconds, int clients)
    {
        using var http = new HttpClient { BaseAddress = address };
        // Each client is a player with a total on the board; 1,000 more players fill it out.
        var tokens = new List<string>();
        // With 16 clients this makes 1,016 players scoring 0 to 1015; the first 16 tokens belong
        // to the measuring clients.
        for (var i = 0; i < clients + 1000; i++)
        {
            using var response = await http.PostAsJsonAsync("leaderboard/v1/players", new { name = "Bench " + i });
            var token = (await response.Content.ReadFromJsonAsync<SignIn>())!.Token;
            await Report(http, token, i);
            tokens.Add(token);
        }

        await Measure(store, "report", seconds, clients, async (client, n) =>
        {
            // Scores start at 2000, so with 16 clients the first report already beats every seeded
            // score.
            using var response = await Report(http, tokens[client], 2000 + n);
        });
        await Measure(store, "top-20", seconds, clients, async (_, _) =>
        {
            using var response = await http.GetAsync($"leaderboard/v1/boards/{Board}/top?count=20");
            response.EnsureSuccessStatusCode();
        });
    }

    /// <summary>
    /// The token alone tells the server whose score this is. The caller owns the returned response;
    /// an error status throws.
    /// </summary>
    private static async Task<HttpResponseMessage> Report(HttpClient http, string token, long score)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"leaderboard/v1/boards/{Board}/scores/me")
        {
            Content = new StringContent($"{{\"score\":{score}}}", Encoding.UTF8, "application/json"),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return response;
    }

    /// <summary>
    /// Each client waits for its answer before asking again, so at most one request per client is
    /// in flight.
    /// </summary>
    private static async Task Measure(string store, string call, double seconds, int clients, Func<int, long, Task> once)
    {
        // A second of warm-up, then the measured run.
        foreach (var (length, record) in new[] { (1.0, false), (seconds, true) })
        {
            var end = Stopwatch.GetTimestamp() + (long)(length * Stopwatch.Frequency);
            var latencies = new List<double>[clients];
            await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
            {
                // Each client adds only to its own list, so no lock is needed.
                var own = latencies[client] = [];
                // The deadline is checked only between calls: one begun before it runs to its end
                // and is counted.
                for (long n = 0; Stopwatch.GetTimestamp() < end; n++)
                {
                    var start = Stopwatch.GetTimestamp();
                    await once(client, n);
                    own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            })));
            if (!record)
            {
                continue;
            }

            var all = latencies.SelectMany(l => l).Order().ToArray();
            // Reads the sorted latencies by rank: of 200 samples, At(0.99) takes index 198, the
            // second slowest.
            double At(double q) => all[Math.Min(all.Length - 1, (int)(q * all.Length))];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{store,-9} | {call,-6} | {all.Length / seconds,7:F0} | {At(0.5),6:F2} | {At(0.99),6:F2} | {all[^1],6:F1}"));
        }
    }

    private sealed record SignIn(long PlayerId, string Token, string Name);
}

/*
 * Exercises sign-in, score reports and rankings over HTTP against the servers that the shared
 * Backends fixture starts on first use. Each test takes a store name, asks the fixture for that
 * server, creates a board of its own and talks to it through ApiClient. Players are created anew
 * per test, so equal names such as "Ann" do not clash. The tests cover ranking, tokens, totals
 * that only rise, malformed input and many clients at once.
 */
using System.Net;
using Velomarq.Leaderboard.Api;

namespace Velomarq.Leaderboard.Tests;

/// <summary>The API against a real server process, once on SQLite and once on PostgreSQL.</summary>
[Collection(BackendsCollection.Name)]
public sealed class ServiceTests(Backends backends)
{
    /// <summary>
    /// The PostgreSQL case may be skipped from inside Backends.Server, so the tests that use this
    /// list need SkippableTheory; a plain Theory would report the skip as a failure.
    /// </summary>
    public static TheoryData<string> Stores => [Backends.Sqlite, Backends.Postgres];

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task SignedInPlayer_ReportsOwnTotal_AndSeesItsRank(string store)
    {
        using var api = new ApiClient(backends.Server(store).Address);
        var board = Backends.NewBoard();
        var ann = await api.SignInAsync("Ann");
        var bob = await api.SignInAsync("Bob");
        Assert.NotEqual(ann.PlayerId, bob.PlayerId);
        Assert.NotEqual(ann.Token, bob.Token);

        Assert.Equal(HttpStatusCode.OK, (await api.ReportAsync(board, ann.Token, 300)).Status);
        // Bob is signed in but has not reported to this board, so he has no line yet, not a line
        // with zero.
        Assert.Null(await api.OwnAsync(board, bob.Token));
        Assert.Equal(HttpStatusCode.OK, (await api.ReportAsync(board, bob.Token, 450)).Status);

        var top = await api.TopAsync(board);
        // Ann reported first but has the lower total: order and rank follow the score, and ranks
        // start at 1.
        Assert.Equal([("Bob", 450L, 1L), ("Ann", 300L, 2L)], top.Lines.Select(l => (l.Name, l.Score, l.Rank)));
        Assert.Equal(2, (await api.OwnAsync(board, ann.Token))!.Rank);

        // Signing in again with the token keeps the player (and takes the new name).
        var again = await api.SignInAsync("Annie", ann.Token);
        // The new name is checked through Ann's existing line on the board, so a rename reaches
        // totals reported earlier.
        Assert.Equal((ann.PlayerId, ann.Token), (again.PlayerId, again.Token));
        Assert.Equal("Annie", (await api.OwnAsync(board, ann.Token))!.Name);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task ReportsWithoutTheirOwnValidToken_AreRefused_AndChangeNoTotal(string store)
    {
        using var api = new ApiClient(backends.Server(store).Address);
        var board = Backends.NewBoard();
        var ann = await api.SignInAsync("Ann");
        await api.ReportAsync(board, ann.Token, 100);

        // In order: no token, an empty one, a freshly generated one that no player was given,
        // Ann's with a character missing, Ann's with one added, and two made-up strings, the last
        // very long. Each must get the same 401, not some other error.
        string?[] forged = [null, "", Tokens.NewToken(), ann.Token[..^1], ann.Token + "x", new string('A', 43), new string('x', 5000)];
        foreach (var token in forged)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await api.ReportAsync(board, token, 9000)).Status);
        }

        // A player's token raises only that player's own total; there is no way to name someone else.
        var mallory = await api.SignInAsync("Mallory");
        // The body names Ann's id, but the 9000 must land on the total of the token's owner while
        // Ann keeps her 100.
        await api.ReportRawAsync(board, mallory.Token, $"{{\"score\":9000,\"playerId\":{ann.PlayerId}}}");
        Assert.Equal(100, (await api.OwnAsync(board, ann.Token))!.Score);
        Assert.Equal(9000, (await api.OwnAsync(board, mallory.Token))!.Score);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task Totals_NeverDecrease(string store)
    {
        using var api = new ApiClient(backends.Server(store).Address);
        var board = Backends.NewBoard();
        var ann = await api.SignInAsync("Ann");
        // Each pair is the reported total and the one kept after it. Reports of 300 and 0 after
        // 500 are answered with 200 and the stored 500, so a lower total is no error; 501 then
        // raises it.
        foreach (var (reported, kept) in new[] { (500L, 500L), (300L, 500L), (0L, 500L), (501L, 501L) })
        {
            var (status, body) = await api.ReportAsync(board, ann.Token, reported);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.Contains($"\"score\":{kept}", body, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A well-formed number outside the allowed range gives 422, while a body that cannot be read
    /// as a 64-bit score, or a bad name, gives 400 and an oversized one 413. The 33-character name
    /// is one longer than the longest accepted. The control character travels as a JSON escape, so
    /// it appears only once the server has parsed the body.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadReports => new()
    {
        { "negative total", "{\"score\":-1}", HttpStatusCode.UnprocessableEntity },
        { "total above the bound", "{\"score\":10000001}", HttpStatusCode.UnprocessableEntity },
        { "total beyond 64 bits", "{\"score\":1e30}", HttpStatusCode.BadRequest },
        { "total as SQL", "{\"score\":\"1; DELETE FROM scores\"}", HttpStatusCode.BadRequest },
        { "not JSON", "score=5", HttpStatusCode.BadRequest },
        { "oversized body", "{\"score\":5,\"pad\":\"" + new string('x', 10_000) + "\"}", HttpStatusCode.RequestEntityTooLarge },
        { "name too long", "{\"score\":5,\"name\":\"" + new string('n', 33) + "\"}", HttpStatusCode.BadRequest },
        { "name with a control character", "{\"score\":5,\"name\":\"a\\u0000b\"}", HttpStatusCode.BadRequest },
    };

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task BadReports_AreRefused_AndKeepTheStoredTotal(string store)
    {
        using var api = new ApiClient(backends.Server(store).Address);
        var board = Backends.NewBoard();
        var ann = await api.SignInAsync("Ann");
        await api.ReportAsync(board, ann.Token, 40);
        // The cases run in one loop instead of as separate theory rows, so they hit the same
        // player and one check at the end covers them together.
        foreach (var (what, json, expected) in BadReports.Select(r => ((string)r[0], (string)r[1], (HttpStatusCode)r[2])))
        {
            HttpStatusCode status;
            string body;
            try
            {
                // A client of its own for each: a server that refuses a body unread closes that connection.
                using var client = new ApiClient(backends.Server(store).Address);
                (status, body) = await client.ReportRawAsync(board, ann.Token, json);
            }
            catch (HttpRequestException) when (expected == HttpStatusCode.RequestEntityTooLarge)
            {
                // The server may answer and close before the client has sent all of a body it will not read.
                continue;
            }

            Assert.True(status == expected, $"{what}: {status} {body}");
            Assert.Contains("\"error\"", body, StringComparison.Ordinal);
        }

        // The quote and spaces are escaped by the client, so it is the server that refuses this
        // board id.
        Assert.Equal(HttpStatusCode.BadRequest, (await api.ReportAsync("board'; DROP TABLE scores;--", ann.Token, 50)).Status);
        var own = (await api.OwnAsync(board, ann.Token))!;
        // Several bad reports carry a score of 5, which could never replace 40, so the score alone
        // would not reveal that one was taken. The name is compared as well to catch those that
        // try to change it.
        Assert.Equal((40L, "Ann"), (own.Score, own.Name));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task SqlLikeAndUnicodeNames_AreStoredAsWritten(string store)
    {
        using var api = new ApiClient(backends.Server(store).Address);
        var board = Backends.NewBoard();
        // The last name has 32 characters, the longest accepted; the same letter 33 times is
        // refused below, as is a name made of spaces.
        string[] names = ["Robert'); DROP TABLE players;--", "\" OR 1=1 --", "Zoë 東京 🚗", new string('w', 32)];
        foreach (var name in names)
        {
            var player = await api.SignInAsync(name);
            Assert.Equal(HttpStatusCode.OK, (await api.ReportAsync(board, player.Token, 10)).Status);
        }

        var top = await api.TopAsync(board);
        // The four players tie at 10, so both sides are sorted by name to keep the check
        // independent of how ties are ordered.
        Assert.Equal(names.Order(StringComparer.Ordinal), top.Lines.Select(l => l.Name).Order(StringComparer.Ordinal));
        Assert.Equal(HttpStatusCode.BadRequest, (await api.SignInRawAsync("{\"name\":\"" + new string('w', 33) + "\"}")).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await api.SignInRawAsync("{\"name\":\"   \"}")).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task ConcurrentReportsFromAHundredClients_LoseNothing(string store)
    {
        var address = backends.Server(store).Address;
        var board = Backends.NewBoard();
        const int players = 100;
        const int reportsEach = 5;
        var best = await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
        {
            // Each client its own connection, its reports in a shuffled order, all at once.
            using var api = new ApiClient(address);
            var player = await api.SignInAsync("Racer " + i);
            // Client 3 has the totals 31 to 35, and the sort key puts them in the order 33, 34,
            // 35, 31, 32. Its best is thus followed by lower reports, which must not overwrite it.
            // The ranges of two clients do not overlap, so the bests 5, 15, up to 995 are distinct
            // and no ranks are tied.
            var totals = Enumerable.Range(1, reportsEach).Select(r => (long)(i * 10 + r)).OrderBy(t => (t * 7919) % 13).ToArray();
            foreach (var total in totals)
            {
                // A client awaits each answer before its next report; the concurrency comes from
                // the hundred clients running side by side.
                Assert.Equal(HttpStatusCode.OK, (await api.ReportAsync(board, player.Token, total)).Status);
            }

            return ("Racer " + i, totals.Max());
        }));

        using var reader = new ApiClient(address);
        // Asks for 100 lines, since the default count of 20 would cut the list short.
        var top = await reader.TopAsync(board, players);
        // The expected list is built from what the clients sent, so a lost player, a lost best
        // total or a wrong order fails here.
        Assert.Equal(best.OrderByDescending(b => b.Item2), top.Lines.Select(l => (l.Name, l.Score)));
        Assert.Equal(Enumerable.Range(1, players).Select(r => (long)r), top.Lines.Select(l => l.Rank));
    }
}

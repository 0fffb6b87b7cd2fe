/*
 * Runs two server processes in turn on the same data folder and checks that the second still knows
 * what was stored through the first.
 */
using System.Net;
using Velomarq.Testing;

namespace Velomarq.Leaderboard.Tests;

/// <summary>The SQLite file outlives the server: a restarted server keeps players, tokens and totals.</summary>
public sealed class RestartTests
{
    [Fact]
    public async Task RestartedServer_KeepsPlayersAndTotals()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velomarq-leaderboard-restart", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string token;
            var board = Backends.NewBoard();
            // This block must end before the second server starts: it disposes the client and then
            // the process, so the database file is read back by a new process.
            using (var first = new ServerProcess(folder))
            using (var api = new ApiClient(first.Address))
            {
                token = (await api.SignInAsync("Ann")).Token;
                await api.ReportAsync(board, token, 77);
            }

            Assert.True(File.Exists(Path.Combine(folder, "leaderboard.db")));
            // Declared inside the try, so the server is stopped before the finally block deletes
            // the folder that holds its database.
            using var second = new ServerProcess(folder);
            using var again = new ApiClient(second.Address);
            Assert.Equal(77, (await again.OwnAsync(board, token))!.Score);
            // Reading proves the total survived; this higher report proves that the old token is
            // still accepted for writing.
            Assert.Equal(HttpStatusCode.OK, (await again.ReportAsync(board, token, 78)).Status);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Plays a full seeded race headless and follows its score from the settings file to the
 * leaderboard server. The first test reads the board back over HTTP and compares it with the
 * stored score; the second runs the same race against a closed port and expects the game to finish
 * normally with its score kept.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Velomarq.Testing;

namespace Velomarq.Desktop.Tests.Services;

/// <summary>The game and the leaderboard server as players run them: two processes, talking over loopback.</summary>
public sealed class LeaderboardEndToEndTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    [Fact]
    public async Task RaceFromAFreshSettingsFile_PutsTheScoreOnTheServersLeaderboard()
    {
        using var program = new ProgramProcess();
        Directory.CreateDirectory(program.PathOf("server"));
        // Declared after program and so disposed before it, ahead of the deletion of the folder
        // that holds the server's files.
        using var server = new ServerProcess(program.PathOf("server"));
        var settings = program.PathOf("settings.json");

        // The race ends after about 310 s of game time; the rest is the garage, which reports the new total.
        var (code, _, error) = program.Run(Timeout, "--headless", "--autoplay", "--seed", "1", "--scene", "FTRACKS/Track3", "--seconds", "600",
            "--settings", settings, "--report", program.PathOf("race.json"), "--leaderboard", server.Address.ToString());

        Assert.True(code == 0, error);
        // Ending in selectCars shows that the race finished and the game went on to the garage.
        Assert.Equal("selectCars", JsonNode.Parse(File.ReadAllText(program.PathOf("race.json")))!["scene"]!.GetValue<string>());
        var score = JsonNode.Parse(File.ReadAllText(settings))!["values"]!["score"]!["int"]!.GetValue<long>();
        Assert.True(score > 0);

        using var http = new HttpClient { BaseAddress = server.Address };
        var top = await http.GetFromJsonAsync<JsonObject>("leaderboard/v1/boards/velomarq.total-score/top");
        // The server started with an empty folder, so this player's line must be the only one, at
        // rank 1.
        var line = Assert.Single(top!["lines"]!.AsArray())!;
        Assert.Equal((Environment.UserName, score, 1L), (line["name"]!.GetValue<string>(), line["score"]!.GetValue<long>(), line["rank"]!.GetValue<long>()));

        var credentials = program.PathOf("leaderboard-credentials.json");
        Assert.True(File.Exists(credentials));
        // Unix file modes do not exist on Windows, where the call would throw. Elsewhere only the
        // owner may read and write the file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(credentials));
        }
    }

    [Fact]
    public void UnreachableLeaderboard_LeavesTheRaceAndItsResultsAsTheyWere()
    {
        using var program = new ProgramProcess();
        var settings = program.PathOf("settings.json");

        // A port that was free a moment ago: every call is refused at once.
        int port;
        // Port 0 makes the system choose; leaving the block closes the listener, and nothing
        // listens there when the game calls.
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        var (code, _, error) = program.Run(Timeout, "--headless", "--autoplay", "--seed", "1", "--scene", "FTRACKS/Track3", "--seconds", "600",
            "--settings", settings, "--leaderboard", $"http://127.0.0.1:{port}/");

        Assert.True(code == 0, error);
        Assert.True(JsonNode.Parse(File.ReadAllText(settings))!["values"]!["score"]!["int"]!.GetValue<long>() > 0);
        // Without its first letter the word matches both "Error" and "error" in an ordinal search.
        Assert.DoesNotContain("rror", error, StringComparison.Ordinal);
    }
}

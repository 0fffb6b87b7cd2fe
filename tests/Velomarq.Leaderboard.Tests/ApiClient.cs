/*
 * Sends the leaderboard's HTTP requests for the tests, one HttpClient per instance. Sign-in, top
 * and own-line calls return parsed objects and treat an unexpected failure as an error, while the
 * report and raw calls hand back status and body so that tests can check refusals. Those go
 * through SendAsync, and Authorise adds the player's token where one is given.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Velomarq.Leaderboard.Api;

namespace Velomarq.Leaderboard.Tests;

/// <summary>The API as a player's client calls it, with the raw answers kept for the tests to read.</summary>
public sealed class ApiClient(Uri address) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>
    /// With a token, this signs in as the player who holds it; without one, it asks for a new
    /// player. It asserts 200, so a sign-in that should be refused has to go through
    /// SignInRawAsync.
    /// </summary>
    public async Task<SignInResponse> SignInAsync(string name, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, LeaderboardEndpoints.Prefix + "/players") { Content = JsonContent.Create(new SignInRequest(name)) };
        Authorise(request, token);
        using var response = await _http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<SignInResponse>())!;
    }

    /// <summary>
    /// Sends the JSON exactly as given and without a token, which lets a test post names the server
    /// must refuse.
    /// </summary>
    public async Task<(HttpStatusCode Status, string Body)> SignInRawAsync(string json) =>
        await SendAsync(HttpMethod.Post, LeaderboardEndpoints.Prefix + "/players", json, null);

    /// <summary>
    /// A score of 300 is sent as {"score":300}. The path ends in "me", so the token alone says
    /// whose total is meant.
    /// </summary>
    public Task<(HttpStatusCode Status, string Body)> ReportAsync(string board, string? token, long score) =>
        ReportRawAsync(board, token, $"{{\"score\":{score}}}");

    /// <summary>
    /// Escaping keeps a board id with quotes, spaces or semicolons in one path segment, so it
    /// reaches the server as a board id.
    /// </summary>
    public Task<(HttpStatusCode Status, string Body)> ReportRawAsync(string board, string? token, string json) =>
        SendAsync(HttpMethod.Put, $"{LeaderboardEndpoints.Prefix}/boards/{Uri.EscapeDataString(board)}/scores/me", json, token);

    /// <summary>
    /// The board goes into the path unescaped here and in OwnAsync, so pass plain ids such as those
    /// from Backends.NewBoard.
    /// </summary>
    public async Task<BoardTop> TopAsync(string board, int count = 20)
    {
        var top = await _http.GetFromJsonAsync<BoardTop>($"{LeaderboardEndpoints.Prefix}/boards/{board}/top?count={count}");
        return top!;
    }

    /// <summary>
    /// Null stands for 404, meaning the player has no total on this board. Any other failure status
    /// throws, so it cannot be mistaken for a missing total.
    /// </summary>
    public async Task<BoardLine?> OwnAsync(string board, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"{LeaderboardEndpoints.Prefix}/boards/{board}/scores/me");
        Authorise(request, token);
        using var response = await _http.SendAsync(request);
        return response.StatusCode == HttpStatusCode.NotFound ? null : await response.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<BoardLine>();
    }

    public void Dispose() => _http.Dispose();

    private async Task<(HttpStatusCode, string)> SendAsync(HttpMethod method, string path, string json, string? token)
    {
        using var request = new HttpRequestMessage(method, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        Authorise(request, token);
        using var response = await _http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static void Authorise(HttpRequestMessage request, string? token)
    {
        // A null token leaves the header out, which is how a test sends an anonymous request.
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
    }
}

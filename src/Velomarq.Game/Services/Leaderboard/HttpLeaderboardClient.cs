/*
 * Signs a player in, reports scores and loads board pages by sending JSON requests to a web
 * service. Each public call builds its message in RequestAsync, sends it through SendAsync and,
 * where it needs the body, parses it in ReadAsync; ReportAsync judges by status code alone. The
 * client keeps no player state: callers pass in the credentials that SignInAsync returned, and
 * their token travels as a bearer header.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace Velomarq.Game.Services.Leaderboard;

/// <summary>
/// The leaderboard service over HTTP. Its address may still be on its way (the game's own service starts beside
/// the window), so it is awaited before each call. Every failure to reach it becomes a
/// <see cref="LeaderboardUnavailableException"/>.
/// </summary>
public sealed class HttpLeaderboardClient : ILeaderboardClient, IDisposable
{
    private const string Prefix = "leaderboard/v1/";

    /// <summary>
    /// Web defaults write camelCase names and match them case-insensitively on reading, so the
    /// records below need no name attributes.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// One task shared by all calls: once completed, awaiting it again costs nothing, and if it
    /// failed, every later call fails too.
    /// </summary>
    private readonly Task<Uri> _address;
    private readonly HttpClient _http;

    public HttpLeaderboardClient(Task<Uri> address, TimeSpan? timeout = null)
    {
        _address = address;
        // The limit runs per request from the moment it is sent, so waiting for the address does
        // not count towards it.
        _http = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(10) };
    }

    /// <summary>
    /// With known credentials the request carries their token; with null it goes out without one.
    /// The result is built wholly from the answer, so its name is the service's, not necessarily
    /// the one sent.
    /// </summary>
    public async Task<LeaderboardCredentials> SignInAsync(string name, LeaderboardCredentials? known, CancellationToken cancellation)
    {
        using var request = await RequestAsync(HttpMethod.Post, "players", known).ConfigureAwait(false);
        request.Content = JsonContent.Create(new { name }, options: Json);
        using var response = await SendAsync(request, cancellation).ConfigureAwait(false);
        var answer = await ReadAsync<SignInAnswer>(response, cancellation).ConfigureAwait(false);
        return new LeaderboardCredentials(answer.PlayerId, answer.Token, answer.Name);
    }

    public async Task<ReportOutcome> ReportAsync(LeaderboardCredentials player, string board, long score, CancellationToken cancellation)
    {
        using var request = await RequestAsync(HttpMethod.Put, Board(board) + "/scores/me", player).ConfigureAwait(false);
        request.Content = JsonContent.Create(new { score }, options: Json);
        using var response = await SendAsync(request, cancellation).ConfigureAwait(false);
        // Order matters: 401 also lies in the 400 to 499 range, so it must be matched first. For
        // example 404 gives Refused, while 503, and even 204, throws.
        return response.StatusCode switch
        {
            HttpStatusCode.OK => ReportOutcome.Taken,
            HttpStatusCode.Unauthorized => ReportOutcome.Unauthorised,
            >= HttpStatusCode.BadRequest and < HttpStatusCode.InternalServerError => ReportOutcome.Refused,
            _ => throw new LeaderboardUnavailableException($"The leaderboard answered {(int)response.StatusCode}."),
        };
    }

    public async Task<LeaderboardPage> LoadAsync(string board, int count, LeaderboardCredentials? player, CancellationToken cancellation)
    {
        using var topRequest = await RequestAsync(HttpMethod.Get, Board(board) + "/top?count=" + count.ToString(CultureInfo.InvariantCulture), null).ConfigureAwait(false);
        using var topResponse = await SendAsync(topRequest, cancellation).ConfigureAwait(false);
        var top = await ReadAsync<TopAnswer>(topResponse, cancellation).ConfigureAwait(false);
        LeaderboardLine? own = null;
        if (player is not null)
        {
            using var ownRequest = await RequestAsync(HttpMethod.Get, Board(board) + "/scores/me", player).ConfigureAwait(false);
            using var ownResponse = await SendAsync(ownRequest, cancellation).ConfigureAwait(false);
            // Any other status, such as 404, leaves the own line null and still returns the top
            // lines; a failed connection here loses the whole page.
            if (ownResponse.StatusCode == HttpStatusCode.OK)
            {
                own = await ReadAsync<LeaderboardLine>(ownResponse, cancellation).ConfigureAwait(false);
            }
        }

        return new LeaderboardPage(top.Lines ?? [], own);
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// Escaping keeps the id a single path segment: "a/b" becomes "a%2Fb".
    /// </summary>
    private static string Board(string board) => "boards/" + Uri.EscapeDataString(board);

    private async Task<HttpRequestMessage> RequestAsync(HttpMethod method, string path, LeaderboardCredentials? player)
    {
        Uri address;
        try
        {
            address = await _address.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            throw new LeaderboardUnavailableException("The leaderboard service did not start.", e);
        }

        // Relative resolution replaces whatever follows the last slash of the base path: "/x/"
        // keeps its "x", "/x" loses it.
        var request = new HttpRequestMessage(method, new Uri(address, Prefix + path));
        if (player is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        }

        return request;
    }

    private async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellation)
    {
        try
        {
            // By default this returns only after the whole body is buffered, so the timeout covers
            // the download as well. Timeout and caller cancellation both arrive as
            // TaskCanceledException and look alike to callers.
            return await _http.SendAsync(request, cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            throw new LeaderboardUnavailableException("The leaderboard service cannot be reached.", e);
        }
    }

    private static async Task<T> ReadAsync<T>(HttpResponseMessage response, CancellationToken cancellation)
    {
        if (!response.IsSuccessStatusCode)
        {
            throw new LeaderboardUnavailableException($"The leaderboard answered {(int)response.StatusCode}.");
        }

        try
        {
            // A body of JSON null deserialises to null and is rejected here, so callers never get
            // a null answer.
            return await response.Content.ReadFromJsonAsync<T>(Json, cancellation).ConfigureAwait(false)
                ?? throw new LeaderboardUnavailableException("The leaderboard answered with nothing.");
        }
        catch (JsonException e)
        {
            throw new LeaderboardUnavailableException("The leaderboard answered with something other than its API.", e);
        }
    }

    private sealed record SignInAnswer(long PlayerId, string Token, string Name);

    private sealed record TopAnswer(string Board, IReadOnlyList<LeaderboardLine>? Lines);
}

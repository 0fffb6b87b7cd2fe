/*
 * Turns HTTP requests into calls on an ILeaderboardStore for signing in, reporting a total,
 * reading one's own rank and listing the top of a board. Each handler checks its input step by
 * step and returns a refusal at the first failure, so a total is written only once every check has
 * passed. The bearer token alone ties a request to a player: it is hashed and looked up anew on
 * each call, with no session kept in between. Bodies go through ReadAsync, which yields either a
 * value or a finished error answer, and callers must look at the error first.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Options;
using Velomarq.Leaderboard.Hosting;
using Velomarq.Leaderboard.Storage;

namespace Velomarq.Leaderboard.Api;

/// <summary>
/// The leaderboard's HTTP API. Sign-in hands out a player id and a bearer token; a score report names no
/// player, it raises the total of the token's own player, so nobody can change another player's score.
/// </summary>
public static class LeaderboardEndpoints
{
    /// <summary>Every route starts with this.</summary>
    public const string Prefix = "/leaderboard/v1";

    /// <summary>Request bodies are a few dozen bytes; anything much larger is refused unread.</summary>
    public const int MaxBodyBytes = 4096;

    /// <summary>
    /// Web defaults match property names regardless of case and accept numbers written as strings,
    /// so {"Score":"120"} reads as 120. Error answers are written with the same options.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    /// <summary>Adds the leaderboard's routes under <see cref="Prefix"/>; the store comes from <see cref="LeaderboardServices.AddLeaderboard"/>.</summary>
    public static IEndpointRouteBuilder MapLeaderboard(this IEndpointRouteBuilder endpoints)
    {
        ArgumentNullException.ThrowIfNull(endpoints);
        var group = endpoints.MapGroup(Prefix);
        group.MapPost("/players", SignInAsync);
        group.MapPut("/boards/{board}/scores/me", ReportAsync);
        group.MapGet("/boards/{board}/scores/me", OwnRankAsync);
        group.MapGet("/boards/{board}/top", TopAsync);
        // Answers without asking the store, so it shows that the host serves requests, not that
        // the database can be reached.
        group.MapGet("/health", () => Results.Ok(new { status = "ok" }));
        return endpoints;
    }

    /// <summary>
    /// Signs a player in. With a valid token the same player is kept (and renamed when the name differs);
    /// without one a new player is made and their token given back, the only time it ever leaves the service.
    /// </summary>
    private static async Task<IResult> SignInAsync(HttpContext context, ILeaderboardStore store)
    {
        var (request, problem) = await ReadAsync<SignInRequest>(context).ConfigureAwait(false);
        if (problem is not null)
        {
            return problem;
        }

        // The request cannot be null here, because ReadAsync reports a problem whenever it has no
        // value.
        if (InputRules.Name(request!.Name) is not { } name)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"A name is 1 to {InputRules.MaxNameLength} characters without control characters.");
        }

        var cancellation = context.RequestAborted;
        // A missing or unknown token is not refused at sign-in: either one falls through to the
        // creation of a new player below.
        if (BearerToken(context) is { } token && await store.FindPlayerAsync(Tokens.Hash(token), cancellation).ConfigureAwait(false) is { } known)
        {
            await store.RenamePlayerAsync(known.Id, name, cancellation).ConfigureAwait(false);
            return Results.Ok(new SignInResponse(known.Id, token, name));
        }

        // The store receives only the hash, so the plain token cannot be read back later; a client
        // that loses it gets a new player at its next sign-in.
        var fresh = Tokens.NewToken();
        var id = await store.CreatePlayerAsync(name, Tokens.Hash(fresh), cancellation).ConfigureAwait(false);
        return Results.Ok(new SignInResponse(id, fresh, name));
    }

    /// <summary>
    /// Checks the board and the token before reading the body, and the score before the name. Both
    /// writes come after these checks, so a refused name leaves the total untouched.
    /// </summary>
    private static async Task<IResult> ReportAsync(HttpContext context, string board, ILeaderboardStore store, IOptions<LeaderboardOptions> options)
    {
        if (!InputRules.Board(board))
        {
            return BadBoard();
        }

        var player = await AuthenticateAsync(context, store).ConfigureAwait(false);
        if (player is null)
        {
            return Unauthorised();
        }

        var (report, problem) = await ReadAsync<ScoreReport>(context).ConfigureAwait(false);
        if (problem is not null)
        {
            return problem;
        }

        // Both ends are allowed: with the default maximum, 10000000 passes and 10000001 gets a
        // 422. A body without a score reads as 0, which passes too.
        var max = options.Value.MaxScore;
        if (report!.Score < 0 || report.Score > max)
        {
            return Refuse(StatusCodes.Status422UnprocessableEntity, $"A total is between 0 and {max}.");
        }

        var cancellation = context.RequestAborted;
        // No name means keep the present one, whereas an empty or blank name is refused.
        if (report.Name is not null)
        {
            if (InputRules.Name(report.Name) is not { } name)
            {
                return Refuse(StatusCodes.Status400BadRequest, $"A name is 1 to {InputRules.MaxNameLength} characters without control characters.");
            }

            await store.RenamePlayerAsync(player.Id, name, cancellation).ConfigureAwait(false);
        }

        await store.ReportAsync(board, player.Id, report.Score, cancellation).ConfigureAwait(false);
        // The rank is read back because the store keeps the higher total: a report of 700 against
        // a stored 900 answers with 900. The report just stored is why the result is taken as
        // non-null.
        var ranked = await store.RankAsync(board, player.Id, cancellation).ConfigureAwait(false);
        return Results.Ok(Line(ranked!));
    }

    private static async Task<IResult> OwnRankAsync(HttpContext context, string board, ILeaderboardStore store)
    {
        if (!InputRules.Board(board))
        {
            return BadBoard();
        }

        var player = await AuthenticateAsync(context, store).ConfigureAwait(false);
        if (player is null)
        {
            return Unauthorised();
        }

        // Null means that the token is valid but its player has no total on this board, hence a
        // 404 and not a 401.
        var ranked = await store.RankAsync(board, player.Id, context.RequestAborted).ConfigureAwait(false);
        return ranked is null ? Refuse(StatusCodes.Status404NotFound, "No total reported on this board yet.") : Results.Ok(Line(ranked));
    }

    /// <summary>
    /// Needs no token, so anyone can read a board.
    /// </summary>
    private static async Task<IResult> TopAsync(HttpContext context, string board, ILeaderboardStore store, IOptions<LeaderboardOptions> options, int? count)
    {
        if (!InputRules.Board(board))
        {
            return BadBoard();
        }

        var max = options.Value.MaxTop;
        // A query without a count asks for 20 lines. Counts out of range are refused, not clamped:
        // with the default maximum of 100, both 0 and 101 get a 400.
        var wanted = count ?? 20;
        if (wanted < 1 || wanted > max)
        {
            return Refuse(StatusCodes.Status400BadRequest, $"A count is 1 to {max}.");
        }

        var lines = await store.TopAsync(board, wanted, context.RequestAborted).ConfigureAwait(false);
        return Results.Ok(new BoardTop(board, [.. lines.Select(Line)]));
    }

    private static BoardLine Line(RankedScore score) => new(score.Rank, score.PlayerId, score.Name, score.Score);

    /// <summary>
    /// Null covers both an unusable header and a token no player has, so callers answer the two
    /// alike.
    /// </summary>
    private static async Task<PlayerRecord?> AuthenticateAsync(HttpContext context, ILeaderboardStore store) =>
        BearerToken(context) is { } token ? await store.FindPlayerAsync(Tokens.Hash(token), context.RequestAborted).ConfigureAwait(false) : null;

    private static string? BearerToken(HttpContext context)
    {
        // An absent header becomes an empty string, which fails the scheme test below.
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var token = header[scheme.Length..].Trim();
        // Tokens are 43 characters; a longer header is not worth hashing.
        return token.Length is > 0 and <= 128 ? token : null;
    }

    /// <summary>
    /// Exactly one half of the result is non-null: the value on success, the problem otherwise.
    /// </summary>
    private static async Task<(T? Value, IResult? Problem)> ReadAsync<T>(HttpContext context) where T : class
    {
        // The limit has to be set before the first read of the body, as the server makes it
        // read-only after that.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxBodyBytes;
        }

        // A chunked body declares no length, so this comparison is false and the limit set above
        // has to catch it during reading.
        if (context.Request.ContentLength > MaxBodyBytes)
        {
            return (null, Refuse(StatusCodes.Status413PayloadTooLarge, $"A request body is at most {MaxBodyBytes} bytes."));
        }

        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(context.Request.Body, Json, context.RequestAborted).ConfigureAwait(false);
            // Null comes from a body holding the JSON literal null; a body of zero bytes throws
            // JsonException instead.
            return value is null ? (null, Refuse(StatusCodes.Status400BadRequest, "The request body is empty.")) : (value, null);
        }
        catch (JsonException)
        {
            return (null, Refuse(StatusCodes.Status400BadRequest, "The request body is not the JSON this call takes."));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Reached when the server's limit is passed while reading, and worded like the check
            // on the declared length.
            return (null, Refuse(StatusCodes.Status413PayloadTooLarge, $"A request body is at most {MaxBodyBytes} bytes."));
        }
    }

    private static IResult BadBoard() => Refuse(StatusCodes.Status400BadRequest, "A board id is 1 to 64 letters, digits, dots, dashes or underscores.");

    private static IResult Unauthorised() => Refuse(StatusCodes.Status401Unauthorized, "Sign in first: this call needs the player's token.");

    /// <summary>
    /// Gives every refusal the same JSON shape, so clients find the reason in one field whatever
    /// the status.
    /// </summary>
    private static IResult Refuse(int status, string error) => Results.Json(new ApiError(error), Json, statusCode: status);
}

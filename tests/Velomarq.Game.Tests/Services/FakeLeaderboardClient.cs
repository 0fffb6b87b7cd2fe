/*
 * Keeps players and their sign-in tokens in two dictionaries and answers every request with an
 * already completed task. SignInAsync issues the token that ReportAsync later demands, and
 * LoadAsync ranks the scores gathered so far. Turning Reachable off makes all three requests
 * throw.
 */
using Velomarq.Game.Services.Leaderboard;

namespace Velomarq.Game.Tests.Services;

/// <summary>A leaderboard service in memory that can be switched off, or made to forget every token.</summary>
internal sealed class FakeLeaderboardClient : ILeaderboardClient
{
    /// <summary>
    /// Kept apart from the players, so forgetting the tokens invalidates sign-ins while names and
    /// scores survive.
    /// </summary>
    private readonly Dictionary<string, long> _tokens = [];
    private readonly Dictionary<long, (string Name, long Score)> _players = [];

    public bool Reachable { get; set; } = true;

    public int SignIns { get; private set; }

    public IReadOnlyDictionary<long, (string Name, long Score)> Players => _players;

    public void ForgetTokens() => _tokens.Clear();

    public void Add(long id, string name, long score) => _players[id] = (name, score);

    /// <summary>
    /// A token still on record returns the same player id with the given name; otherwise a new
    /// player with score 0 is created. In an empty service the first sign-in gives id 100 and
    /// "token-1". SignIns counts both cases.
    /// </summary>
    public Task<LeaderboardCredentials> SignInAsync(string name, LeaderboardCredentials? known, CancellationToken cancellation)
    {
        Check();
        SignIns++;
        lock (_players)
        {
            if (known is not null && _tokens.TryGetValue(known.Token, out var id))
            {
                return Task.FromResult(known with { Name = name });
            }

            var fresh = new LeaderboardCredentials(_players.Count + 100, "token-" + SignIns, name);
            _tokens[fresh.Token] = fresh.PlayerId;
            _players[fresh.PlayerId] = (name, 0);
            return Task.FromResult(fresh);
        }
    }

    public Task<ReportOutcome> ReportAsync(LeaderboardCredentials player, string board, long score, CancellationToken cancellation)
    {
        Check();
        lock (_players)
        {
            if (!_tokens.TryGetValue(player.Token, out var id))
            {
                return Task.FromResult(ReportOutcome.Unauthorised);
            }

            // Keeps the best score: reporting 300 when 500 is held leaves 500.
            _players[id] = (_players[id].Name, Math.Max(score, _players[id].Score));
            return Task.FromResult(ReportOutcome.Taken);
        }
    }

    public Task<LeaderboardPage> LoadAsync(string board, int count, LeaderboardCredentials? player, CancellationToken cancellation)
    {
        Check();
        lock (_players)
        {
            // Ranks are given before the list is cut to the count, so a player in place 30 still
            // gets a line with rank 30 when only 10 are listed. Players without a positive score
            // have no line, and theirs is null.
            var lines = _players.Where(p => p.Value.Score > 0).OrderByDescending(p => p.Value.Score)
                .Select((p, i) => new LeaderboardLine(i + 1, p.Key, p.Value.Name, p.Value.Score)).ToList();
            return Task.FromResult(new LeaderboardPage([.. lines.Take(count)], lines.FirstOrDefault(l => l.PlayerId == player?.PlayerId)));
        }
    }

    /// <summary>
    /// The request methods are not async, so this exception leaves the call itself rather than
    /// arriving in a failed task.
    /// </summary>
    private void Check()
    {
        if (!Reachable)
        {
            throw new LeaderboardUnavailableException("switched off");
        }
    }
}

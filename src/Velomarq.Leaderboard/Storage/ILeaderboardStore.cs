namespace Velomarq.Leaderboard.Storage;

/// <summary>
/// Where players and their totals are kept. Every call is safe to make from many requests at once; a report
/// keeps the higher of the stored and the reported total in one statement, so concurrent reports lose nothing.
/// </summary>
public interface ILeaderboardStore : IAsyncDisposable
{
    /// <summary>Creates the schema on first use and applies any newer versions of it.</summary>
    Task MigrateAsync(CancellationToken cancellation);

    /// <summary>A new player with a display name, reached later by the hash of their token.</summary>
    Task<long> CreatePlayerAsync(string name, byte[] tokenHash, CancellationToken cancellation);

    /// <summary>The player whose token hashes to <paramref name="tokenHash"/>, or null.</summary>
    Task<PlayerRecord?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancellation);

    Task RenamePlayerAsync(long playerId, string name, CancellationToken cancellation);

    /// <summary>Raises the player's total on a board to <paramref name="score"/> unless it is already higher; gives the total kept.</summary>
    Task<long> ReportAsync(string board, long playerId, long score, CancellationToken cancellation);

    /// <summary>The best <paramref name="count"/> totals of a board, best first; equal totals share a rank.</summary>
    Task<IReadOnlyList<RankedScore>> TopAsync(string board, int count, CancellationToken cancellation);

    /// <summary>The player's total and rank on a board, or null before their first report.</summary>
    Task<RankedScore?> RankAsync(string board, long playerId, CancellationToken cancellation);
}

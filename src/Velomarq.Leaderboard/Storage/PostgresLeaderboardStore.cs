/*
 * Supplies what is particular to PostgreSQL for SqlLeaderboardStore: the schema, the score upsert,
 * open connections and the migration lock. Its only instance state is the data source, created in
 * the constructor, used for each connection and disposed with the store.
 */
using System.Data.Common;
using Npgsql;

namespace Velomarq.Leaderboard.Storage;

/// <summary>
/// The shared store for many servers: PostgreSQL through one pooled data source. Migrations take a
/// transaction-scoped advisory lock, so servers starting together apply each version once.
/// </summary>
public sealed class PostgresLeaderboardStore : SqlLeaderboardStore
{
    // Any fixed number serves; it only has to be the same on every server of this leaderboard.
    private const long SchemaLock = 0x56_656c_6f4c_4244;

    /// <summary>
    /// Each entry holds only the steps from the version before it, so a schema change belongs in a
    /// further entry with the next number.
    /// </summary>
    private static readonly Migration[] Schema =
    [
        new(1,
        [
            "CREATE TABLE players (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, name TEXT NOT NULL, token_hash BYTEA NOT NULL UNIQUE, created_at BIGINT NOT NULL)",
            "CREATE TABLE scores (board TEXT NOT NULL, player_id BIGINT NOT NULL REFERENCES players (id), score BIGINT NOT NULL, updated_at BIGINT NOT NULL, PRIMARY KEY (board, player_id))",
            "CREATE INDEX scores_by_rank ON scores (board, score DESC)",
        ]),
    ];

    private readonly NpgsqlDataSource _source;

    public PostgresLeaderboardStore(string connectionString)
    {
        ArgumentException.ThrowIfNullOrEmpty(connectionString);
        // Creating the source does not connect yet; an unreachable server shows only when a
        // connection is opened.
        _source = NpgsqlDataSource.Create(connectionString);
    }

    protected override IReadOnlyList<Migration> Migrations => Schema;

    /// <summary>
    /// With 900 stored, a report of 700 or 900 keeps both the total and its time, while 1200
    /// replaces both. The returned score is the total kept.
    /// </summary>
    protected override string UpsertScoreSql =>
        "INSERT INTO scores (board, player_id, score, updated_at) VALUES (@board, @player, @score, @now)" +
        " ON CONFLICT (board, player_id) DO UPDATE SET" +
        " updated_at = CASE WHEN excluded.score > scores.score THEN excluded.updated_at ELSE scores.updated_at END," +
        " score = GREATEST(scores.score, excluded.score)" +
        " RETURNING score";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation) =>
        await _source.OpenConnectionAsync(cancellation).ConfigureAwait(false);

    /// <summary>
    /// Waits until no other session holds the lock. PostgreSQL frees it when the transaction ends,
    /// so there is no unlock call.
    /// </summary>
    protected override async Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(@key)";
        var key = command.CreateParameter();
        key.ParameterName = "key";
        key.Value = SchemaLock;
        command.Parameters.Add(key);
        await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}

/*
 * Runs the leaderboard's players and scores over plain ADO.NET commands. Each public operation
 * opens its own connection through OpenAsync, builds a command with Command and Add, and disposes
 * both before it returns, so no connection is shared between calls. Writes pass through
 * WriteAsync, which a subclass can use to queue them, while reads go straight to the database.
 * MigrateAsync has to finish first, because the other operations rely on the tables its migrations
 * create. Both ranked reads share RankedColumns and are turned into records by Read.
 */
using System.Data.Common;

namespace Velomarq.Leaderboard.Storage;

/// <summary>
/// The store over any SQL database with upserts; the two databases differ only in their
/// connections, their schema statements and how a migration is kept to one server at a time. Every value
/// reaches the database as a parameter, never as part of the statement's text.
/// </summary>
public abstract class SqlLeaderboardStore : ILeaderboardStore
{
    // A rank is one more than the number of higher totals: equal totals share it. Counting walks the board's
    // index down to the total, so the top of a board is cheap however long the board grows.
    private const string RankedColumns =
        "SELECT (SELECT COUNT(*) FROM scores h WHERE h.board = s.board AND h.score > s.score) + 1, s.player_id, p.name, s.score" +
        " FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @board";

    /// <summary>The schema versions in order; a database at version n gets those above n.</summary>
    protected abstract IReadOnlyList<Migration> Migrations { get; }

    /// <summary>The statement that keeps the higher total: "max" in SQLite, "GREATEST" in PostgreSQL.</summary>
    protected abstract string UpsertScoreSql { get; }

    /// <summary>
    /// The caller owns the returned connection and disposes it. Settings that belong to a
    /// connection must be applied here, since each operation asks for a connection of its own.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellation);

    /// <summary>Keeps other servers out of the schema while this one migrates it, inside <paramref name="transaction"/>.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation) => Task.CompletedTask;

    /// <summary>Wraps every write: SQLite's single writer is queued in the process rather than retried on busy.</summary>
    protected virtual async Task<T> WriteAsync<T>(Func<Task<T>> write) => await write().ConfigureAwait(false);

    /// <summary>
    /// Brings the schema up to date in a single transaction, so a failing statement leaves neither
    /// half a migration nor a version row behind. With the database at version 1 and migrations 1,
    /// 2 and 3 in the list, 1 is skipped and 2 and 3 run in list order.
    /// </summary>
    public async Task MigrateAsync(CancellationToken cancellation)
    {
        await WriteAsync(async () =>
        {
            await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
            await using var transaction = await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);
            // The lock comes before the version is read; taken later, two servers could read the
            // same version and both run the same migrations.
            await LockSchemaAsync(connection, transaction, cancellation).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellation).ConfigureAwait(false);
            // MAX over an empty table still returns one row holding NULL, which arrives as DBNull.
            // A new database therefore counts as version 0 and gets each migration numbered 1 or
            // higher.
            var current = await ScalarAsync(connection, transaction, "SELECT MAX(version) FROM schema_version", cancellation).ConfigureAwait(false);
            var version = current is null or DBNull ? 0 : Convert.ToInt32(current, System.Globalization.CultureInfo.InvariantCulture);
            foreach (var migration in Migrations)
            {
                if (migration.Version <= version)
                {
                    continue;
                }

                foreach (var statement in migration.Statements)
                {
                    await ExecuteAsync(connection, transaction, statement, cancellation).ConfigureAwait(false);
                }

                // Adds a row per migration instead of updating one, which is why the current
                // version is read with MAX.
                await using var record = Command(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)");
                Add(record, "version", migration.Version);
                await record.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
            }

            // An exception before this point disposes the transaction uncommitted, which rolls
            // everything back.
            await transaction.CommitAsync(cancellation).ConfigureAwait(false);
            // WriteAsync needs a result type; the value is not used.
            return 0;
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The id comes from the insert itself through RETURNING, so no second query is needed. In the
    /// SQLite schema token_hash is unique, so a repeated hash makes the insert throw, while names
    /// may repeat.
    /// </summary>
    public Task<long> CreatePlayerAsync(string name, byte[] tokenHash, CancellationToken cancellation) => WriteAsync(async () =>
    {
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, null, "INSERT INTO players (name, token_hash, created_at) VALUES (@name, @hash, @now) RETURNING id");
        Add(command, "name", name);
        Add(command, "hash", tokenHash);
        Add(command, "now", DateTime.UtcNow.Ticks);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    });

    public async Task<PlayerRecord?> FindPlayerAsync(byte[] tokenHash, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, null, "SELECT id, name FROM players WHERE token_hash = @hash");
        Add(command, "hash", tokenHash);
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        return await reader.ReadAsync(cancellation).ConfigureAwait(false) ? new PlayerRecord(reader.GetInt64(0), reader.GetString(1)) : null;
    }

    /// <summary>
    /// The name comparison in the WHERE clause turns a rename to the current name into an update of
    /// no rows. An unknown id also changes nothing, and the caller cannot tell these cases apart
    /// because the row count is hidden behind the plain Task.
    /// </summary>
    public Task RenamePlayerAsync(long playerId, string name, CancellationToken cancellation) => WriteAsync(async () =>
    {
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, null, "UPDATE players SET name = @name WHERE id = @id AND name <> @name");
        Add(command, "name", name);
        Add(command, "id", playerId);
        return await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    });

    /// <summary>
    /// Returns the total the board keeps, which may not be the one reported: in the SQLite
    /// statement, reporting 300 over a stored 500 returns 500 and leaves updated_at alone.
    /// </summary>
    public Task<long> ReportAsync(string board, long playerId, long score, CancellationToken cancellation) => WriteAsync(async () =>
    {
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        await using var command = Command(connection, null, UpsertScoreSql);
        Add(command, "board", board);
        Add(command, "player", playerId);
        Add(command, "score", score);
        Add(command, "now", DateTime.UtcNow.Ticks);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    });

    public async Task<IReadOnlyList<RankedScore>> TopAsync(string board, int count, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        // Equal totals are listed by who reached theirs first, then by player id, so the order is
        // stable even though the rank is shared. Totals 90, 80, 80, 70 get ranks 1, 2, 2, 4. The
        // limit counts lines, not ranks, and can cut through a tie.
        await using var command = Command(connection, null, RankedColumns + " ORDER BY s.score DESC, s.updated_at, s.player_id LIMIT @count");
        Add(command, "board", board);
        Add(command, "count", count);
        // The count is also the list's initial capacity, so a negative one throws here before the
        // query runs.
        var lines = new List<RankedScore>(count);
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
        {
            lines.Add(Read(reader));
        }

        return lines;
    }

    public async Task<RankedScore?> RankAsync(string board, long playerId, CancellationToken cancellation)
    {
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        // The extra condition narrows only the outer query; the subquery still counts the whole
        // board, so the rank is the same one TopAsync would give. A player without a score on the
        // board yields no row and so null.
        await using var command = Command(connection, null, RankedColumns + " AND s.player_id = @player");
        Add(command, "board", board);
        Add(command, "player", playerId);
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        return await reader.ReadAsync(cancellation).ConfigureAwait(false) ? Read(reader) : null;
    }

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Reads by position, so the order here must match the select list in RankedColumns.
    /// </summary>
    private static RankedScore Read(DbDataReader reader) =>
        new(reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3));

    /// <summary>
    /// The caller disposes the command. A null transaction lets the statement commit by itself,
    /// while the migration passes its open one so that its statements succeed or fail together.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>
    /// The name is given without the @ that marks it in the SQL text.
    /// </summary>
    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives null when there is no row and DBNull when the value is NULL, so callers must check for
    /// both.
    /// </summary>
    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancellation)
    {
        await using var command = Command(connection, transaction, sql);
        return await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false);
    }
}

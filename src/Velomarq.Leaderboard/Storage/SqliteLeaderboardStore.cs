using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Velomarq.Leaderboard.Storage;

/// <summary>
/// The embedded default: one SQLite file, created on first start, in write-ahead mode so that readers never
/// wait for a report. Writes from this process take turns here; writes from another process on the same file
/// (a second game on the machine) wait on SQLite's busy timeout.
/// </summary>
public sealed class SqliteLeaderboardStore : SqlLeaderboardStore
{
    private static readonly Migration[] Schema =
    [
        new(1,
        [
            "CREATE TABLE players (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, token_hash BLOB NOT NULL UNIQUE, created_at INTEGER NOT NULL)",
            "CREATE TABLE scores (board TEXT NOT NULL, player_id INTEGER NOT NULL REFERENCES players (id), score INTEGER NOT NULL, updated_at INTEGER NOT NULL, PRIMARY KEY (board, player_id))",
            "CREATE INDEX scores_by_rank ON scores (board, score DESC)",
        ]),
    ];

    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteLeaderboardStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    protected override IReadOnlyList<Migration> Migrations => Schema;

    protected override string UpsertScoreSql =>
        "INSERT INTO scores (board, player_id, score, updated_at) VALUES (@board, @player, @score, @now)" +
        " ON CONFLICT (board, player_id) DO UPDATE SET" +
        " updated_at = CASE WHEN excluded.score > scores.score THEN excluded.updated_at ELSE scores.updated_at END," +
        " score = max(scores.score, excluded.score)" +
        " RETURNING score";

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellation).ConfigureAwait(false);
        await using (var pragma = connection.CreateCommand())
        {
            // Write-ahead logging is kept in the file; the busy wait and foreign keys are per connection.
            pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA busy_timeout = 30000; PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL";
            await pragma.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
        }

        return connection;
    }

    protected override async Task<T> WriteAsync<T>(Func<Task<T>> write)
    {
        await _writer.WaitAsync().ConfigureAwait(false);
        try
        {
            return await write().ConfigureAwait(false);
        }
        finally
        {
            _writer.Release();
        }
    }

    public override ValueTask DisposeAsync()
    {
        _writer.Dispose();
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}

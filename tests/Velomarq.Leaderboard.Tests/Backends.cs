using Velomarq.Testing;

namespace Velomarq.Leaderboard.Tests;

/// <summary>
/// One server process on SQLite and, where PostgreSQL is installed, one on a PostgreSQL instance of its own,
/// started once for all the service tests. Each test works on a board of its own, so tests never meet.
/// </summary>
public sealed class Backends : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velomarq-leaderboard-tests", Guid.NewGuid().ToString("N"));
    private readonly Lazy<ServerProcess> _sqlite;
    private readonly Lazy<(PostgresInstance? Database, ServerProcess? Server, string? WhyNot)> _postgres;

    public Backends()
    {
        Directory.CreateDirectory(_folder);
        SqliteFolder = Path.Combine(_folder, "sqlite");
        Directory.CreateDirectory(SqliteFolder);
        _sqlite = new Lazy<ServerProcess>(() => new ServerProcess(SqliteFolder));
        _postgres = new Lazy<(PostgresInstance?, ServerProcess?, string?)>(() =>
        {
            var database = PostgresInstance.TryStart(out var whyNot);
            if (database is null)
            {
                return (null, null, whyNot);
            }

            var folder = Path.Combine(_folder, "postgres");
            Directory.CreateDirectory(folder);
            return (database, new ServerProcess(folder, database.ConnectionString), null);
        });
    }

    /// <summary>The data folder of the SQLite server: its database file is here.</summary>
    public string SqliteFolder { get; }

    /// <summary>The running server of <paramref name="backend"/>; skips the test where PostgreSQL is missing.</summary>
    public ServerProcess Server(string backend)
    {
        if (backend == Sqlite)
        {
            return _sqlite.Value;
        }

        var (_, server, whyNot) = _postgres.Value;
        Skip.If(server is null, whyNot);
        return server!;
    }

    /// <summary>A new board id, so that each test reads only its own totals.</summary>
    public static string NewBoard() => "test-" + Guid.NewGuid().ToString("N")[..12];

    public void Dispose()
    {
        if (_sqlite.IsValueCreated)
        {
            _sqlite.Value.Dispose();
        }

        if (_postgres.IsValueCreated)
        {
            _postgres.Value.Server?.Dispose();
            _postgres.Value.Database?.Dispose();
        }

        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}

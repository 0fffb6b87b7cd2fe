namespace Velomarq.Leaderboard.Hosting;

/// <summary>
/// The service's settings, read from the "Leaderboard" section of the host's configuration (a settings file,
/// environment variables such as Leaderboard__PostgreSql, or --Leaderboard:PostgreSql on the command line).
/// </summary>
public sealed class LeaderboardOptions
{
    public const string Section = "Leaderboard";

    /// <summary>The SQLite file of the embedded default; relative paths are taken from the host's data folder.</summary>
    public string SqlitePath { get; set; } = "leaderboard.db";

    /// <summary>A PostgreSQL connection string; when set, the leaderboard lives there instead of in SQLite.</summary>
    public string? PostgreSql { get; set; }

    /// <summary>The highest total a report may carry; a higher one is refused as implausible.</summary>
    public long MaxScore { get; set; } = 10_000_000;

    /// <summary>The most lines a top query returns.</summary>
    public int MaxTop { get; set; } = 100;
}

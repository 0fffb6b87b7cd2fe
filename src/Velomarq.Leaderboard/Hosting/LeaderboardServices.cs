using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Velomarq.Leaderboard.Storage;

namespace Velomarq.Leaderboard.Hosting;

/// <summary>Registers the leaderboard's store for a host: PostgreSQL when a connection string is set, otherwise SQLite.</summary>
public static class LeaderboardServices
{
    /// <summary>
    /// Adds the store and its schema migration (run when the host starts, before it answers requests).
    /// <paramref name="dataFolder"/> is where a relative SQLite path lives.
    /// </summary>
    public static IServiceCollection AddLeaderboard(this IServiceCollection services, IConfiguration configuration, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        services.Configure<LeaderboardOptions>(configuration.GetSection(LeaderboardOptions.Section));
        services.AddSingleton<ILeaderboardStore>(provider =>
        {
            var options = provider.GetRequiredService<IOptions<LeaderboardOptions>>().Value;
            return string.IsNullOrWhiteSpace(options.PostgreSql)
                ? new SqliteLeaderboardStore(Path.Combine(dataFolder, options.SqlitePath))
                : new PostgresLeaderboardStore(options.PostgreSql);
        });
        services.AddHostedService<LeaderboardMigration>();
        return services;
    }
}

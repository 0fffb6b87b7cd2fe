using System.Text.Json;
using Velomarq.Engine.Runtime;

namespace Velomarq.Game.Services.Platform;

/// <summary>
/// The identifiers of the outside services for one deployment of the game, read from its configuration file
/// (deployment.json beside the program). Missing values keep the defaults below.
/// </summary>
public sealed record DeploymentSettings
{
    /// <summary>The placement ad provider's game id.</summary>
    public string PlacementGameId { get; init; } = "velomarq-desktop";

    /// <summary>The placement ad provider's rewarded-video placement.</summary>
    public string RewardedPlacement { get; init; } = "rewardedVideo";

    /// <summary>The event ad provider's rewarded-video ad unit id.</summary>
    public string RewardedAdUnitId { get; init; } = "velomarq-rewarded-desktop";

    /// <summary>The leaderboard of total scores.</summary>
    public string LeaderboardId { get; init; } = "velomarq.total-score";

    /// <summary>The leaderboard service's address; empty for the game's own service on this machine.</summary>
    public string LeaderboardService { get; init; } = "";

    /// <summary>The game's package name in the stores.</summary>
    public string PackageName { get; init; } = "com.velomarq.game";

    /// <summary>The default store's page link; {0} is the package name.</summary>
    public string StoreLink { get; init; } = "https://play.google.com/store/apps/details?id={0}";

    /// <summary>The alternative store's page link; {0} is the package name.</summary>
    public string AlternativeStoreLink { get; init; } = "https://www.amazon.com/gp/mas/dl/android?p={0}";

    /// <summary>Whether the rate prompt links to the alternative store.</summary>
    public bool UseAlternativeStore { get; init; }

    /// <summary>Where feedback mails go.</summary>
    public string FeedbackEmail { get; init; } = "feedback@velomarq.example";

    /// <summary>
    /// The settings in <paramref name="path"/>; a missing file gives the defaults, a broken one the defaults
    /// and one warning that names the file and what is wrong with it.
    /// </summary>
    public static DeploymentSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!File.Exists(path))
        {
            return new DeploymentSettings();
        }

        try
        {
            using var file = File.OpenRead(path);
            return JsonSerializer.Deserialize(file, DeploymentSettingsJson.Default.DeploymentSettings) ?? new DeploymentSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Deployment settings '{path}' not read ({e.Message}); using the defaults.");
            return new DeploymentSettings();
        }
    }
}

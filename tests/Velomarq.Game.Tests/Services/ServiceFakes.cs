/*
 * Puts together the ServicePlatform for a GarageFixture, with one FakeAds serving as both ad
 * providers. Tests pass Platform as the factory, or wrap the overload with settings to change the
 * deployment, and afterwards read from Ads, Games and Links what the game did.
 */
using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Tests.Services;

/// <summary>A platform of fakes for the garage: the tests keep hold of each part.</summary>
internal sealed class ServiceFakes(string userName = "bob")
{
    /// <summary>
    /// Shared by the tests and read in their expectations, such as "unit-9" and "board-1"; vary it
    /// with a copy.
    /// </summary>
    public static readonly DeploymentSettings Deployment = new()
    {
        PlacementGameId = "game-7",
        RewardedPlacement = "rewardedVideo",
        RewardedAdUnitId = "unit-9",
        LeaderboardId = "board-1",
        PackageName = "com.example.race",
        StoreLink = "https://store.example/details?id={0}",
        AlternativeStoreLink = "https://other.example/app?p={0}",
        FeedbackEmail = "help@example.com",
    };

    public FakeAds Ads { get; } = new();

    public FakeGameServices Games { get; } = new(userName);

    public RecordingLinks Links { get; } = new();

    public ServicePlatform Platform(Engine.Engine engine) => Platform(engine, null);

    public ServicePlatform Platform(Engine.Engine engine, DeploymentSettings? deployment) =>
        new(Ads, Ads, Games, Links, deployment ?? Deployment);
}

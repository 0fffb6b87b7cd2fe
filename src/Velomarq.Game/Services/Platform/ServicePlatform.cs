namespace Velomarq.Game.Services.Platform;

/// <summary>
/// The outside services the game reaches, with the deployment's settings for them; the program puts one into
/// <c>Engine.Services</c>, and a game started without one gets the offline platform.
/// </summary>
public sealed record ServicePlatform(
    IEventAdProvider EventAds,
    IPlacementAdProvider PlacementAds,
    IGameServices GameServices,
    ILinkOpener Links,
    DeploymentSettings Deployment);

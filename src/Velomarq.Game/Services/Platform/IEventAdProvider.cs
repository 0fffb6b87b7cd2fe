namespace Velomarq.Game.Services.Platform;

/// <summary>The event-based advertising provider: it offers one shared rewarded-video object.</summary>
public interface IEventAdProvider
{
    IRewardedVideo RewardedVideo { get; }
}

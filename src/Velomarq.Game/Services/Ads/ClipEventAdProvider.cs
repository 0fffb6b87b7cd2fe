using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Services.Ads;

/// <summary>The event-based provider on the desktop: its one rewarded video plays a sponsor clip.</summary>
public sealed class ClipEventAdProvider(Engine.Engine engine) : IEventAdProvider
{
    public IRewardedVideo RewardedVideo { get; } = new ClipRewardedVideo(engine);
}

namespace Velomarq.Game.Services.Platform;

/// <summary>
/// The event ad provider's one shared rewarded video: loaded with a request and an ad unit id, shown once
/// loaded. <see cref="Rewarded"/> is raised when the player has watched to the end, <see cref="Closed"/> when
/// the video has gone, watched or not. Events are raised on the main thread.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler? Rewarded;

    event EventHandler? Closed;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}

using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Tests.Services;

/// <summary>Both advertising providers as the tests want them: ready or not, and a log of what was shown and loaded.</summary>
internal sealed class FakeAds : IEventAdProvider, IPlacementAdProvider, IRewardedVideo
{
    public bool EventReady { get; set; }

    public bool PlacementReady { get; set; }

    /// <summary>"event" or "placement" for each video shown, in order.</summary>
    public List<string> Shown { get; } = [];

    /// <summary>The ad unit of each load request.</summary>
    public List<string> Loads { get; } = [];

    public string? GameId { get; private set; }

    public Action<ShowResult>? PendingResult { get; private set; }

    public IRewardedVideo RewardedVideo => this;

    public event EventHandler? Rewarded;

    public event EventHandler? Closed;

    public void LoadAd(AdRequest request, string adUnitId) => Loads.Add(adUnitId);

    public bool IsLoaded() => EventReady;

    public void Show() => Shown.Add("event");

    public void Initialize(string gameId, bool testMode) => GameId = gameId;

    public bool IsReady(string placementId) => PlacementReady;

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        Shown.Add("placement");
        PendingResult = resultCallback;
    }

    public void WatchedToTheEnd()
    {
        Rewarded?.Invoke(this, EventArgs.Empty);
        Closed?.Invoke(this, EventArgs.Empty);
    }

    public void ClosedEarly() => Closed?.Invoke(this, EventArgs.Empty);
}

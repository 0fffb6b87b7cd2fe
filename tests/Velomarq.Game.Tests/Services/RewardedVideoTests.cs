/*
 * Checks how the garage menu chooses between two rewarded video providers, pays for a watched
 * video and requests the next one. One FakeAds plays both providers: a test sets which of them is
 * ready, calls showVideo and then ends the video by hand through WatchedToTheEnd, ClosedEarly or
 * PendingResult. The results are read from the stored credits, the credits label, the coin sounds
 * and the static counter Controller.nVideo.
 */
using Velomarq.Game.Services;
using Velomarq.Game.Services.Platform;
using Velomarq.Game.Tests.Garage;

namespace Velomarq.Game.Tests.Services;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// With both ready the requests take turns, starting with the event provider. With one ready it
    /// also takes the other's turns.
    /// </summary>
    public static TheoryData<bool, bool, string[]> Providers => new()
    {
        // Event provider ready, placement ready, then what three requests in a row show ("-" for nothing).
        { true, true, ["event", "placement", "event"] },
        { true, false, ["event", "event", "event"] },
        { false, true, ["placement", "placement", "placement"] },
        { false, false, ["-", "-", "-"] },
    };

    [Theory]
    [MemberData(nameof(Providers))]
    public void WatchRequests_AlternateBetweenProviders_AndFallBackToTheOneReady(bool eventReady, bool placementReady, string[] expected)
    {
        var fakes = new ServiceFakes();
        using var garage = new GarageFixture(platform: fakes.Platform);
        fakes.Ads.EventReady = eventReady;
        fakes.Ads.PlacementReady = placementReady;

        var shown = new List<string>();
        foreach (var _ in expected)
        {
            // The count from before the request tells whether this one showed anything; the last
            // entry alone could stem from an earlier request.
            var before = fakes.Ads.Shown.Count;
            garage.Controls.CreditsOn.Click();
            garage.Menu.showVideo();
            shown.Add(fakes.Ads.Shown.Count > before ? fakes.Ads.Shown[^1] : "-");
        }

        Assert.Equal(expected, shown);
        // Requests count even when no video could be shown: the last row expects 3 after three
        // dashes.
        Assert.Equal(expected.Length, Controller.nVideo);
    }

    public static TheoryData<string, int> Outcomes => new()
    {
        { "event watched", 50 },
        { "event closed early", 0 },
        { "placement finished", 50 },
        { "placement skipped", 0 },
        { "placement failed", 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void OnlyAVideoWatchedToTheEnd_Pays50CreditsWithTheCoinAtOnce(string outcome, int reward)
    {
        var fakes = new ServiceFakes();
        using var garage = new GarageFixture(s => s.SetInt("cred", 300), platform: fakes.Platform);
        // Exactly one provider is ready, picked by the first word of the outcome, so the video
        // surely runs at the provider whose ending is played below.
        fakes.Ads.EventReady = outcome.StartsWith("event", StringComparison.Ordinal);
        fakes.Ads.PlacementReady = !fakes.Ads.EventReady;
        garage.Menu.showVideo();
        garage.Test.Frames(10);
        // A baseline, so that only coin sounds started by the outcome are counted.
        var soundsBefore = garage.OneShots().Count(s => s.Clip == garage.Menu.coin);

        switch (outcome)
        {
            case "event watched": fakes.Ads.WatchedToTheEnd(); break;
            case "event closed early": fakes.Ads.ClosedEarly(); break;
            case "placement finished": fakes.Ads.PendingResult!(ShowResult.Finished); break;
            case "placement skipped": fakes.Ads.PendingResult!(ShowResult.Skipped); break;
            default: fakes.Ads.PendingResult!(ShowResult.Failed); break;
        }

        // No frame runs between the outcome and these checks, so the payment, the label and the
        // sound must all happen within the provider's callback.
        Assert.Equal(300 + reward, garage.StoredCredits);
        Assert.Equal("CREDITS: " + (300 + reward), garage.Controls.Credits.Value);
        Assert.Equal(reward > 0 ? 1 : 0, garage.OneShots().Count(s => s.Clip == garage.Menu.coin) - soundsBefore);
    }

    [Fact]
    public void EventVideos_AreRequestedWhenTheControllerStarts_AndAgainEachTimeOneCloses()
    {
        var fakes = new ServiceFakes();
        using var garage = new GarageFixture(platform: fakes.Platform);
        Assert.Equal(["unit-9"], fakes.Ads.Loads);
        Assert.Equal("game-7", fakes.Ads.GameId);

        fakes.Ads.ClosedEarly();
        fakes.Ads.WatchedToTheEnd();
        garage.LoadMenu();

        // One request from the start and one for each of the two closings, watched or not. Loading
        // the menu again adds none.
        Assert.Equal(["unit-9", "unit-9", "unit-9"], fakes.Ads.Loads);
    }
}

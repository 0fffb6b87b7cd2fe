using System.Globalization;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Services.Platform;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Services;

/// <summary>
/// The persistent link to the outside services and the entry point of a race: the menu hands it the drawn track
/// number and it loads that track scene. It plays rewarded videos from two advertising providers in turn (50
/// credits for each watched to the end), signs the player in and reports the total score to the leaderboard.
/// The first copy serves the whole run; later copies remove themselves.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>Track scenes are this prefix followed by the track number in decimal.</summary>
    public const string TrackScenePrefix = "FTRACKS/Track";

    /// <summary>Credits for each rewarded video watched to the end.</summary>
    public const int VideoReward = 50;

    /// <summary>The one live controller.</summary>
    public static Controller? instance;

    /// <summary>Rewarded-video requests made by the player in this run.</summary>
    public static int nVideo;

    /// <summary>Score reporting is on once the sign-in attempt has answered.</summary>
    public bool isSocial;

    /// <summary>The event ad provider's shared rewarded video, taken when the scene starts.</summary>
    public IRewardedVideo? rewardBasedVideo;

    /// <summary>The track number of the race being started.</summary>
    public int scene;

    private ServicePlatform? _platform;

    public static void ResetSharedState()
    {
        instance = null;
        nVideo = 0;
    }

    /// <summary>The services this controller talks to: the program's, or the offline ones.</summary>
    public ServicePlatform Platform => _platform ??= Engine.Services.Get<ServicePlatform>() ?? SetOffline();

    /// <summary>The scene name of track <paramref name="track"/>.</summary>
    public static string TrackScene(int track) => TrackScenePrefix + track.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the race on track <paramref name="s"/>: counts it for the rate prompt and loads its scene.</summary>
    public void showAd(int s)
    {
        scene = s;
        Engine.Settings.SetInt(SettingsKeys.NRate, Engine.Settings.GetInt(SettingsKeys.NRate, 0) + 1);
        Engine.Scenes.Load(TrackScene(s));
    }

    /// <summary>
    /// Plays a rewarded video if either provider has one ready. Requests alternate: odd ones (the first of a
    /// run) try the event provider first, even ones the placement provider; each falls back to the other.
    /// </summary>
    public void showRewardedVideo()
    {
        nVideo++;
        if (nVideo % 2 == 1)
        {
            _ = TryEventVideo() || TryPlacementVideo();
        }
        else
        {
            _ = TryPlacementVideo() || TryEventVideo();
        }
    }

    /// <summary>The placement provider's result: credits only for a video watched to the end.</summary>
    public void HandleRewardedResult(ShowResult result)
    {
        if (result == ShowResult.Finished)
        {
            SlideMenu.instance?.addCredits(VideoReward);
        }
    }

    public void HandleRewardBasedVideoRewarded(object? sender, EventArgs args) => SlideMenu.instance?.addCredits(VideoReward);

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => RequestRewardBasedVideo();

    /// <summary>Loads the event provider's next rewarded video.</summary>
    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(AdRequest.Default, Platform.Deployment.RewardedAdUnitId);

    /// <summary>Reports the total score to the leaderboard once sign-in has answered; earlier reports are dropped.</summary>
    public void reportScore(int score)
    {
        if (!isSocial)
        {
            return;
        }

        Platform.GameServices.ReportScore(score, Platform.Deployment.LeaderboardId, static _ => { });
    }

    /// <summary>Opens the leaderboard screen.</summary>
    public void showLeaderboard() => Platform.GameServices.ShowLeaderboardUI(Platform.Deployment.LeaderboardId);

    protected override void OnCreated() => Objects.KeepFirst(ref instance, this);

    protected override void OnStart()
    {
        if (instance != this)
        {
            return;
        }

        var platform = Platform;
        platform.PlacementAds.Initialize(platform.Deployment.PlacementGameId, testMode: false);
        platform.GameServices.DiagnosticLog = true;
        platform.GameServices.Activate();
        platform.GameServices.Authenticate(OnSignedIn);
        rewardBasedVideo = platform.EventAds.RewardedVideo;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        // Nothing else asks for the first video: the closed event only asks for the next one.
        RequestRewardBasedVideo();
    }

    protected override void OnFrame() => _platform?.GameServices.DeliverCallbacks();

    /// <summary>
    /// The sign-in's answer, success or not: reports are on from now, and a menu still showing the default name
    /// shows the signed-in user's name instead (stored only when the player next launches a race).
    /// </summary>
    private void OnSignedIn(bool signedIn)
    {
        isSocial = true;
        var user = Platform.GameServices.LocalUserName;
        if (SlideMenu.instance is { nameField: { Value: SettingsKeys.DefaultName } field } menu && user.Length > 0)
        {
            field.Value = user;
            if (menu.inputField?.TextComponent is { } typed)
            {
                typed.Value = user;
            }
        }
    }

    private bool TryEventVideo()
    {
        if (rewardBasedVideo?.IsLoaded() != true)
        {
            return false;
        }

        rewardBasedVideo.Show();
        return true;
    }

    private bool TryPlacementVideo()
    {
        var placement = Platform.Deployment.RewardedPlacement;
        if (!Platform.PlacementAds.IsReady(placement))
        {
            return false;
        }

        Platform.PlacementAds.Show(placement, HandleRewardedResult);
        return true;
    }

    private ServicePlatform SetOffline()
    {
        var offline = OfflinePlatform.Create(Engine);
        Engine.Services.Set(offline);
        return offline;
    }
}

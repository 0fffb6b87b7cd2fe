using System.Globalization;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Services;

/// <summary>
/// The persistent link to the outside services and the entry point of a race: the menu hands it the drawn track
/// number and it loads that track scene. The first copy serves the whole run; later copies remove themselves.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>Track scenes are this prefix followed by the track number in decimal.</summary>
    public const string TrackScenePrefix = "FTRACKS/Track";

    /// <summary>The one live controller.</summary>
    public static Controller? instance;

    /// <summary>Rewarded-video requests made by the player in this run.</summary>
    public static int nVideo;

    /// <summary>Score reporting is on once the sign-in attempt has answered.</summary>
    public bool isSocial;

    /// <summary>The track number of the race being started.</summary>
    public int scene;

    public static void ResetSharedState()
    {
        instance = null;
        nVideo = 0;
    }

    /// <summary>The scene name of track <paramref name="track"/>.</summary>
    public static string TrackScene(int track) => TrackScenePrefix + track.ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the race on track <paramref name="s"/>: loads its scene.</summary>
    public void showAd(int s)
    {
        scene = s;
        Engine.Scenes.Load(TrackScene(s));
    }

    /// <summary>Reports the total score to the leaderboard once sign-in has answered; earlier reports are dropped.</summary>
    public void reportScore(int score)
    {
        if (!isSocial)
        {
            return;
        }

        Engine.Log.Debug($"Score {score.ToString(CultureInfo.InvariantCulture)} reported.");
    }

    protected override void OnCreated() => Objects.KeepFirst(ref instance, this);
}

using Velomarq.Engine.Audio;
using Velomarq.Engine.Interface;
using Velomarq.Game.Online;
using Velomarq.Game.Race;
using Velomarq.Game.Services;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>The race launch: the player's name, the track draw without repetition and the hand-over to the race.</summary>
public sealed partial class SlideMenu
{
    /// <summary>The caption of a launch button after a launch of its kind.</summary>
    public const string NextRaceCaption = "Next Race";

    /// <summary>Seconds in the menu after which a connection left over from an online race is dropped.</summary>
    public const float OnlineIdleLimit = 75f;

    public const float ClickVolume = 0.8f;
    public const float CoinVolume = 1f;

    /// <summary>Starts an offline race with the selected car on the next track of the draw.</summary>
    public void Offline()
    {
        if (!ReadyToLaunch())
        {
            return;
        }

        nextRace = 1;
        StorePlayerName();
        if (CarDriver.online)
        {
            NetworkEngine.instance?.Disconnect();
        }

        next = nextTrack();
        CarDriver.online = false;
        Engine.Settings.SetInt(SettingsKeys.Index, index1);
        CarDriver.carPlayer = index1;
        CarDriver.startMulti = false;
        if (Controller.instance is { } controller)
        {
            controller.showAd(next);
        }
        else
        {
            Engine.Scenes.Load(Controller.TrackScene(next));
        }
    }

    /// <summary>
    /// Starts an online race: joins the track the room has announced, or draws one, connects to the room and
    /// loads the track for the training lap the player drives while the room fills.
    /// </summary>
    public void Online()
    {
        if (!ReadyToLaunch())
        {
            return;
        }

        nextRace = 2;
        StorePlayerName();
        if (NetworkEngine.next == -1 || NetworkEngine.raceStarted)
        {
            // A single track can never differ from the announced one: it is raced again.
            do
            {
                next = nextTrack();
            }
            while (next == NetworkEngine.next && ntracks > 1);
        }
        else
        {
            next = NetworkEngine.next;
        }

        NetworkEngine.instance?.Connect();
        CarDriver.online = true;
        CarDriver.carPlayer = index1;
        CarDriver.startMulti = false;
        inGame = true;
        if (Controller.instance is { } controller)
        {
            controller.showAd(next);
        }
        else
        {
            Engine.Scenes.Load(Controller.TrackScene(next));
        }
    }

    /// <summary>
    /// What both launches check first: a press while the carousel slides is ignored (the ownership check reads
    /// the displayed car and the launch the selected one, which differ then); otherwise it clicks, and a car not
    /// owned is refused with a warning.
    /// </summary>
    private bool ReadyToLaunch()
    {
        if (!AtRest)
        {
            return false;
        }

        Click();
        if (!Owns(DisplayedCar))
        {
            Warn("YOU MUST GET THIS CAR FIRST");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Draws the next track number: uniformly among those not yet played in this run, starting a new cycle once
    /// all <see cref="ntracks"/> have been drawn.
    /// </summary>
    public int nextTrack()
    {
        tracksPlayed ??= [];
        var left = TracksLeft();
        if (left.Count == 0)
        {
            tracksPlayed.Clear();
            left = TracksLeft();
        }

        var track = left[Engine.Random.Range(0, left.Count)];
        tracksPlayed.Add(track);
        return track;
    }

    /// <summary>Plays <paramref name="clip"/> once on its own object; menu sounds ignore the race's sound setting.</summary>
    public void playSound(AudioClip? clip, float volume)
    {
        if (clip is not null)
        {
            OneShotSound.Play(Engine, clip, volume);
        }
    }

    /// <summary>Click sound, then a rewarded video if one is ready.</summary>
    public void showVideo()
    {
        Click();
        Controller.instance?.showRewardedVideo();
    }

    /// <summary>Click sound, then the leaderboard screen.</summary>
    public void showLeader()
    {
        Click();
        Controller.instance?.showLeaderboard();
    }

    private void Click() => playSound(clic, ClickVolume);

    private List<int> TracksLeft()
    {
        var left = new List<int>(ntracks);
        for (var track = 0; track < ntracks; track++)
        {
            if (!tracksPlayed!.Contains(track))
            {
                left.Add(track);
            }
        }

        return left;
    }

    private void StorePlayerName()
    {
        if (NetworkEngine.instance is not { } network)
        {
            return;
        }

        if (inputField?.TextComponent is { Value.Length: > 0 } typed)
        {
            network.myName = typed.Value;
            Engine.Settings.SetString(SettingsKeys.MyName, typed.Value);
        }
        else
        {
            network.myName = Engine.Settings.GetString(SettingsKeys.MyName, SettingsKeys.DefaultName);
        }
    }

    /// <summary>Every caption from the menu text table, and the font sizes the table gives.</summary>
    private void FillCaptions()
    {
        Caption(ton, "Online Race");
        Caption(toff, "Offline Race");
        Caption(tweight, "Weight");
        Caption(tspeed, "Max Speed");
        Caption(taccel, "Acceleration");
        Caption(twatch, "WATCH");
        Caption(tbest, "BEST DRIVERS");
        Caption(tgnow, "GET NOW");
        Caption(tgcred, "GET CREDITS");
        Caption(tvail, "AVAILABLE FOR PLAY");
        Caption(tpname, "PLAYER NAME");
        Caption(thide, "HIDE");
        Size(ton, "Online Race");
        Size(toff, "Offline Race");
        Size(tweight, "Weight");
        Size(tspeed, "Max Speed");
        Size(taccel, "Acceleration");
        Size(twatch, "WATCH");
        Size(tbest, "BEST DRIVERS");
        Size(tgnow, "GET NOW");
        Size(tgcred, "GET CREDITS");
        Size(tgcar, "GET THIS CAR FOR");
        Size(tvail, "AVAILABLE FOR PLAY");
        Size(tpname, "PLAYER NAME");
        Size(WarnLabel, "YOU MUST GET THIS CAR FIRST");
    }

    private static void Caption(Text? label, string key)
    {
        if (label is not null)
        {
            label.Value = Local.Text(key);
        }
    }

    private static void Size(Text? label, string key)
    {
        if (label is not null && Local.size.TryGetValue(key, out var fontSize))
        {
            label.FontSize = fontSize;
        }
    }
}

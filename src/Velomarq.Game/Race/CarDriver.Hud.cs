/*
 * Runs the race screen's toggles, labels and timed messages. OnStart reads the stored sound, music
 * and shadow choices and applies them; each toggle then flips its flag, applies it and stores it.
 * OnFrame checks two timers, kept as start times with 0 meaning off, before it polls the shortcuts
 * and touch zones. Messages appear only once the message line is known, and hideCanvas looks that
 * up along with the results grid.
 */
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Garage;
using Velomarq.Game.Online;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>The race interface's controls: timed messages, the sound, music and shadow toggles, pause, camera and exit.</summary>
public sealed partial class CarDriver
{
    /// <summary>Seconds a message stays on the message line.</summary>
    public const float MessageSeconds = 4.5f;

    /// <summary>Seconds after the track comes up before this client asks for the race signal.</summary>
    public const float RaceSignalDelay = 2.5f;

    public const string WrongWayName = "Wrong";

    /// <summary>Hides the race board's message line and results grid while an online race is starting.</summary>
    public void hideCanvas()
    {
        // Made before the board is looked up, so the arrays exist, full of nulls, even when the
        // method returns early. A repeated call keeps them and refills their entries.
        time1Text ??= new Text?[totalCars];
        time1aText ??= new Text?[totalCars];
        time1bText ??= new Text?[totalCars];
        bonusText ??= new Text?[totalCars];
        var board = RaceInterface.Board(Engine);
        if (board is null)
        {
            return;
        }

        btimeText = RaceInterface.TextUnder(board, "Best");
        RaceInterface.Hide(btimeText);
        for (var i = 0; i < totalCars; i++)
        {
            // Slots count from 0 and grid rows from 1, so slot 0 takes row 1.
            time1Text[i] = HideText(board, GridColumn.Name, i + 1);
            time1aText[i] = HideText(board, GridColumn.A, i + 1);
            time1bText[i] = HideText(board, GridColumn.B, i + 1);
            bonusText[i] = HideText(board, GridColumn.Bonus, i + 1);
        }

        // These two are only looked up here; their visibility is left as it is.
        startText = RaceInterface.TextUnder(board, "Starter");
        intro = Objects.FindObject(board, "Intro");
        if (online)
        {
            // Takes away the button during an online race, as ReadShortcuts ignores the pause key
            // then.
            Objects.FindObject(RaceInterface.Canvas(Engine), "Pause")?.SetActive(false);
        }

        lapText = RaceInterface.TextOf(Engine, "Lap");
        if (lapText is not null)
        {
            lapText.Value = "LAP: 0/0";
        }
    }

    /// <summary>Shows <paramref name="m"/> on the message line for a few seconds.</summary>
    public void WriteMessage(string m)
    {
        if (btimeText is null)
        {
            return;
        }

        RaceInterface.Write(btimeText, m);
        // Since 0 means no message, one written at clock time 0 is stamped with the smallest
        // positive float, or OnFrame would never hide it. A new message restarts the time: written
        // at 10, it goes after 14.5.
        mtime = Math.Max(Engine.Clock.Time, float.Epsilon);
    }

    protected override void OnStart()
    {
        Objects.FindObject(RaceInterface.Canvas(Engine), WrongWayName)?.SetActive(false);
        var settings = Engine.Settings;
        // Only a stored 1 counts as on; the toggles write 1 or 0 to match.
        soundon = settings.GetInt(SettingsKeys.SoundOn, SettingsKeys.SwitchOn) == 1;
        musicon = settings.GetInt(SettingsKeys.MusicOn, SettingsKeys.SwitchOn) == 1;
        shadowon = settings.GetInt(SettingsKeys.ShadowOn, SettingsKeys.SwitchOn) == 1;
        // The Apply methods don't write settings, so starting a race leaves the stored choices
        // untouched.
        ApplySound();
        ApplyShadow();
        ApplyMusic();
    }

    protected override void OnFrame()
    {
        var now = Engine.Clock.Time;
        // With rtime at 10 the request goes out in the first frame after 12.5. Clearing rtime
        // makes it a single request, and it is cleared even when there is no network engine.
        if (rtime > 0 && now > rtime + RaceSignalDelay)
        {
            NetworkEngine.instance?.sendRaceUpdate();
            rtime = 0;
        }

        if (mtime > 0 && now > mtime + MessageSeconds && btimeText is not null)
        {
            RaceInterface.Hide(btimeText);
            mtime = 0;
        }

        ReadShortcuts();
        ReadTouchZones();
    }

    public void Sound()
    {
        soundon = !soundon;
        ApplySound();
        Engine.Settings.SetInt(SettingsKeys.SoundOn, soundon ? 1 : 0);
    }

    public void Music()
    {
        musicon = !musicon;
        ApplyMusic();
        Engine.Settings.SetInt(SettingsKeys.MusicOn, musicon ? 1 : 0);
    }

    public void Shadow()
    {
        shadowon = !shadowon;
        ApplyShadow();
        Engine.Settings.SetInt(SettingsKeys.ShadowOn, shadowon ? 1 : 0);
    }

    /// <summary>
    /// Changes only the flag and the label; it doesn't stop the clock itself. The flag also unlocks
    /// the exit shortcut. The check for an online race is left to the caller, as in ReadShortcuts.
    /// </summary>
    public void Pause()
    {
        paused = !paused;
        if (tpaused is not null)
        {
            tpaused.Value = paused ? "PAUSED" : "PAUSE";
        }
    }

    public void Camera() => Engine.FindWithTag(CarTags.Camera)?.GetComponent<VehicleCameraController>()?.NextCameraMode();

    /// <summary>Leaves the race for the garage; nothing is paid.</summary>
    public void Exit()
    {
        var network = NetworkEngine.instance;
        if (online)
        {
            // The room is left before the menu scene loads, and clearing the flag keeps a second
            // call from disconnecting again.
            network?.Disconnect();
            online = false;
        }

        // Reset after offline races too, so no player index or started mark carries over to the
        // next race.
        if (network is not null)
        {
            network.playerindex = 0;
            network.onlineStarted = false;
        }

        Engine.Scenes.Load(LapCounter.MenuScene);
    }

    /// <summary>Labels the sound toggle and switches the player's engine sound to match.</summary>
    public void ApplySound()
    {
        if (tsound is not null)
        {
            tsound.Value = soundon ? "SOUND ON" : "SOUND OFF";
        }

        // The player's car is looked up at each call, so a car tagged later keeps its own state
        // until this runs again. Other cars' engine sounds aren't touched, and the label changes
        // even when no car is found.
        if (Engine.FindWithTag(CarTags.Player)?.GetComponent<VehicleAudio>() is { } audio)
        {
            audio.Enabled = soundon;
        }
    }

    private void ApplyShadow()
    {
        if (tshadow is not null)
        {
            tshadow.Value = shadowon ? "SHADOW ON" : "SHADOW OFF";
        }

        Engine.RenderSettings.ShadowsEnabled = shadowon;
    }

    private void ApplyMusic()
    {
        if (tmusic is not null)
        {
            tmusic.Value = musicon ? "MUSIC ON" : "MUSIC OFF";
        }

        // Without a music controller only the label changes. Switching on plays the track that
        // SlideMenu.next holds at that moment.
        if (musicon)
        {
            MusicController.instance?.playMusic(SlideMenu.next);
        }
        else
        {
            MusicController.instance?.stopMusic();
        }
    }

    /// <summary>
    /// Hands the text back so hideCanvas can store it. The result may be null, so code that uses
    /// the grid arrays must test each entry.
    /// </summary>
    private static Text? HideText(SceneObject board, GridColumn column, int row)
    {
        var text = RaceInterface.GridText(board, column, row);
        RaceInterface.Hide(text);
        return text;
    }
}
